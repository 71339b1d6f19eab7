using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// The lens look of the flight view: keeps a global "GogglesVolume" with lens distortion, vignette,
/// chromatic aberration, bloom and a colour grade, and after every frame writes them from the goggles
/// settings: the chosen distortion and stronger effects with the goggles on, no distortion and milder
/// effects with them off. The volume stays in both modes.
/// </summary>
public sealed class GogglesOpticsController : Component
{
    public const string VolumeName = "GogglesVolume";
    public const float VolumePriority = 50f;

    // Cameras of the goggles view, kept for scene wiring; the volume is global, so none of them is read.
    public Camera? leftCamera;
    public Camera? rightCamera;

    private SettingsService? _settingsService;
    private PostProcessVolume? _volume;

    /// <summary>The "GogglesVolume" this controller writes, once it has made or found it.</summary>
    public PostProcessVolume? Volume => _volume;
    private LensDistortion? _lensDistortion;
    private Vignette? _vignette;
    private ChromaticAberration? _chromaticAberration;
    private Bloom? _bloom;
    private ColorAdjustments? _colorAdjustments;

    [MemberNotNullWhen(true, nameof(_lensDistortion), nameof(_vignette), nameof(_chromaticAberration), nameof(_bloom), nameof(_colorAdjustments))]
    private bool HasEffects => _lensDistortion is not null && _vignette is not null && _chromaticAberration is not null && _bloom is not null && _colorAdjustments is not null;

    protected override void OnStart()
    {
        _settingsService = SettingsService.FindOrCreate();
        EnsureVolume();
        ApplySettings();
    }

    protected override void OnLateUpdate()
    {
        _settingsService ??= FindFirst<SettingsService>();
        ApplySettings();
    }

    /// <summary>Finds or makes the volume and its five effects, adopting what a scene already holds.</summary>
    public void EnsureVolume()
    {
        if (_volume is not null && HasEffects)
        {
            return;
        }

        var holder = Host.FindObject(VolumeName) ?? new SceneObject(VolumeName);
        _volume = holder.GetComponent<PostProcessVolume>() ?? holder.AddComponent<PostProcessVolume>();
        _volume.IsGlobal = true;
        _volume.Priority = VolumePriority;
        var profile = _volume.Profile ??= new PostProcessProfile { Name = VolumeName };

        _lensDistortion = profile.GetOrAdd<LensDistortion>(overrides: true);
        _vignette = profile.GetOrAdd<Vignette>(overrides: true);
        _chromaticAberration = profile.GetOrAdd<ChromaticAberration>(overrides: true);
        _bloom = profile.GetOrAdd<Bloom>(overrides: true);
        _colorAdjustments = profile.GetOrAdd<ColorAdjustments>(overrides: true);

        foreach (var effect in profile.Effects)
        {
            effect.Active = true;
        }

        // An adopted effect may have come without them: every parameter written below must win.
        _lensDistortion.Intensity.Override = _lensDistortion.Scale.Override = _lensDistortion.Center.Override = true;
        _vignette.Intensity.Override = _vignette.Smoothness.Override = true;
        _chromaticAberration.Intensity.Override = true;
        _bloom.Intensity.Override = _bloom.Threshold.Override = true;
        _colorAdjustments.Contrast.Override = _colorAdjustments.PostExposure.Override = _colorAdjustments.Saturation.Override = true;
    }

    /// <summary>Writes the effects from the settings; the stored optics values are cut to their ranges here, so a bad one still draws.</summary>
    public void ApplySettings()
    {
        if (_settingsService is null || !HasEffects)
        {
            return;
        }

        var on = _settingsService.GogglesModeEnabled;
        _lensDistortion.Intensity.Value = on ? SettingsService.LensDistortionRange.Clamp(_settingsService.LensDistortion) : 0f;
        _lensDistortion.Scale.Value = 1f;
        _lensDistortion.Center.Value = new Vector2(SettingsService.CenterOffsetRange.Clamp(_settingsService.CenterOffset), 0f);
        _vignette.Intensity.Value = on ? 0.24f : 0.15f;
        _vignette.Smoothness.Value = 0.62f;
        _chromaticAberration.Intensity.Value = on ? 0.12f : 0.05f;
        _bloom.Intensity.Value = on ? 0.22f : 0.08f;
        _bloom.Threshold.Value = 0.9f;
        _colorAdjustments.Contrast.Value = 12f;
        _colorAdjustments.PostExposure.Value = 0.15f;
        _colorAdjustments.Saturation.Value = -6f;
    }
}
