/*
 * Turns button presses into changes on the shared settings service and redraws the panel's text
 * from what that service then holds. The six optics buttons run through a signed step and
 * `Adjust`; the mode button and the desktop's key meet in `SwitchGogglesMode`. Both paths end in
 * `Refresh`, which is also what the service's four change events call, so a change made elsewhere
 * reaches the labels too. `OnStart` subscribes to those events and `OnDestroy` must undo exactly
 * the same four.
 */
using System.Globalization;
using System.Text;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The goggles panel ("virtual 3D"): shows the mode and the three optics values and steps them through
/// the settings service. It stays current by listening to the service's change events from its first
/// frame until it is destroyed. A stored value that is not a number shows as its default, as the view draws it.
/// </summary>
public sealed class VirtualDisplayPresenter : Component
{
    // Names of the panel's objects, as the phone clean-up looks for them.
    public const string StatusTextName = "VirtualModeStatus";
    public const string ModeButtonName = "VirtualModeButton";
    public const string IpdMinusButtonName = "IpdMinusButton";
    public const string IpdPlusButtonName = "IpdPlusButton";
    public const string DistortionMinusButtonName = "DistortionMinusButton";
    public const string DistortionPlusButtonName = "DistortionPlusButton";
    public const string CenterMinusButtonName = "CenterMinusButton";
    public const string CenterPlusButtonName = "CenterPlusButton";

    /// <summary>
    /// In metres, like the stored value: 0.002 moves the IPD line by 2 mm a press.
    /// </summary>
    private const float EyeSeparationStep = 0.002f;
    private const float LensDistortionStep = 0.03f;
    /// <summary>
    /// The smallest change the two-decimal center line can show; a finer step could leave the text
    /// looking unchanged after a press.
    /// </summary>
    private const float CenterOffsetStep = 0.01f;
    private const float MillimetresPerMetre = 1000f;

    /// <summary>
    /// Parsed once and reused, since all the lines are rewritten on every refresh.
    /// </summary>
    private static readonly CompositeFormat IpdFormat = CompositeFormat.Parse("IPD: {0:0} mm");
    private static readonly CompositeFormat DistortionFormat = CompositeFormat.Parse("Lens Distortion: {0:0.00}");
    private static readonly CompositeFormat CenterFormat = CompositeFormat.Parse("Center Offset: {0:0.00}");

    /// <summary>
    /// Each label is optional: `Write` skips one that is null, so a panel may carry only some of
    /// them.
    /// </summary>
    public TextLabel? statusText;
    public TextLabel? helperText;
    public TextLabel? ipdText;
    public TextLabel? distortionText;
    public TextLabel? centerText;

    /// <summary>
    /// Null until `OnStart` or an earlier press finds a service. A press only looks for one;
    /// `OnStart` creates it if need be.
    /// </summary>
    private SettingsService? _settingsService;

    public void ToggleVirtual3D()
    {
        Log.Info("VirtualDisplayPresenter.ToggleVirtual3D");
        SwitchGogglesMode();
    }

    /// <summary>What the toggle button does, without the button's trace: for the desktop's key.</summary>
    internal void SwitchGogglesMode()
    {
        _settingsService ??= FindFirst<SettingsService>();
        if (_settingsService is null)
        {
            return;
        }

        _settingsService.SetGogglesMode(!_settingsService.GogglesModeEnabled);
        // Needed for a press before `OnStart`, when no event is subscribed yet; a second refresh
        // after an event only writes the same text again.
        Refresh();
    }

    public void IncreaseEyeSeparation()
    {
        Log.Info("VirtualDisplayPresenter.IncreaseEyeSeparation");
        AdjustEyeSeparation(EyeSeparationStep);
    }

    public void DecreaseEyeSeparation()
    {
        Log.Info("VirtualDisplayPresenter.DecreaseEyeSeparation");
        AdjustEyeSeparation(-EyeSeparationStep);
    }

    public void IncreaseLensDistortion()
    {
        Log.Info("VirtualDisplayPresenter.IncreaseLensDistortion");
        AdjustLensDistortion(LensDistortionStep);
    }

    public void DecreaseLensDistortion()
    {
        Log.Info("VirtualDisplayPresenter.DecreaseLensDistortion");
        AdjustLensDistortion(-LensDistortionStep);
    }

    public void IncreaseCenterOffset()
    {
        Log.Info("VirtualDisplayPresenter.IncreaseCenterOffset");
        AdjustCenterOffset(CenterOffsetStep);
    }

    public void DecreaseCenterOffset()
    {
        Log.Info("VirtualDisplayPresenter.DecreaseCenterOffset");
        AdjustCenterOffset(-CenterOffsetStep);
    }

    /// <summary>Rewrites every present line from the settings, or the placeholders without a service.</summary>
    public void Refresh()
    {
        var settings = _settingsService;
        // Without a service the mode reads as OFF, while the optics lines show dashes.
        var on = settings?.GogglesModeEnabled ?? false;
        // Read on each refresh, so the decimal sign follows the current culture: 0.25 shows as
        // 0,25 in German.
        var culture = CultureInfo.CurrentCulture;
        Write(statusText, on ? "Virtual 3D: ON" : "Virtual 3D: OFF");
        Write(helperText, on ? "Screen split active for headset view." : "Single wide FPV view active.");
        // The default is put in before scaling because the range is in metres: 0.064 becomes "IPD:
        // 64 mm".
        Write(ipdText, settings is null
            ? "IPD: --"
            : string.Format(culture, IpdFormat, SettingsService.EyeSeparationRange.OrDefault(settings.EyeSeparation) * MillimetresPerMetre));
        Write(distortionText, settings is null
            ? "Lens Distortion: --"
            : string.Format(culture, DistortionFormat, SettingsService.LensDistortionRange.OrDefault(settings.LensDistortion)));
        Write(centerText, settings is null
            ? "Center Offset: --"
            : string.Format(culture, CenterFormat, SettingsService.CenterOffsetRange.OrDefault(settings.CenterOffset)));
    }

    protected override void OnStart()
    {
        _settingsService = SettingsService.FindOrCreate();
        _settingsService.GogglesModeChanged += HandleGogglesModeChanged;
        _settingsService.EyeSeparationChanged += HandleEyeSeparationChanged;
        _settingsService.LensDistortionChanged += HandleLensDistortionChanged;
        _settingsService.CenterOffsetChanged += HandleCenterOffsetChanged;
        // The events tell only of later changes, so the first text has to be drawn here.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_settingsService is null)
        {
            return;
        }

        // Without these removals the service would go on holding this panel and calling `Refresh`
        // on it after its end.
        _settingsService.GogglesModeChanged -= HandleGogglesModeChanged;
        _settingsService.EyeSeparationChanged -= HandleEyeSeparationChanged;
        _settingsService.LensDistortionChanged -= HandleLensDistortionChanged;
        _settingsService.CenterOffsetChanged -= HandleCenterOffsetChanged;
    }

    private static void Write(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void AdjustEyeSeparation(float delta) => Adjust(s => s.AdjustEyeSeparation(delta));

    private void AdjustLensDistortion(float delta) => Adjust(s => s.AdjustLensDistortion(delta));

    private void AdjustCenterOffset(float delta) => Adjust(s => s.AdjustCenterOffset(delta));

    /// <summary>
    /// Refreshes even when no service is found, which puts the placeholders on the labels;
    /// `SwitchGogglesMode` leaves them untouched in that case.
    /// </summary>
    private void Adjust(Action<SettingsService> step)
    {
        _settingsService ??= FindFirst<SettingsService>();
        if (_settingsService is not null)
        {
            step(_settingsService);
        }

        Refresh();
    }

    /// <summary>
    /// The handlers ignore the value passed and let `Refresh` read the service again. They are
    /// named methods so that `OnDestroy` can remove the same delegates.
    /// </summary>
    private void HandleGogglesModeChanged(bool enabled) => Refresh();

    private void HandleEyeSeparationChanged(float value) => Refresh();

    private void HandleLensDistortionChanged(float value) => Refresh();

    private void HandleCenterOffsetChanged(float value) => Refresh();
}
