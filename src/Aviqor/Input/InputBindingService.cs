using Aviqor.Engine;
using Aviqor.Engine.Devices;

namespace Aviqor.Input;

/// <summary>
/// Maps each pilot action to one key or gamepad button, keeps the map in the preference store
/// ("input_binding_" + action name, 0 = unbound) and answers whether an action is held or went down
/// this frame. One service per scene: a second one removes its object on creation.
/// </summary>
public sealed class InputBindingService : Component
{
    public const string BindingKeyPrefix = "input_binding_";

    public static readonly IReadOnlyList<InputActionId> ConfigurableActions =
    [
        InputActionId.ThrottleUp,
        InputActionId.ThrottleDown,
        InputActionId.YawRight,
        InputActionId.YawLeft,
        InputActionId.PitchForward,
        InputActionId.PitchBackward,
        InputActionId.RollRight,
        InputActionId.RollLeft,
        InputActionId.Reset,
        InputActionId.Pause,
        InputActionId.CameraMode,
        InputActionId.AssistToggle,
    ];

    private static readonly HostLocal<InputBindingService?> RegisteredService = new(null);

    // Ascending, so the lowest code wins when several keys go down in one frame.
    private static readonly KeyCode[] AllKeyCodes = [.. Enum.GetValues<KeyCode>().Order()];

    private readonly Dictionary<InputActionId, KeyCode> _bindings = [];

    /// <summary>The registered service of the running host; a destroyed one counts as none.</summary>
    public static InputBindingService? Instance
    {
        get => RegisteredService.Value is { IsDestroyed: false } service ? service : null;
        private set => RegisteredService.Value = value;
    }

    public IReadOnlyList<InputActionId> Actions => ConfigurableActions;

    public static KeyCode GetDefaultBinding(InputActionId action) => action switch
    {
        InputActionId.ThrottleUp => KeyCode.Space,
        InputActionId.ThrottleDown => KeyCode.LeftControl,
        InputActionId.YawRight => KeyCode.D,
        InputActionId.YawLeft => KeyCode.A,
        InputActionId.PitchForward => KeyCode.W,
        InputActionId.PitchBackward => KeyCode.S,
        InputActionId.RollRight => KeyCode.E,
        InputActionId.RollLeft => KeyCode.Q,
        InputActionId.Reset => KeyCode.R,
        InputActionId.Pause => KeyCode.Escape,
        InputActionId.CameraMode => KeyCode.V,
        InputActionId.AssistToggle => KeyCode.F,
        _ => KeyCode.None,
    };

    public static string GetActionDisplayName(InputActionId action) => action switch
    {
        InputActionId.ThrottleUp => "Throttle Up",
        InputActionId.ThrottleDown => "Throttle Down",
        InputActionId.YawRight => "Yaw Right",
        InputActionId.YawLeft => "Yaw Left",
        InputActionId.PitchForward => "Pitch Forward",
        InputActionId.PitchBackward => "Pitch Backward",
        InputActionId.RollRight => "Roll Right",
        InputActionId.RollLeft => "Roll Left",
        InputActionId.Reset => "Respawn",
        InputActionId.Pause => "Pause",
        InputActionId.CameraMode => "Camera Mode",
        InputActionId.AssistToggle => "Assist Toggle",
        _ => "Unassigned",
    };

    /// <summary>A readable key name; a code the key enumeration does not know shows as its number.</summary>
    public static string GetKeyDisplayName(KeyCode key) => (int)key switch
    {
        0 => "Unassigned",
        303 => "Right Shift",
        304 => "Left Shift",
        305 => "Right Ctrl",
        306 => "Left Ctrl",
        307 => "Right Alt",
        308 => "Left Alt",
        330 => "Gamepad A / Cross",
        331 => "Gamepad B / Circle",
        332 => "Gamepad X / Square",
        333 => "Gamepad Y / Triangle",
        334 => "Gamepad L1",
        335 => "Gamepad R1",
        336 => "Gamepad Back / Select",
        337 => "Gamepad Start",
        338 => "Gamepad L3",
        339 => "Gamepad R3",
        _ => key.ToString(),
    };

    public KeyCode GetBinding(InputActionId action)
    {
        if (!_bindings.TryGetValue(action, out var key))
        {
            key = GetDefaultBinding(action);
            _bindings[action] = key;
        }

        return key;
    }

    public string GetBindingDisplayName(InputActionId action) => GetKeyDisplayName(GetBinding(action));

    public bool IsPressed(InputActionId action)
    {
        var key = GetBinding(action);
        return IsLiveKey(key) && Devices.IsHeld(key);
    }

    public bool IsPressedDown(InputActionId action)
    {
        var key = GetBinding(action);
        return IsLiveKey(key) && Devices.WentDown(key);
    }

    /// <summary>Gives <paramref name="key"/> to <paramref name="action"/>, unbinding any other action that had it, and saves at once.</summary>
    public void SetBinding(InputActionId action, KeyCode key)
    {
        foreach (var other in ConfigurableActions)
        {
            if (other != action && GetBinding(other) == key)
            {
                _bindings[other] = KeyCode.None;
                SaveBinding(other);
            }
        }

        _bindings[action] = key;
        SaveBinding(action);
        Prefs.Flush();
    }

    public void ResetDefaults()
    {
        foreach (var action in ConfigurableActions)
        {
            _bindings[action] = GetDefaultBinding(action);
            SaveBinding(action);
        }

        Prefs.Flush();
    }

    /// <summary>The action a freshly pressed key most likely means: the one bound to it, else the one it is the default of.</summary>
    public InputActionId SuggestActionForKey(KeyCode key)
    {
        foreach (var action in ConfigurableActions)
        {
            if (GetBinding(action) == key)
            {
                return action;
            }
        }

        foreach (var action in ConfigurableActions)
        {
            if (GetDefaultBinding(action) == key)
            {
                return action;
            }
        }

        return InputActionId.None;
    }

    /// <summary>The lowest-coded capturable key that went down this frame.</summary>
    public bool TryCaptureSupportedKeyDown(out KeyCode key)
    {
        foreach (var candidate in AllKeyCodes)
        {
            if (IsSupportedCaptureKey(candidate) && Devices.WentDown(candidate))
            {
                key = candidate;
                return true;
            }
        }

        key = KeyCode.None;
        return false;
    }

    /// <summary>Whether the rebinding menu may capture a key: gamepad buttons and the plain keys a pilot flies with, never mouse buttons.</summary>
    internal static bool IsSupportedCaptureKey(KeyCode key)
    {
        if (key == KeyCode.None)
        {
            return false;
        }

        var name = key.ToString();
        if (name.StartsWith("Mouse", StringComparison.Ordinal))
        {
            return false;
        }

        if (name.StartsWith("Joystick", StringComparison.Ordinal))
        {
            return true;
        }

        return key is KeyCode.Tab or KeyCode.Return or KeyCode.Escape or KeyCode.Space
            or (>= KeyCode.Alpha0 and <= KeyCode.Alpha9)
            or (>= KeyCode.A and <= KeyCode.Z)
            or (>= KeyCode.Keypad0 and <= KeyCode.Keypad9)
            or (>= KeyCode.UpArrow and <= KeyCode.LeftArrow)
            or (>= KeyCode.RightShift and <= KeyCode.LeftAlt);
    }

    internal void LoadBindings()
    {
        foreach (var action in ConfigurableActions)
        {
            _bindings[action] = (KeyCode)Prefs.GetInt(BindingKeyPrefix + action, (int)GetDefaultBinding(action));
        }
    }

    internal void SaveBinding(InputActionId action) => Prefs.SetInt(BindingKeyPrefix + action, (int)GetBinding(action));

    protected override void OnCreate()
    {
        if (Instance is { } registered && registered != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        LoadBindings();
    }

    // A stored code the key enumeration does not know is kept as read, but no device reports it.
    private static bool IsLiveKey(KeyCode key) => key != KeyCode.None && Enum.IsDefined(key);
}
