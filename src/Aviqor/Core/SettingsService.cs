using Aviqor.Engine;

namespace Aviqor.Core;

/// <summary>
/// The user's settings. Loaded from the preference store once on creation; every change is clamped to
/// its range, written through and flushed at once, then announced through the setting's event, even
/// when the value did not change. A stored value outside its range or enumeration is used as read
/// until the next change replaces it.
/// </summary>
public sealed partial class SettingsService : Component
{
    public const string GogglesModeKey = "goggles_mode_enabled";
    public const string EyeSeparationKey = "goggles_eye_separation";
    public const string LensDistortionKey = "goggles_lens_distortion";
    public const string CenterOffsetKey = "goggles_center_offset";
    public const string TouchDeadzoneKey = "touch_deadzone";
    public const string TouchExpoKey = "touch_expo";
    public const string TouchDynamicKey = "touch_dynamic_thumbstick";
    public const string TouchThrottleModeKey = "touch_throttle_mode";
    public const string MinimalHudKey = "minimal_hud_enabled";
    public const string FlightPresetKey = "flight_control_preset";
    public const string PerformanceProfileKey = "performance_profile";
    public const string GhostDroneKey = "ghost_drone_enabled";
    public const string SoundVolumeKey = "sound_volume";
    public const string MuteInBackgroundKey = "sound_mute_in_background";

    /// <summary>The stored volume moves in steps of this much.</summary>
    public const float SoundVolumeStep = 0.1f;

    public static readonly SettingRange EyeSeparationRange = new(0.05f, 0.09f, 0.064f);
    public static readonly SettingRange LensDistortionRange = new(-0.6f, 0.2f, -0.18f);
    public static readonly SettingRange CenterOffsetRange = new(-0.25f, 0.25f, 0f);
    public static readonly SettingRange TouchDeadzoneRange = new(0.02f, 0.35f, 0.12f);
    public static readonly SettingRange TouchExpoRange = new(0.6f, 2.5f, 1.4f);
    public static readonly SettingRange SoundVolumeRange = new(0f, 1f, 1f);

    // The initial values double as the defaults for keys the store lacks.
    private bool _gogglesModeEnabled;
    private float _eyeSeparation = EyeSeparationRange.Default;
    private float _lensDistortion = LensDistortionRange.Default;
    private float _centerOffset = CenterOffsetRange.Default;
    private float _touchDeadzone = TouchDeadzoneRange.Default;
    private float _touchExpo = TouchExpoRange.Default;
    private bool _dynamicThumbstick = true;
    private TouchThrottleMode _touchThrottleMode = TouchThrottleMode.Centered;
    private bool _minimalHudEnabled = true;
    private FlightControlPreset _flightPreset = FlightControlPreset.Beginner;
    private PerformanceProfile _performanceProfile = PerformanceProfile.Auto;
    private bool _ghostDroneEnabled = true;
    private float _soundVolume = SoundVolumeRange.Default;
    private bool _muteInBackground = true;

    /// <summary>Name of the object made for a settings service when a component needs one and the scene has none.</summary>
    public const string RuntimeObjectName = "RuntimeSettingsService";

    /// <summary>
    /// The events carry the value as kept, after any clamping, and not the one asked for.
    /// </summary>
    public event Action<bool>? GogglesModeChanged;

    public event Action<float>? EyeSeparationChanged;

    public event Action<float>? LensDistortionChanged;

    public event Action<float>? CenterOffsetChanged;

    public event Action<float>? TouchDeadzoneChanged;

    public event Action<float>? TouchExpoChanged;

    public event Action<bool>? DynamicThumbstickChanged;

    public event Action<TouchThrottleMode>? TouchThrottleModeChanged;

    public event Action<bool>? MinimalHudChanged;

    public event Action<FlightControlPreset>? FlightControlPresetChanged;

    public event Action<PerformanceProfile>? PerformanceProfileChanged;

    public event Action<bool>? GhostDroneChanged;

    public event Action<float>? SoundVolumeChanged;

    public event Action<bool>? MuteInBackgroundChanged;

    /// <summary>0 … 1; not persisted, starts at 1 in every service.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>0.75 … 1.5; not persisted, starts at 1 in every service.</summary>
    public float HudScale { get; private set; } = 1f;

    public bool GogglesModeEnabled => _gogglesModeEnabled;

    /// <summary>Metres between the eye cameras.</summary>
    public float EyeSeparation => _eyeSeparation;

    public float LensDistortion => _lensDistortion;

    public float CenterOffset => _centerOffset;

    public float TouchDeadzone => _touchDeadzone;

    public float TouchExpo => _touchExpo;

    public bool DynamicThumbstick => _dynamicThumbstick;

    public TouchThrottleMode TouchThrottleMode => _touchThrottleMode;

    public bool MinimalHudEnabled => _minimalHudEnabled;

    public FlightControlPreset FlightPreset => _flightPreset;

    public PerformanceProfile PerformanceProfile => _performanceProfile;

    /// <summary>Whether a lesson shows the ghost of its best run; on unless turned off.</summary>
    public bool GhostDroneEnabled => _ghostDroneEnabled;

    /// <summary>The player's volume, 0 … 1 in steps of 10 %: persisted, unlike <see cref="MasterVolume"/>, and handed to it at start.</summary>
    public float SoundVolume => _soundVolume;

    /// <summary>Whether the speakers fall silent while the window is in the background; on unless turned off.</summary>
    public bool MuteInBackground => _muteInBackground;

    /// <summary>
    /// The event is passed as the delegate it holds at the call, so a handler added while the
    /// change is being announced first hears the next change.
    /// </summary>
    public void SetGogglesMode(bool enabled) => ChangeFlag(ref _gogglesModeEnabled, enabled, GogglesModeKey, GogglesModeChanged);

    public void ToggleGogglesMode() => SetGogglesMode(!_gogglesModeEnabled);

    public void SetEyeSeparation(float value) => ChangeFloat(ref _eyeSeparation, value, EyeSeparationRange, EyeSeparationKey, EyeSeparationChanged);

    /// <summary>
    /// Steps from the current value, or from 0.064 when the stored one is NaN, which would
    /// otherwise turn the sum into NaN and be refused on each step. From 0.085 a delta of 0.01
    /// gives 0.095, which the setter cuts to 0.09.
    /// </summary>
    public void AdjustEyeSeparation(float delta) => SetEyeSeparation(EyeSeparationRange.OrDefault(_eyeSeparation) + delta);

    public void SetLensDistortion(float value) => ChangeFloat(ref _lensDistortion, value, LensDistortionRange, LensDistortionKey, LensDistortionChanged);

    /// <summary>
    /// The range reaches below and above zero, so a negative delta moves towards -0.6: from -0.5, a
    /// delta of -0.2 gives -0.7 and is kept as -0.6.
    /// </summary>
    public void AdjustLensDistortion(float delta) => SetLensDistortion(LensDistortionRange.OrDefault(_lensDistortion) + delta);

    public void SetCenterOffset(float value) => ChangeFloat(ref _centerOffset, value, CenterOffsetRange, CenterOffsetKey, CenterOffsetChanged);

    public void AdjustCenterOffset(float delta) => SetCenterOffset(CenterOffsetRange.OrDefault(_centerOffset) + delta);

    public void SetTouchDeadzone(float value) => ChangeFloat(ref _touchDeadzone, value, TouchDeadzoneRange, TouchDeadzoneKey, TouchDeadzoneChanged);

    /// <summary>
    /// A value loaded from outside the range returns to it with the first step: a stored 0.9 with a
    /// delta of -0.05 gives 0.85, which is kept as 0.35.
    /// </summary>
    public void AdjustTouchDeadzone(float delta) => SetTouchDeadzone(TouchDeadzoneRange.OrDefault(_touchDeadzone) + delta);

    public void SetTouchExpo(float value) => ChangeFloat(ref _touchExpo, value, TouchExpoRange, TouchExpoKey, TouchExpoChanged);

    public void AdjustTouchExpo(float delta) => SetTouchExpo(TouchExpoRange.OrDefault(_touchExpo) + delta);

    public void SetDynamicThumbstick(bool enabled) => ChangeFlag(ref _dynamicThumbstick, enabled, TouchDynamicKey, DynamicThumbstickChanged);

    public void ToggleDynamicThumbstick() => SetDynamicThumbstick(!_dynamicThumbstick);

    public void SetMinimalHudEnabled(bool enabled) => ChangeFlag(ref _minimalHudEnabled, enabled, MinimalHudKey, MinimalHudChanged);

    public void ToggleMinimalHud() => SetMinimalHudEnabled(!_minimalHudEnabled);

    public void SetGhostDroneEnabled(bool enabled) => ChangeFlag(ref _ghostDroneEnabled, enabled, GhostDroneKey, GhostDroneChanged);

    public void ToggleGhostDrone() => SetGhostDroneEnabled(!_ghostDroneEnabled);

    /// <summary>Stores the volume on the nearest step, persists it and makes it the output volume through <see cref="SetMasterVolume"/>.</summary>
    public void SetSoundVolume(float value)
    {
        ChangeFloat(ref _soundVolume, MathF.Round(value / SoundVolumeStep) * SoundVolumeStep, SoundVolumeRange, SoundVolumeKey, SoundVolumeChanged);
        SetMasterVolume(SoundVolumeRange.Clamp(_soundVolume));
    }

    public void AdjustSoundVolume(float delta) => SetSoundVolume(SoundVolumeRange.Clamp(_soundVolume) + delta);

    public void SetMuteInBackground(bool enabled)
    {
        Application.MuteAudioInBackground = enabled;
        ChangeFlag(ref _muteInBackground, enabled, MuteInBackgroundKey, MuteInBackgroundChanged);
    }

    public void ToggleMuteInBackground() => SetMuteInBackground(!_muteInBackground);

    /// <summary>Hands the stored sound settings to the platform: the volume through <see cref="SetMasterVolume"/>, and the muting in the background. Writes nothing.</summary>
    public void ApplySound()
    {
        SetMasterVolume(SoundVolumeRange.Clamp(_soundVolume));
        Application.MuteAudioInBackground = _muteInBackground;
    }

    /// <summary>
    /// The mode is not checked against the enumeration; an undefined one is kept and stored as its
    /// number.
    /// </summary>
    public void SetTouchThrottleMode(TouchThrottleMode mode)
    {
        // Set before WriteInt, which announces the change but does not touch the field; a
        // subscriber reading the property would otherwise see the old mode.
        _touchThrottleMode = mode;
        WriteInt(TouchThrottleModeKey, (int)mode, TouchThrottleModeChanged, mode);
    }

    /// <summary>
    /// Steps by number and wraps at three: 1 gives 2, and 2 gives 3 % 3 = 0. A mode numbered 3 or
    /// higher would not be reached until the divisor is raised.
    /// </summary>
    public void CycleTouchThrottleMode() => SetTouchThrottleMode((TouchThrottleMode)(((int)_touchThrottleMode + 1) % 3));

    public void SetFlightPreset(FlightControlPreset preset)
    {
        _flightPreset = preset;
        WriteInt(FlightPresetKey, (int)preset, FlightControlPresetChanged, preset);
    }

    /// <summary>
    /// Wraps at three like the throttle mode. A stored number above the range comes back into it: 7
    /// gives 8 % 3 = 2.
    /// </summary>
    public void CycleFlightPreset() => SetFlightPreset((FlightControlPreset)(((int)_flightPreset + 1) % 3));

    public void SetPerformanceProfile(PerformanceProfile profile)
    {
        _performanceProfile = profile;
        // PerformanceProfileApplier listens to this event and applies the profile during the call.
        // Auto is stored and announced as Auto; the applier resolves it for itself.
        WriteInt(PerformanceProfileKey, (int)profile, PerformanceProfileChanged, profile);
    }

    /// <summary>
    /// Four values here, Auto among them, so 3 gives 4 % 4 = 0.
    /// </summary>
    public void CyclePerformanceProfile() => SetPerformanceProfile((PerformanceProfile)(((int)_performanceProfile + 1) % 4));

    /// <summary>Stores the clamped volume and hands it to the platform's audio output; nothing is persisted.</summary>
    public void SetMasterVolume(float value)
    {
        // With no preference key to name, the method's own name identifies the setting in the
        // warning.
        if (IsNumber(value, nameof(SetMasterVolume)))
        {
            MasterVolume = Math.Clamp(value, 0f, 1f);
            Application.AudioVolume = MasterVolume;
        }
    }

    /// <summary>
    /// No event follows, so a user of the scale has to read HudScale again to notice a change.
    /// </summary>
    public void SetHudScale(float value)
    {
        if (IsNumber(value, nameof(SetHudScale)))
        {
            HudScale = Math.Clamp(value, 0.75f, 1.5f);
        }
    }

    /// <summary>The loaded scene's settings service, made on a new "RuntimeSettingsService" object when there is none.</summary>
    public static SettingsService FindOrCreate()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread.");
        // An existing service is preferred because the fields belong to the instance: a second
        // service would not see later changes made through the first.
        return host.FindFirst<SettingsService>() ?? new SceneObject(RuntimeObjectName).AddComponent<SettingsService>();
    }

    protected override void OnCreate()
    {
        _gogglesModeEnabled = LoadFlag(GogglesModeKey, _gogglesModeEnabled);
        _eyeSeparation = Prefs.GetFloat(EyeSeparationKey, _eyeSeparation);
        _lensDistortion = Prefs.GetFloat(LensDistortionKey, _lensDistortion);
        _centerOffset = Prefs.GetFloat(CenterOffsetKey, _centerOffset);
        _touchDeadzone = Prefs.GetFloat(TouchDeadzoneKey, _touchDeadzone);
        _touchExpo = Prefs.GetFloat(TouchExpoKey, _touchExpo);
        _dynamicThumbstick = LoadFlag(TouchDynamicKey, _dynamicThumbstick);
        _touchThrottleMode = (TouchThrottleMode)Prefs.GetInt(TouchThrottleModeKey, (int)_touchThrottleMode);
        _minimalHudEnabled = LoadFlag(MinimalHudKey, _minimalHudEnabled);
        _flightPreset = (FlightControlPreset)Prefs.GetInt(FlightPresetKey, (int)_flightPreset);
        _performanceProfile = (PerformanceProfile)Prefs.GetInt(PerformanceProfileKey, (int)_performanceProfile);
        _ghostDroneEnabled = LoadFlag(GhostDroneKey, _ghostDroneEnabled);
        _soundVolume = Prefs.GetFloat(SoundVolumeKey, _soundVolume);
        _muteInBackground = LoadFlag(MuteInBackgroundKey, _muteInBackground);
        LoadOsdItems();
    }

    // Only an exact 1 reads as on: any other stored int, 2 included, is off.
    private bool LoadFlag(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// Takes the field by reference so that one method serves all the flags. The flag is stored as
    /// 1 or 0, the form LoadFlag reads.
    /// </summary>
    private void ChangeFlag(ref bool setting, bool enabled, string key, Action<bool>? changed)
    {
        setting = enabled;
        WriteInt(key, enabled ? 1 : 0, changed, enabled);
    }

    private void ChangeFloat(ref float setting, float value, SettingRange range, string key, Action<float>? changed)
    {
        // Checked before anything is touched, so a refused value changes neither field nor store
        // and raises no event.
        if (!IsNumber(value, key))
        {
            return;
        }

        // Infinity passes the check above and ends at a bound. Setting the touch expo to 3 keeps,
        // stores and announces 2.5.
        setting = Math.Clamp(value, range.Min, range.Max);
        Prefs.SetFloat(key, setting);
        Prefs.Flush();
        Raise(changed, setting, key);
    }

    /// <summary>
    /// The number to store and the value to announce are separate because T is a bool or an
    /// enumeration while the store takes an int. The caller must have set the field already.
    /// </summary>
    private void WriteInt<T>(string key, int stored, Action<T>? changed, T value)
    {
        Prefs.SetInt(key, stored);
        // Flushed before the announcement, so the change is already stored whatever a subscriber
        // does.
        Prefs.Flush();
        Raise(changed, value, key);
    }

    // A NaN would pass every clamp and reach the cameras; it is refused and the setting stays.
    private bool IsNumber(float value, string setting)
    {
        // Only NaN is refused; infinities are left to the caller's clamp.
        if (!float.IsNaN(value))
        {
            return true;
        }

        Log.Warning($"[SettingsService] Ignored a value that is not a number for {setting}; the setting is unchanged.");
        return false;
    }

    /// <summary>
    /// An exception from a subscriber is handed to the callback, which logs it with the setting's
    /// key, so the warning tells which change it was reacting to.
    /// </summary>
    private void Raise<T>(Action<T>? changed, T value, string key) =>
        Subscribers.Raise(changed, value, e => Log.Warning($"[SettingsService] A subscriber to the change of {key} threw {e.GetType().Name}: {e.Message}"));
}
