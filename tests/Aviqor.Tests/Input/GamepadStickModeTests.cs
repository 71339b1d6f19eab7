using Aviqor.Engine.Preferences;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

/// <summary>The gamepad's stick mode chosen in the controls menu, flown without a calibration session.</summary>
public sealed class GamepadStickModeTests
{
    private const string ModeButton = "ControlsMenu/ControlsMenuPanel/Card/GamepadModeButton";
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Three_clicks_from_the_usual_mode_3_give_mode_2_to_the_gamepad_plugged_in_and_its_left_stick_throttles()
    {
        var backing = new MemoryPreferenceBacking();
        using (var menu = new MenuFixture(["dodrivu", "-startTab", "settings"], backing: backing))
        {
            menu.Game.Device.PlugJoystick("pad", "Pad", 6, isGamepad: true);
            menu.Click("SettingsPage/SettingsLeft/ControlsButton");
            Assert.Equal("GAMEPAD STICKS: MODE 3", menu.Text(ModeButton + "/GamepadModeButtonText"));

            menu.Click(ModeButton);
            menu.Click(ModeButton);
            menu.Click(ModeButton);

            Assert.Equal("GAMEPAD STICKS: MODE 2", menu.Text(ModeButton + "/GamepadModeButtonText"));
            Assert.Equal(StickMode.Mode2, JoystickCalibrationStore.Load(menu.Game.Reopened(), menu.Host.Devices.Joysticks[0], _ => { })!.Mode);
        }

        // Left stick up reads negative on a gamepad: in mode 2 it is the throttle, in mode 3 it pitched.
        var state = Fly(backing, "pad");
        Assert.Equal((1f, 0f), (MathF.Round(state.Throttle, 4), state.Pitch));
    }

    [Fact]
    public void A_gamepad_plugged_in_after_the_choice_flies_the_chosen_mode_and_before_any_choice_its_gamepad_axes()
    {
        var backing = new MemoryPreferenceBacking();
        Assert.Equal(0f, Fly(backing, "later").Throttle);

        var prefs = new PreferenceStore(backing);
        GamepadStickMode.Choose(prefs, [], StickMode.Mode1);

        // Mode 1 throttles on the right stick's up and down, axis 3.
        var state = Fly(backing, "later", axis: 3);
        Assert.Equal(1f, state.Throttle, Tolerance);
        Assert.False(new PreferenceStore(backing).HasKey(JoystickCalibrationStore.KeyFor("later")));
    }

    [Theory]
    [InlineData(0, StickMode.Mode3)]
    [InlineData(7, StickMode.Mode3)]
    [InlineData(4, StickMode.Mode4)]
    public void A_stored_value_that_is_no_mode_reads_as_the_usual_mode_3(int stored, StickMode expected)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(GamepadStickMode.Key, stored);

        Assert.Equal(expected, GamepadStickMode.Current(prefs));
    }

    /// <summary>A flight's commands a frame after the gamepad's stick on <paramref name="axis"/> is pushed fully up.</summary>
    private static FlightInputState Fly(MemoryPreferenceBacking backing, string pad, int axis = 1)
    {
        using var flight = new TouchFixture(withSettings: false, backing: backing);
        flight.Game.Device.PlugJoystick(pad, "Pad", 6, isGamepad: true);
        flight.Game.Device.SetJoystickAxis(pad, axis, -1f);
        flight.Game.Host.RunFrame();
        return flight.Reader.CurrentState;
    }
}
