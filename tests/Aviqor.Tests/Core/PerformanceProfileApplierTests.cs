/*
 * Checks that PerformanceProfileApplier carries the profile chosen in SettingsService into the
 * host's QualitySettings, on creation and on each later change. Build creates both components in
 * one scene; a test sets the stored preference or the hardware figures beforehand, or changes the
 * profile afterwards. Applied gathers the six affected values into one tuple, so a whole profile
 * can be compared at once.
 */
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public sealed class PerformanceProfileApplierTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through this test's own host, so the values belong to that host.
    /// </summary>
    private QualitySettings Quality => QualitySettings.For(_game.Host);

    private (int, float, ShadowQuality, int, int, float) Applied =>
        (Quality.TargetFrameRate, Quality.ShadowDistance, Quality.Shadows, Quality.AntiAliasing, Quality.TextureMipLimit, Quality.LodBias);

    /// <summary>
    /// The cases sit on the borders of the choice. Up to 4096 MB or up to 4 processors gives
    /// BatterySaver, even with a software renderer. Otherwise a software renderer, recognised by
    /// its name in either case, gives Balanced however large the machine, as does memory up to 6144
    /// MB. The rest get Performance, from 6145 MB.
    /// </summary>
    [Theory]
    [InlineData(4096, 8, "", PerformanceProfile.BatterySaver)]
    [InlineData(4097, 8, "", PerformanceProfile.Balanced)]
    [InlineData(8192, 4, "", PerformanceProfile.BatterySaver)]
    [InlineData(8192, 5, "", PerformanceProfile.Performance)]
    [InlineData(8192, 8, "", PerformanceProfile.Performance)]
    [InlineData(6144, 8, "", PerformanceProfile.Balanced)]
    [InlineData(6145, 8, "", PerformanceProfile.Performance)]
    [InlineData(8192, 8, "NVIDIA GeForce RTX 3060/PCIe/SSE2", PerformanceProfile.Performance)]
    [InlineData(23000, 15, "llvmpipe (LLVM 15.0.6, 256 bits)", PerformanceProfile.Balanced)]
    [InlineData(8192, 8, "Gallium 0.4 on softpipe", PerformanceProfile.Balanced)]
    [InlineData(8192, 8, "Software Rasterizer (SWRAST)", PerformanceProfile.Balanced)]
    [InlineData(4096, 8, "llvmpipe (LLVM 15.0.6, 256 bits)", PerformanceProfile.BatterySaver)]
    [InlineData(8192, 4, "llvmpipe (LLVM 15.0.6, 256 bits)", PerformanceProfile.BatterySaver)]
    public void Auto_picks_a_profile_from_the_memory_the_processors_and_the_renderer_at_once(int megabytes, int processors, string renderer, PerformanceProfile expected)
    {
        _game.Host.Application.SystemMemorySize = megabytes;
        _game.Host.Application.ProcessorCount = processors;
        _game.Host.Application.GraphicsDeviceName = renderer;
        Build();
        var settings = _game.Host.FindFirst<SettingsService>()!;
        // The expected profile is first chosen by name to record its values. A different one is
        // then applied, so that the later match can only come from Auto having written them again.
        settings.SetPerformanceProfile(expected);
        var concrete = Applied;
        settings.SetPerformanceProfile(expected == PerformanceProfile.Performance ? PerformanceProfile.BatterySaver : PerformanceProfile.Performance);
        Assert.NotEqual(concrete, Applied);

        settings.SetPerformanceProfile(PerformanceProfile.Auto);

        Assert.Equal(concrete, Applied);
        // Auto must remain the stored choice and not be replaced by the profile it resolved to.
        Assert.Equal(PerformanceProfile.Auto, settings.PerformanceProfile);
    }

    /// <summary>
    /// After the profile, the columns follow the order of the Applied tuple and of the test's
    /// parameters; all three have to change together. The 60 for Balanced is the applier's default
    /// frame rate, which a scene can override.
    /// </summary>
    public static TheoryData<PerformanceProfile, int, float, ShadowQuality, int, int, float> Rows => new()
    {
        { PerformanceProfile.BatterySaver, 30, 10f, ShadowQuality.Disable, 0, 1, 0.7f },
        { PerformanceProfile.Balanced, 60, 20f, ShadowQuality.HardOnly, 0, 0, 1f },
        { PerformanceProfile.Performance, 90, 34f, ShadowQuality.All, 4, 0, 1.3f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_stored_profile_is_applied_on_creation_with_all_six_values_of_its_row(PerformanceProfile profile, int frameRate, float shadowDistance, ShadowQuality shadows, int samples, int mipLimit, float lodBias)
    {
        // Start from values no row has, so each one must be written.
        (Quality.TargetFrameRate, Quality.ShadowDistance, Quality.Shadows, Quality.AntiAliasing, Quality.TextureMipLimit, Quality.LodBias) = (144, 99f, ShadowQuality.All, 8, 3, 4f);
        // Stored before Build, because the applier has to act on it at creation with no later
        // change to prompt it.
        _game.Prefs.SetInt(SettingsService.PerformanceProfileKey, (int)profile);

        Build();

        Assert.Equal((frameRate, shadowDistance, shadows, samples, mipLimit, lodBias), Applied);
        // The frame rate has to reach the application as well, not only the quality settings.
        Assert.Equal(frameRate, _game.Host.Application.TargetFrameRate);
    }

    [Fact]
    public void Every_change_of_the_setting_is_applied_at_once_and_the_balanced_row_takes_the_scene_s_frame_rate()
    {
        // Balanced must use this 45 in place of 60, while Performance keeps its own 90.
        var applier = Build(a => a.defaultFrameRate = 45);
        var settings = _game.Host.FindFirst<SettingsService>()!;

        settings.SetPerformanceProfile(PerformanceProfile.Performance);
        Assert.Equal(90, Quality.TargetFrameRate);
        settings.SetPerformanceProfile(PerformanceProfile.Balanced);
        Assert.Equal(45, Quality.TargetFrameRate);

        // Once destroyed, the applier must no longer react to the settings service, which lives
        // on. The rate therefore stays at 45 instead of falling to BatterySaver's 30.
        Component.DestroyImmediate(applier.SceneObject);
        settings.SetPerformanceProfile(PerformanceProfile.BatterySaver);
        Assert.Equal(45, Quality.TargetFrameRate);
    }

    [Fact]
    public void A_stored_profile_outside_the_enumeration_changes_nothing_and_the_label_falls_back()
    {
        // No profile has the number 9. The quality values must stay as they were, while the label
        // still needs some text to show and reads Balanced.
        _game.Prefs.SetInt(SettingsService.PerformanceProfileKey, 9);
        var before = Applied;

        Build();

        Assert.Equal(before, Applied);
        Assert.Equal("Balanced", _game.Host.FindFirst<SettingsService>()!.PerformanceProfileLabel);
    }

    [Fact]
    public void Without_a_settings_service_nothing_is_applied()
    {
        var before = Applied;

        // Spawned without a SettingsService, as a scene might do. The applier has to leave the
        // quality values alone and give no warning.
        _game.Spawn<PerformanceProfileApplier>();

        Assert.Equal(before, Applied);
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Every_flight_scene_applies_the_profile()
    {
        _game.Prefs.SetInt(SettingsService.PerformanceProfileKey, (int)PerformanceProfile.BatterySaver);
        foreach (var scene in new[] { PrototypeTestScene.Name, TrainingYardScene.Name })
        {
            // Reset on each pass to a rate that BatterySaver does not use, otherwise the second
            // scene could pass on the 30 left by the first.
            Quality.TargetFrameRate = 144;
            _game.Host.LoadSceneNow(scene);

            Assert.NotNull(_game.Host.FindFirst<PerformanceProfileApplier>());
            Assert.Equal(30, Quality.TargetFrameRate);
        }
    }

    /// <summary>
    /// Creates the settings service beside the applier, since without one nothing is applied. The
    /// optional wire callback sets fields on the applier while the scene is still being built.
    /// </summary>
    private PerformanceProfileApplier Build(Action<PerformanceProfileApplier>? wire = null)
    {
        PerformanceProfileApplier? applier = null;
        _game.Host.Build(() =>
        {
            new SceneObject("SettingsService").AddComponent<SettingsService>();
            applier = new SceneObject("PerformanceProfileApplier").AddComponent<PerformanceProfileApplier>();
            wire?.Invoke(applier);
        });
        return applier!;
    }
}
