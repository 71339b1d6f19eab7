/*
 * Checks how a calibration turns raw joystick axes into stick positions and flight commands. Most
 * cases start from the shared Radio calibration, or a changed copy of it, and feed it a joystick
 * built by RadioWith with one axis set. StickPosition gives a single channel after range, reversal
 * and dead zone, while Map gives the four commands at once. Further tests cover the axes that each
 * stick mode uses, the defaults of an uncalibrated device and the words that describe a stick
 * movement.
 */
using Aviqor.Engine.Devices;
using Aviqor.Input;

namespace Aviqor.Tests.Input;

/// <summary>
/// The calls that build Radio must keep their order: WithMode fills the four empty assignments and
/// clears their reversal, so a pitch reversed before it would be lost.
/// </summary>
public class JoystickCalibrationTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// An eight-axis radio in mode 2 (left stick 0 across, 1 up and down; right stick 2 and 3; four switches),
    /// calibrated with its pitch channel reversed, a throttle whose travel runs from −0.8 to 0.6 and no dead zone.
    /// </summary>
    private static readonly JoystickCalibration Radio = new JoystickCalibration(
            StickMode.Mode2,
            DeadZone: 0f,
            ThrottleCentres: false,
            [new(-0.9f, 0.05f, 0.95f), new(-0.8f, 0.3f, 0.6f), new(-1f, 0f, 1f), new(-1f, 0.1f, 1f), .. Enumerable.Repeat(ChannelRange.Full, 4)],
            new ChannelAssignment[4])
        .WithMode(StickMode.Mode2, reverseUpDown: false)
        .With(FlightChannel.Pitch, new ChannelAssignment(3, Invert: true));

    [Theory]
    [InlineData(FlightChannel.Throttle, 1, -0.8f, -1f)]
    [InlineData(FlightChannel.Throttle, 1, 0.6f, 1f)]
    [InlineData(FlightChannel.Throttle, 1, -0.1f, 0f)]
    [InlineData(FlightChannel.Throttle, 1, 0.3f, 0.5714286f)]
    [InlineData(FlightChannel.Throttle, 1, -1f, -1f)]
    [InlineData(FlightChannel.Yaw, 0, 0.05f, 0f)]
    [InlineData(FlightChannel.Yaw, 0, 0.5f, 0.5f)]
    [InlineData(FlightChannel.Yaw, 0, -0.425f, -0.5f)]
    [InlineData(FlightChannel.Yaw, 0, 0.059f, 0.01f)]
    [InlineData(FlightChannel.Pitch, 3, 0.55f, -0.5f)]
    [InlineData(FlightChannel.Pitch, 3, -1f, 1f)]
    [InlineData(FlightChannel.Roll, 2, -0.25f, -0.25f)]
    public void An_eight_axis_radio_maps_a_reversed_channel_an_off_centre_throttle_and_no_dead_zone(FlightChannel channel, int axis, float raw, float stick)
    {
        // The throttle does not centre here, so it is scaled over its whole travel: raw 0.3 gives
        // (0.3 + 0.8) / 1.4 × 2 − 1 = 0.571. The other channels scale each side of the centre by
        // itself: yaw −0.425 gives (−0.425 − 0.05) / 0.95 = −0.5. A raw value past an end is held
        // at that end, as throttle −1 shows.
        Assert.Equal(stick, Radio.StickPosition(channel, RadioWith(axis, raw)), Tolerance);
    }

    [Fact]
    public void The_flight_commands_lower_the_nose_for_a_stick_pushed_forward_and_ignore_the_switches()
    {
        var frame = new DeviceFrame();
        var radio = frame.AddJoystick("radio", "Radio", isGamepad: false, axisCount: 8);
        // 0.05 is the calibrated centre of this axis; left at 0 it would read as a slight yaw to
        // the left.
        frame.SetJoystickAxis(radio, 0, 0.05f);
        frame.SetJoystickAxis(radio, 1, 0.6f);
        // Raw −0.45 lies 0.55 below the centre of 0.1, half of the 1.1 down to −1. That scales to
        // −0.5, the reversal makes it +0.5, and Map changes the sign because a nose-down command
        // is negative.
        frame.SetJoystickAxis(radio, 3, 0.1f - 0.55f);
        frame.SetJoystickAxis(radio, 2, 0.5f);
        frame.SetJoystickAxis(radio, 6, 1f);

        var state = Radio.Map(radio);

        Assert.Equal(1f, state.Throttle, Tolerance);
        Assert.Equal(0f, state.Yaw, Tolerance);
        Assert.Equal(-0.5f, state.Pitch, Tolerance);
        Assert.Equal(0.5f, state.Roll, Tolerance);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void A_dead_zone_cuts_the_centre_and_stretches_the_rest_back_to_full_travel(float raw, float stick)
    {
        // Raw 0.55 gives (0.55 − 0.1) / 0.9 = 0.5. At the edge, 0.1 still gives 0, so the output
        // grows from zero without a jump.
        Assert.Equal(stick, (Radio with { DeadZone = 0.1f }).StickPosition(FlightChannel.Roll, RadioWith(2, raw)), Tolerance);
    }

    [Theory]
    [InlineData(StickMode.Mode1, 3, 0, 1, 2)]
    [InlineData(StickMode.Mode2, 1, 0, 3, 2)]
    [InlineData(StickMode.Mode3, 3, 2, 1, 0)]
    [InlineData(StickMode.Mode4, 1, 2, 3, 0)]
    public void Each_mode_puts_throttle_yaw_pitch_and_roll_on_its_sticks(StickMode mode, int throttle, int yaw, int pitch, int roll)
    {
        var calibration = Radio.WithMode(mode, reverseUpDown: false);

        Assert.Equal([throttle, yaw, pitch, roll], calibration.Assignments.Select(a => a.Axis));
        Assert.All(calibration.Assignments, a => Assert.False(a.Invert));
    }

    [Fact]
    public void Uncalibrated_a_radio_flies_mode_2_in_AETR_order_with_its_throttle_over_the_whole_travel_and_a_gamepad_its_usual_layout()
    {
        var frame = new DeviceFrame();
        var radio = JoystickCalibration.For(frame.AddJoystick("radio", "Radio", isGamepad: false, axisCount: 8));
        var pad = JoystickCalibration.For(frame.AddJoystick("pad", "Pad", isGamepad: true, axisCount: 6));

        Assert.Equal((StickMode.Mode2, false, 8), (radio.Mode, radio.ThrottleCentres, radio.Ranges.Length));
        Assert.InRange(radio.DeadZone, 0f, 0.05f);
        // Ordered throttle, yaw, pitch, roll, with axes counted from 0: AETR has the throttle on
        // its third channel, hence axis 2.
        Assert.Equal([new(2, false), new(3, false), new(1, false), new(0, false)], radio.Assignments);
        Assert.Equal((StickMode.Mode3, true), (pad.Mode, pad.ThrottleCentres));
        // Up reads negative on a gamepad stick, so the two up-and-down channels, throttle and
        // pitch, are reversed.
        Assert.Equal([true, false, true, false], pad.Assignments.Select(a => a.Invert));
    }

    [Fact]
    public void A_channel_without_travel_or_out_of_the_joystick_reads_zero()
    {
        var radio = RadioWith(0, 0.7f, axisCount: 2);
        // Minimum, centre and maximum coincide, which leaves no travel to divide by; the result
        // must be 0 and not NaN or infinity.
        var flat = Radio with { Ranges = [new(0.2f, 0.2f, 0.2f)] };

        Assert.Equal(0f, flat.StickPosition(FlightChannel.Yaw, radio));
        // Mode 2 has roll on axis 2, and this joystick ends at axis 1.
        Assert.Equal(0f, Radio.StickPosition(FlightChannel.Roll, radio));
    }

    [Theory]
    [InlineData(StickMode.Mode2, FlightChannel.Throttle, "left stick up")]
    [InlineData(StickMode.Mode2, FlightChannel.Pitch, "right stick forward")]
    [InlineData(StickMode.Mode1, FlightChannel.Pitch, "left stick forward")]
    [InlineData(StickMode.Mode3, FlightChannel.Yaw, "right stick right")]
    public void The_screen_tells_which_stick_to_move(StickMode mode, FlightChannel channel, string words)
    {
        Assert.Equal(words, StickModes.Movement(mode, channel));
    }

    private static Joystick RadioWith(int axis, float raw, int axisCount = 8)
    {
        var frame = new DeviceFrame();
        var radio = frame.AddJoystick("radio", "Radio", isGamepad: false, axisCount);
        frame.SetJoystickAxis(radio, axis, raw);
        return radio;
    }
}
