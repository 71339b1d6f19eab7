/*
 * Drives the calibrator the way a calibration screen would: move the simulated axes, call Update,
 * then read the resulting Calibration. Recording collects the ends of the travel over several
 * updates, and SetCentre takes the rest positions. Detection compares the axes with where they
 * stood when it began and assigns the one pushed far enough. The remaining tests cover channel
 * orders and the stepped choices.
 */
using Aviqor.Engine.Devices;
using Aviqor.Input;

namespace Aviqor.Tests.Input;

public class JoystickCalibratorTests
{
    private readonly DeviceFrame _frame = new();
    private readonly Joystick _radio;
    private readonly JoystickCalibrator _calibrator;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the calibrator starts from the
    /// uncalibrated defaults: mode 2 in AETR order.
    /// </summary>
    public JoystickCalibratorTests()
    {
        _radio = _frame.AddJoystick("radio", "Radio", isGamepad: false, axisCount: 8);
        _calibrator = new JoystickCalibrator(_radio, JoystickCalibration.For(_radio));
    }

    [Fact]
    public void Recording_takes_each_channels_ends_from_the_sticks_moved_around_and_the_centre_from_where_they_rest()
    {
        Move(1, -0.1f);
        _calibrator.StartRecording();
        // Update samples the positions of that moment, so it has to follow each move; an end
        // overwritten before the next Update would be missed.
        foreach (var (axis, raw) in new[] { (1, -0.8f), (1, 0.6f), (0, 0.9f), (0, -0.7f), (3, 0.4f) })
        {
            Move(axis, raw);
            _calibrator.Update();
        }

        // These rest positions lie within the ends already seen, so they settle the centres and
        // leave the ends alone.
        Move(0, 0.1f);
        Move(1, -0.8f);
        Move(3, 0f);
        _calibrator.SetCentre();
        _calibrator.StopRecording();

        var ranges = _calibrator.Calibration.Ranges;
        Assert.Equal(new ChannelRange(-0.7f, 0.1f, 0.9f), ranges[0]);
        // The throttle was left at its lower end, so its centre equals its minimum.
        Assert.Equal(new ChannelRange(-0.8f, -0.8f, 0.6f), ranges[1]);
        Assert.Equal(new ChannelRange(0f, 0f, 0.4f), ranges[3]);
        // Axis 5 stayed at 0 and its range closes there: recording drops the default range and
        // starts from the present position.
        Assert.Equal(new ChannelRange(0f, 0f, 0f), ranges[5]);
        Assert.False(_calibrator.Recording);
    }

    [Theory]
    [InlineData(FlightChannel.Throttle, 2, 0.9f, false)]
    [InlineData(FlightChannel.Pitch, 1, -0.7f, true)]
    [InlineData(FlightChannel.Yaw, 6, 0.5f, false)]
    public void Detecting_picks_the_channel_the_pilot_pushes_and_reverses_it_when_it_fell(FlightChannel channel, int axis, float pushedTo, bool reversed)
    {
        Move(axis, 0f);
        _calibrator.Detect(channel);
        // A movement of 0.3 is too small to be taken, while the 0.5 of the yaw row is enough.
        Move(4, 0.3f);
        _calibrator.Update();
        Assert.Equal(channel, _calibrator.Detecting);

        Move(axis, pushedTo);
        _calibrator.Update();

        Assert.Null(_calibrator.Detecting);
        Assert.Equal(new ChannelAssignment(axis, reversed), _calibrator.Calibration[channel]);
    }

    [Theory]
    [InlineData(ChannelOrder.Aetr, 2, 3, 1, 0)]
    [InlineData(ChannelOrder.Taer, 0, 3, 2, 1)]
    public void A_channel_order_puts_each_command_on_its_channel_unreversed_and_ends_a_detection(ChannelOrder order, int throttle, int yaw, int pitch, int roll)
    {
        // Leaves a reversed pitch, a throttle moved from axis 2 to 5 and a pending detection for
        // UseOrder to clear.
        _calibrator.ToggleInvert(FlightChannel.Pitch);
        _calibrator.StepChannel(FlightChannel.Throttle, 3);
        _calibrator.Detect(FlightChannel.Yaw);

        _calibrator.UseOrder(order);

        Assert.Equal([new(throttle, false), new(yaw, false), new(pitch, false), new(roll, false)], _calibrator.Calibration.Assignments);
        Assert.Null(_calibrator.Detecting);
    }

    [Fact]
    public void The_choices_step_within_their_bounds()
    {
        _calibrator.StepChannel(FlightChannel.Roll, 1);
        _calibrator.StepChannel(FlightChannel.Yaw, -1);
        _calibrator.ToggleInvert(FlightChannel.Roll);
        // Five steps down reach further than the small default dead zone, so the value must stop
        // at 0.
        for (var i = 0; i < 5; i++)
        {
            _calibrator.StepDeadZone(-1);
        }

        Assert.Equal(new ChannelAssignment(1, true), _calibrator.Calibration[FlightChannel.Roll]);
        Assert.Equal(new ChannelAssignment(2, false), _calibrator.Calibration[FlightChannel.Yaw]);
        Assert.Equal(0f, _calibrator.Calibration.DeadZone);

        // From mode 2 the cycle goes to 3, 4 and round to 1, which has the throttle on axis 3.
        _calibrator.CycleMode();
        _calibrator.CycleMode();
        _calibrator.CycleMode();
        Assert.Equal(StickMode.Mode1, _calibrator.Calibration.Mode);
        Assert.Equal(3, _calibrator.Calibration[FlightChannel.Throttle].Axis);
    }

    private void Move(int axis, float raw) => _frame.SetJoystickAxis(_radio, axis, raw);
}
