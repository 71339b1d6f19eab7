using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Core;

/// <summary>
/// Turns the player's performance profile into the frame target and render quality, when created and
/// whenever the setting changes. <see cref="PerformanceProfile.Auto"/> picks a fixed profile from the
/// device's memory, processors and renderer anew at every application; the setting itself stays Auto.
/// </summary>
public sealed class PerformanceProfileApplier : Component
{
    public int defaultFrameRate = 60;

    private SettingsService? _settingsService;

    protected override void OnCreate()
    {
        _settingsService = GetComponent<SettingsService>() ?? FindFirst<SettingsService>();
        if (_settingsService is null)
        {
            return;
        }

        _settingsService.PerformanceProfileChanged += HandlePerformanceProfileChanged;
        ApplyProfile(_settingsService.PerformanceProfile);
    }

    protected override void OnDestroy()
    {
        if (_settingsService is not null)
        {
            _settingsService.PerformanceProfileChanged -= HandlePerformanceProfileChanged;
        }
    }

    /// <summary>
    /// 4096 MB or less, or fewer than five processors: battery saver; more than 6144 MB: performance;
    /// else balanced. A software renderer gets balanced at most, however large the machine: it pays for
    /// every pixel with the processors the memory and core counts speak for, and performance costs it a sixth more a frame.
    /// </summary>
    private static PerformanceProfile ChooseAutoProfile()
    {
        var application = EngineHost.Current!.Application;
        if (application.SystemMemorySize <= 4096 || application.ProcessorCount < 5)
        {
            return PerformanceProfile.BatterySaver;
        }

        return application.SystemMemorySize > 6144 && !application.GraphicsDeviceIsSoftware ? PerformanceProfile.Performance : PerformanceProfile.Balanced;
    }

    private void HandlePerformanceProfileChanged(PerformanceProfile profile) => ApplyProfile(profile);

    // Every row sets all six values, so a switch never keeps one from the previous profile.
    private void ApplyProfile(PerformanceProfile profile)
    {
        if (profile == PerformanceProfile.Auto)
        {
            profile = ChooseAutoProfile();
        }

        if (RowOf(profile) is not { } row)
        {
            return;
        }

        var quality = QualitySettings.For(Host);
        quality.TargetFrameRate = row.TargetFrameRate;
        quality.ShadowDistance = row.ShadowDistance;
        quality.Shadows = row.Shadows;
        quality.AntiAliasing = row.AntiAliasing;
        quality.TextureMipLimit = row.TextureMipLimit;
        quality.LodBias = row.LodBias;
    }

    private ProfileRow? RowOf(PerformanceProfile profile) => profile switch
    {
        PerformanceProfile.BatterySaver => new(30, 10f, ShadowQuality.Disable, 0, 1, 0.7f),
        PerformanceProfile.Balanced => new(defaultFrameRate, 20f, ShadowQuality.HardOnly, 0, 0, 1.0f),
        PerformanceProfile.Performance => new(90, 34f, ShadowQuality.All, 4, 0, 1.3f),
        _ => null,
    };

    private readonly record struct ProfileRow(int TargetFrameRate, float ShadowDistance, ShadowQuality Shadows, int AntiAliasing, int TextureMipLimit, float LodBias);
}
