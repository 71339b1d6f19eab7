using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// What the controls card lists for each device: every flight action with what does it, the keys and
/// gamepad buttons as the controls menu has them bound now, the gamepad's sticks in the stick mode chosen
/// for them and its fixed buttons, and the on-screen controls of a phone.
/// </summary>
public static class ControlsCardRows
{
    /// <summary>The keys that are not rebindable, after the bound ones: the goggles view, its panel and this card.</summary>
    public static readonly IReadOnlyList<(string What, KeyCode Key)> FixedKeys =
    [
        ("Goggles view", VirtualDisplayHotkey.ToggleKey),
        ("Goggles panel", VirtualDisplayDock.PanelKey),
        ("This card", ControlsCardPresenter.CardKey),
    ];

    public static string Title(ControlDevice device) => device switch
    {
        ControlDevice.Gamepad => "CONTROLS  ·  GAMEPAD",
        ControlDevice.Touch => "CONTROLS  ·  TOUCH",
        _ => "CONTROLS  ·  KEYBOARD",
    };

    /// <summary>
    /// The rows for <paramref name="device"/>, with the bindings of <paramref name="bindings"/> (their defaults
    /// without one) and the gamepads' stick mode kept in <paramref name="prefs"/>.
    /// </summary>
    public static IReadOnlyList<(string What, string How)> For(ControlDevice device, InputBindingService? bindings, SettingsService? settings, PreferenceStore prefs) => device switch
    {
        ControlDevice.Gamepad => Gamepad(bindings, prefs),
        ControlDevice.Touch => Touch(settings),
        _ => Keyboard(bindings),
    };

    private static List<(string, string)> Keyboard(InputBindingService? bindings)
    {
        string Key(InputActionId action) => InputBindingService.GetKeyDisplayName(bindings?.GetBinding(action) ?? InputBindingService.GetDefaultBinding(action));
        string Pair(InputActionId first, InputActionId second) => Key(first) + "  /  " + Key(second);
        List<(string, string)> rows =
        [
            ("Throttle up / down", Pair(InputActionId.ThrottleUp, InputActionId.ThrottleDown)),
            ("Pitch forward / back", Pair(InputActionId.PitchForward, InputActionId.PitchBackward)),
            ("Roll left / right", Pair(InputActionId.RollLeft, InputActionId.RollRight)),
            ("Yaw left / right", Pair(InputActionId.YawLeft, InputActionId.YawRight)),
            ("Respawn", Key(InputActionId.Reset)),
            ("Camera view", Key(InputActionId.CameraMode)),
            ("Assist on / off", Key(InputActionId.AssistToggle)),
            ("Pause", Key(InputActionId.Pause)),
        ];
        rows.AddRange(FixedKeys.Select(k => (k.What, InputBindingService.GetKeyDisplayName(k.Key))));
        return rows;
    }

    private static List<(string, string)> Gamepad(InputBindingService? bindings, PreferenceStore prefs)
    {
        var mode = GamepadStickMode.Current(prefs);
        string Stick(FlightChannel channel) => StickModes.IsOnLeft(mode, channel) ? "Left stick" : "Right stick";

        // The fixed buttons of the first gamepad, then a gamepad button the controls menu bound to the action.
        string Buttons(InputActionId action, IReadOnlyList<KeyCode> fixedButtons)
        {
            var names = fixedButtons.Where(k => k < KeyCode.Joystick1Button0).Select(ButtonName).ToList();
            if (bindings?.GetBinding(action) is { } bound && bound >= KeyCode.JoystickButton0 && !fixedButtons.Contains(bound))
            {
                names.Add(ButtonName(bound));
            }

            return string.Join("  or  ", names);
        }

        List<(string, string)> rows =
        [
            ("Throttle up / down", Stick(FlightChannel.Throttle)),
            ("Pitch forward / back", Stick(FlightChannel.Pitch)),
            ("Roll left / right", Stick(FlightChannel.Roll)),
            ("Yaw left / right", Stick(FlightChannel.Yaw)),
        ];

        // A stick mode chosen in the settings maps the sticks itself and leaves the triggers out.
        if (!prefs.HasKey(GamepadStickMode.Key))
        {
            rows.Add(("Right / left trigger", "Throttle up / down"));
        }

        rows.AddRange(
        [
            ("Respawn", Buttons(InputActionId.Reset, PlayerInputReader.ResetButtons)),
            ("Camera view", Buttons(InputActionId.CameraMode, PlayerInputReader.CameraButtons)),
            ("Assist on / off", Buttons(InputActionId.AssistToggle, PlayerInputReader.AssistButtons)),
            ("Pause", Buttons(InputActionId.Pause, PlayerInputReader.PauseButtons)),
        ]);
        return rows;
    }

    private static List<(string, string)> Touch(SettingsService? settings) =>
    [
        ("Pitch and roll", "Left stick"),
        ("Throttle and yaw", "Right stick"),
        ("Throttle mode", settings?.TouchThrottleModeLabel ?? SettingsService.GetTouchThrottleModeLabel(TouchThrottleMode.Centered)),
        ("Respawn", "RESPAWN"),
        ("Camera view", "CAMERA"),
        ("Assist on / off", "ASSIST"),
        ("Pause", "PAUSE"),
        ("Touch settings", "SETTINGS"),
        ("This card", "?"),
    ];

    /// <summary>"B" for "Gamepad B / Circle": the card names a button the short way.</summary>
    private static string ButtonName(KeyCode key)
    {
        var name = InputBindingService.GetKeyDisplayName(key);
        name = name.StartsWith("Gamepad ", StringComparison.Ordinal) ? name["Gamepad ".Length..] : name;
        return name.Split(" / ")[0];
    }
}
