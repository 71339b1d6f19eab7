/*
 * Checks the rows of the controls card, each a pair of an action and the control that performs it.
 * ControlsCardRows.For builds them from a device, an optional binding service and a preference
 * store, and the tests call it directly. The gamepad binding test spawns a game, since its service
 * is a component. Rows are compared as literal text, so rewording one in the code under test means
 * changing it here too.
 */
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Input;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class ControlsCardRowsTests
{
    [Fact]
    public void The_keyboard_rows_name_every_flight_action_with_its_binding_then_the_fixed_keys()
    {
        // No binding service is given, so the keys expected below are the ones the card falls back
        // on.
        var rows = ControlsCardRows.For(ControlDevice.Keyboard, null, null, PreferenceStore.InMemory());

        Assert.Equal(
            [
                ("Throttle up / down", "Space  /  Left Ctrl"), ("Pitch forward / back", "W  /  S"), ("Roll left / right", "Q  /  E"), ("Yaw left / right", "A  /  D"),
                ("Respawn", "R"), ("Camera view", "V"), ("Assist on / off", "F"), ("Pause", "Escape"),
                ("Goggles view", "G"), ("Goggles panel", "F2"), ("This card", "F1"),
            ],
            rows);
    }

    [Fact]
    public void A_gamepad_button_bound_in_the_controls_menu_joins_the_fixed_buttons_of_its_action()
    {
        using var game = new TestGame();
        var bindings = game.Spawn<InputBindingService>();
        bindings.SetBinding(InputActionId.Reset, KeyCode.JoystickButton4);

        var rows = ControlsCardRows.For(ControlDevice.Gamepad, bindings, null, game.Prefs);

        Assert.Contains(("Respawn", "B  or  X  or  L1"), rows);
        Assert.Contains(("Pause", "Start  or  R3"), rows);
    }

    [Theory]
    [InlineData(null, "Right stick", "Left stick", true)]
    [InlineData(StickMode.Mode2, "Left stick", "Right stick", false)]
    [InlineData(StickMode.Mode1, "Right stick", "Left stick", false)]
    public void The_gamepad_s_sticks_are_named_as_the_stick_mode_chosen_for_them_lays_them_out(StickMode? mode, string throttle, string pitch, bool triggers)
    {
        var prefs = PreferenceStore.InMemory();
        // A null mode stores no choice. Its sticks match Mode1, but the trigger row appears for it
        // alone.
        if (mode is { } chosen)
        {
            GamepadStickMode.Choose(prefs, [], chosen);
        }

        var rows = ControlsCardRows.For(ControlDevice.Gamepad, null, null, prefs);

        Assert.Equal([("Throttle up / down", throttle), ("Pitch forward / back", pitch)], rows.Take(2));
        Assert.Equal(triggers, rows.Any(r => r.What == "Right / left trigger"));
    }

    [Fact]
    public void The_touch_rows_name_the_on_screen_controls_and_the_throttle_mode()
    {
        var rows = ControlsCardRows.For(ControlDevice.Touch, null, null, PreferenceStore.InMemory());

        // The first row is skipped unchecked; the next two must follow it in this order.
        Assert.Equal([("Throttle and yaw", "Right stick"), ("Throttle mode", "Centered")], rows.Skip(1).Take(2));
        Assert.Contains(("This card", "?"), rows);
    }
}
