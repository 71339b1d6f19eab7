/*
 * Checks the throttle level the flight reader reports for keys, a calibrated radio, a gamepad
 * stick and the right trigger. Each test builds its own FlightFixture, scripts device input, then
 * reads the result through Level, which runs frames before it looks. Reading therefore also moves
 * the flight on, so the order and frame counts of the Level calls are part of each scenario.
 */
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

public class ThrottleLevelTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void The_keys_raise_the_level_at_their_rate_leave_it_where_they_stop_and_lower_it()
    {
        using var flight = new FlightFixture();
        var reader = flight.Reader!;
        reader.keyThrottleRate = 0.8f;
        Assert.Equal(0f, Level(flight, frames: 1));

        flight.Game.Device.Hold(KeyCode.Space);
        var raised = Level(flight, frames: 100);
        flight.Game.Device.Release(KeyCode.Space);
        var left = Level(flight, frames: 100);
        flight.Game.Device.Hold(KeyCode.LeftControl);
        var lowered = Level(flight, frames: 50);
        // Only about 50 frames' worth of level is left here, so 400 frames would carry it far
        // below zero; the exact 0 expected shows that it stops at a floor.
        var bottom = Level(flight, frames: 400);

        Assert.Equal(0.8f * 100 * FlightFixture.Step, raised, Tolerance);
        Assert.Equal(raised, left);
        Assert.Equal(raised - (0.8f * 50 * FlightFixture.Step), lowered, Tolerance);
        Assert.Equal(0f, bottom);
        Assert.Equal(ThrottleSource.Keys, reader.ThrottleSource);
    }

    [Fact]
    public void A_radio_reads_0_at_the_bottom_of_its_calibrated_travel_and_full_at_the_top()
    {
        using var flight = new FlightFixture();
        var travel = new[] { ChannelRange.Full, new ChannelRange(-0.8f, -0.1f, 0.6f), ChannelRange.Full, ChannelRange.Full };
        // Axis 1 travels from -0.8 to 0.6, so a level of 1 at 0.6 can only come from the
        // calibrated range, not from the raw -1 to 1.
        var calibration = new JoystickCalibration(StickMode.Mode2, 0f, ThrottleCentres: false, travel, new ChannelAssignment[4]).WithMode(StickMode.Mode2, reverseUpDown: false);
        JoystickCalibrationStore.Save(flight.Game.Prefs, "radio", calibration);
        flight.Game.Device.PlugJoystick("radio", "Radio", 4);
        flight.Game.Device.SetJoystickAxis("radio", 1, -0.8f);
        Level(flight, frames: 2);

        flight.Game.Device.SetJoystickAxis("radio", 1, 0.6f);
        var top = Level(flight, frames: 1);
        flight.Game.Device.SetJoystickAxis("radio", 1, -0.8f);
        var bottom = Level(flight, frames: 1);

        Assert.Equal(1f, top, Tolerance);
        Assert.Equal(0f, bottom, Tolerance);
        Assert.Equal(ThrottleSource.Radio, flight.Reader!.ThrottleSource);
    }

    [Fact]
    public void A_centred_stick_reads_half_at_its_centre_and_the_right_trigger_its_travel_once_moved()
    {
        using var flight = new FlightFixture();
        Level(flight, frames: 1);
        // Pushing the stick up is negative: -1 gives level 1 and 0 gives 0.5.
        flight.Game.Device.SetGamepadAxis(GamepadAxis.RightStickY, -1f);
        var stickTop = Level(flight, frames: 1);
        flight.Game.Device.SetGamepadAxis(GamepadAxis.RightStickY, 0f);
        var stickCentre = Level(flight, frames: 1);
        // The stick still rests at its centre, which alone would read 0.5, so 0.4 shows that the
        // control moved last has taken over.
        flight.Game.Device.SetGamepadAxis(GamepadAxis.RightTrigger, 0.4f);
        var trigger = Level(flight, frames: 1);

        Assert.Equal(1f, stickTop, Tolerance);
        Assert.Equal(0.5f, stickCentre, Tolerance);
        Assert.Equal(0.4f, trigger, Tolerance);
        Assert.Equal(ThrottleSource.Trigger, flight.Reader!.ThrottleSource);
    }

    [Fact]
    public void Until_a_control_moves_the_level_is_idle_and_a_crash_drops_it_back_to_idle()
    {
        using var flight = new FlightFixture();
        // Taken as a real movement, -0.01 would read just over half; the expected 0 shows that so
        // small a drift does not wake the stick.
        flight.Game.Device.SetGamepadAxis(GamepadAxis.RightStickY, -0.01f);
        var resting = Level(flight, frames: 5);
        flight.Game.Device.Hold(KeyCode.Space);
        Level(flight, frames: 100);
        // A released key leaves the level where it stopped, so the later drop to 0 is the crash's
        // doing.
        flight.Game.Device.Release(KeyCode.Space);
        flight.Controller.SetCrashed(true);

        Assert.Equal(0f, resting);
        Assert.Equal(0f, Level(flight, frames: 1));
    }

    private static float Level(FlightFixture flight, int frames)
    {
        flight.Host.RunFrames(frames);
        return flight.Reader!.CurrentState.ThrottleLevel;
    }
}
