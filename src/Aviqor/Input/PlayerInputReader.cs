using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.UI;

namespace Aviqor.Input;

/// <summary>
/// Builds the pilot's <see cref="FlightInputState"/> once per frame from every device at once. Each
/// flight axis keeps the strongest of touch, gamepad and keyboard (ties go to touch, then the
/// gamepad), then goes through the dead zone, the expo curve, the sensitivity and the inversion of
/// <see cref="inputSettings"/>. Radios and calibrated joysticks come shaped by their calibration and
/// count where they say more. A button flag is set for the one frame in which any source fires it.
/// </summary>
public sealed class PlayerInputReader : Component
{
    /// <summary>
    /// One gamepad axis per list. A list that also named the other stick's axes would let both sticks
    /// drive every flight axis at once.
    /// </summary>
    public static readonly IReadOnlyList<string> LeftStickXAxes = [GamepadAxes.NameOf(GamepadAxis.LeftStickX)];

    /// <inheritdoc cref="LeftStickXAxes"/>
    public static readonly IReadOnlyList<string> LeftStickYAxes = [GamepadAxes.NameOf(GamepadAxis.LeftStickY)];

    /// <inheritdoc cref="LeftStickXAxes"/>
    public static readonly IReadOnlyList<string> RightStickXAxes = [GamepadAxes.NameOf(GamepadAxis.RightStickX)];

    /// <inheritdoc cref="LeftStickXAxes"/>
    public static readonly IReadOnlyList<string> RightStickYAxes = [GamepadAxes.NameOf(GamepadAxis.RightStickY)];

    /// <inheritdoc cref="LeftStickXAxes"/>
    public static readonly IReadOnlyList<string> LeftTriggerAxes = [GamepadAxes.NameOf(GamepadAxis.LeftTrigger)];

    /// <inheritdoc cref="LeftStickXAxes"/>
    public static readonly IReadOnlyList<string> RightTriggerAxes = [GamepadAxes.NameOf(GamepadAxis.RightTrigger)];

    /// <summary>B / Circle and X / Square, of any gamepad and of the first.</summary>
    public static readonly IReadOnlyList<KeyCode> ResetButtons =
        [KeyCode.JoystickButton1, KeyCode.Joystick1Button1, KeyCode.JoystickButton2, KeyCode.Joystick1Button2];

    /// <summary>Start and the right stick press.</summary>
    public static readonly IReadOnlyList<KeyCode> PauseButtons =
        [KeyCode.JoystickButton7, KeyCode.Joystick1Button7, KeyCode.JoystickButton9, KeyCode.Joystick1Button9];

    /// <summary>Y / Triangle and R1.</summary>
    public static readonly IReadOnlyList<KeyCode> CameraButtons =
        [KeyCode.JoystickButton3, KeyCode.Joystick1Button3, KeyCode.JoystickButton5, KeyCode.Joystick1Button5];

    /// <summary>A / Cross and Back / Select.</summary>
    public static readonly IReadOnlyList<KeyCode> AssistButtons =
        [KeyCode.JoystickButton0, KeyCode.Joystick1Button0, KeyCode.JoystickButton6, KeyCode.Joystick1Button6];

    /// <summary>Scene wiring; without it the reader publishes no input at all.</summary>
    public InputSettingsAsset? inputSettings;

    public string throttleAxisName = "Throttle";

    public string yawAxisName = "Yaw";

    public string pitchAxisName = "Pitch";

    public string rollAxisName = "Roll";

    /// <summary>The on-screen controls, when the scene has them.</summary>
    public TouchFlightInputOverlay? touchInputOverlay;

    /// <summary>Throttle level per second the raise and lower keys move it by; the pilot set-up sets it.</summary>
    public float keyThrottleRate = PilotSetup.DefaultKeyThrottleRate;

    private readonly HashSet<string> _reportedAxisNames = new(StringComparer.Ordinal);
    private readonly JoystickFlightInput _joysticks = new();
    private readonly ThrottleLevelTracker _throttleLevel = new();
    private readonly float?[] _throttleReadings = new float?[Enum.GetValues<ThrottleSource>().Length];

    // Made once: a method group passed on every frame would be a new delegate every frame.
    private Action<string>? _warn;
    private InputBindingService? _bindingService;
    private SettingsService? _settingsService;
    private FlightInputState _currentState;
    private bool _reportedMissingSettings;

    /// <summary>A copy of the commands built in this frame, before its physics steps.</summary>
    public FlightInputState CurrentState => _currentState;

    /// <summary>The control that holds <see cref="FlightInputState.ThrottleLevel"/> now.</summary>
    public ThrottleSource ThrottleSource => _throttleLevel.Source;

    /// <summary>Back to idle, as after a crash: the throttle level waits for a control to be moved again.</summary>
    public void ResetThrottleLevel()
    {
        _throttleLevel.Reset();
        _currentState.ThrottleLevel = 0f;
    }

    // Before the physics steps, so every step of this frame flies with this frame's sticks.
    protected override void OnEarlyUpdate()
    {
        _currentState = default;
        if (inputSettings is null)
        {
            ReportMissingSettings();
            return;
        }

        var keyThrottle = ReadAxis(throttleAxisName, InputActionId.ThrottleUp, InputActionId.ThrottleDown);
        var keyYaw = ReadAxis(yawAxisName, InputActionId.YawRight, InputActionId.YawLeft);
        var keyPitch = ReadAxis(pitchAxisName, InputActionId.PitchForward, InputActionId.PitchBackward);
        var keyRoll = ReadAxis(rollAxisName, InputActionId.RollRight, InputActionId.RollLeft);

        var leftX = ReadStrongestAxis(LeftStickXAxes);
        var leftY = ReadStrongestAxis(LeftStickYAxes);
        var rightX = ReadStrongestAxis(RightStickXAxes);
        var rightY = ReadStrongestAxis(RightStickYAxes);
        var trigger = ReadTriggerThrottle();

        // A destroyed overlay is no overlay: its last sticks must not keep flying the drone.
        var overlay = touchInputOverlay is { IsDestroyed: true } ? null : touchInputOverlay;
        var touch = overlay?.CurrentState ?? default;

        // Like the touch sticks: the left stick pitches and rolls, the right stick yaws and climbs.
        // Stick y reads negative when pushed up.
        var padThrottle = ChoosePrimary(trigger, -rightY);
        var padYaw = rightX;
        var padPitch = -leftY;
        var padRoll = leftX;

        // Touch wins ties against everything, the gamepad against the keyboard.
        _currentState.Throttle = ProcessAxis(ChoosePrimary(touch.Throttle, padThrottle, keyThrottle), inputSettings.throttleSensitivity, inputSettings.invertThrottle);
        _currentState.Yaw = ProcessAxis(ChoosePrimary(touch.Yaw, padYaw, keyYaw), inputSettings.yawSensitivity, inputSettings.invertYaw);
        _currentState.Pitch = ProcessAxis(ChoosePrimary(touch.Pitch, padPitch, keyPitch), inputSettings.pitchSensitivity, inputSettings.invertPitch);
        _currentState.Roll = ProcessAxis(ChoosePrimary(touch.Roll, padRoll, keyRoll), inputSettings.rollSensitivity, inputSettings.invertRoll);

        // A radio's own dead zone and direction come from its calibration and its curve from the rates, not from the tuning above.
        var radio = _joysticks.Read(Devices, Prefs, _warn ??= Log.Warning);
        _currentState.Throttle = ChoosePrimary(_currentState.Throttle, radio.Throttle);
        _currentState.Yaw = ChoosePrimary(_currentState.Yaw, radio.Yaw);
        _currentState.Pitch = ChoosePrimary(_currentState.Pitch, radio.Pitch);
        _currentState.Roll = ChoosePrimary(_currentState.Roll, radio.Roll);

        _currentState.ThrottleLevel = ReadThrottleLevel(touch, overlay is not null, rightY, trigger, radio.Throttle);

        _currentState.ResetPressed = touch.ResetPressed || ReadActionDown(InputActionId.Reset) || GetAnyKeyDown(ResetButtons);
        _currentState.PausePressed = touch.PausePressed || ReadActionDown(InputActionId.Pause) || GetAnyKeyDown(PauseButtons);
        _currentState.CameraModePressed = touch.CameraModePressed || ReadActionDown(InputActionId.CameraMode) || GetAnyKeyDown(CameraButtons);
        _currentState.AssistTogglePressed = touch.AssistTogglePressed || ReadActionDown(InputActionId.AssistToggle) || GetAnyKeyDown(AssistButtons);
    }

    /// <summary>The level from the control moved last: centred sticks read half at rest, the right trigger and a radio's travel 0 at the bottom.</summary>
    private float ReadThrottleLevel(FlightInputState touch, bool hasTouch, float rightStickY, float trigger, float radioThrottle)
    {
        static float Level(float command) => (Math.Clamp(command, -1f, 1f) + 1f) * 0.5f;
        _throttleReadings[(int)ThrottleSource.Touch] = hasTouch ? Level(touch.Throttle) : null;
        _throttleReadings[(int)ThrottleSource.Stick] = Level(-rightStickY);
        _throttleReadings[(int)ThrottleSource.Trigger] = Math.Max(trigger, 0f);
        _throttleReadings[(int)ThrottleSource.Radio] = Level(radioThrottle);
        var keys = (ReadAction(InputActionId.ThrottleUp) ? 1 : 0) - (ReadAction(InputActionId.ThrottleDown) ? 1 : 0);
        return _throttleLevel.Update(_throttleReadings, keys, keyThrottleRate, Time.DeltaTime);
    }

    /// <summary>The stronger of the two; a tie goes to <paramref name="preferred"/>.</summary>
    private static float ChoosePrimary(float preferred, float fallback) => Math.Abs(preferred) >= Math.Abs(fallback) ? preferred : fallback;

    /// <summary>The strongest of the three; ties go to the earlier one.</summary>
    private static float ChoosePrimary(float primary, float secondary, float fallback) => ChoosePrimary(ChoosePrimary(primary, secondary), fallback);

    /// <summary>A trigger at rest may read 0 or −1; either way it gives 0 at rest and 1 fully pressed.</summary>
    private static float NormalizeTrigger(float value)
    {
        if (Math.Abs(value) < 0.0001f)
        {
            return 0f;
        }

        return value < 0f ? Math.Clamp(value + 1f, 0f, 1f) : Math.Min(value, 1f);
    }

    /// <summary>A named axis combined with its two bound keys: the axis only where it says more than the keys.</summary>
    private float ReadAxis(string axisName, InputActionId positiveAction, InputActionId negativeAction)
    {
        var raw = ReadRawAxis(axisName);
        var digital = Math.Clamp((ReadAction(positiveAction) ? 1f : 0f) - (ReadAction(negativeAction) ? 1f : 0f), -1f, 1f);
        return Math.Abs(raw) > Math.Abs(digital) ? raw : digital;
    }

    /// <summary>The strongest reading of the list; a tie keeps the earlier axis.</summary>
    private float ReadStrongestAxis(IReadOnlyList<string> axisNames)
    {
        // Index loops: list interfaces box their enumerators, and these run every frame.
        var strongest = 0f;
        for (var i = 0; i < axisNames.Count; i++)
        {
            var value = ReadRawAxis(axisNames[i]);
            if (Math.Abs(value) > Math.Abs(strongest))
            {
                strongest = value;
            }
        }

        return strongest;
    }

    /// <summary>The right trigger climbs and the left descends; together they cancel.</summary>
    private float ReadTriggerThrottle()
    {
        var throttle = Math.Clamp(NormalizeTrigger(ReadStrongestAxis(RightTriggerAxes)) - NormalizeTrigger(ReadStrongestAxis(LeftTriggerAxes)), -1f, 1f);
        return Math.Abs(throttle) > 0.01f ? throttle : 0f;
    }

    private float ReadRawAxis(string axisName)
    {
        if (string.IsNullOrWhiteSpace(axisName))
        {
            return 0f;
        }

        if (!Devices.Axes.IsDefined(axisName))
        {
            if (_reportedAxisNames.Add(axisName))
            {
                Log.Warning($"[PlayerInputReader] The input configuration has no axis named \"{axisName}\"; it reads as 0.");
            }

            return 0f;
        }

        return Devices.GetAxisRaw(axisName);
    }

    private bool ReadAction(InputActionId action)
    {
        if (GetBindingService() is { } service)
        {
            return service.IsPressed(action);
        }

        var key = InputBindingService.GetDefaultBinding(action);
        return key != KeyCode.None && Devices.IsHeld(key);
    }

    private bool ReadActionDown(InputActionId action)
    {
        if (GetBindingService() is { } service)
        {
            return service.IsPressedDown(action);
        }

        var key = InputBindingService.GetDefaultBinding(action);
        return key != KeyCode.None && Devices.WentDown(key);
    }

    private InputBindingService? GetBindingService() => _bindingService = Live(_bindingService) ?? FindFirst<InputBindingService>();

    private bool GetAnyKeyDown(IReadOnlyList<KeyCode> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (Devices.WentDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private float ProcessAxis(float value, float sensitivity, bool invert)
    {
        // No rescaling past the dead zone: a value just above it enters the curve unchanged.
        if (Math.Abs(value) < inputSettings!.deadzone)
        {
            return 0f;
        }

        _settingsService = Live(_settingsService) ?? FindFirst<SettingsService>();
        var expo = _settingsService is null ? 0.4f : _settingsService.TouchExpo * 0.25f;
        var v = Math.Clamp(invert ? -value : value, -1f, 1f);
        return Math.Clamp(((v * v * v * expo) + (v * (1f - expo))) * sensitivity, -1f, 1f);
    }

    private void ReportMissingSettings()
    {
        if (!_reportedMissingSettings)
        {
            _reportedMissingSettings = true;
            Log.Warning($"[PlayerInputReader] No input settings are wired on '{Name}'; the drone gets no input.");
        }
    }

    private static T? Live<T>(T? cached)
        where T : Component => cached is { IsDestroyed: false } ? cached : null;
}
