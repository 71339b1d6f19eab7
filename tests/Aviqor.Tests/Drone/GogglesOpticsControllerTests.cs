/*
 * Checks the lens and screen effects that the optics controller writes to its post-process volume
 * for the normal and the goggles view. Tests set values through the preferences or the settings
 * service, add the controller and run frames. They then mostly read the result through Resolved,
 * which combines the scene's volumes into the final settings, so an effect that is inactive or not
 * overridden shows up as a wrong number.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public sealed class GogglesOpticsControllerTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void With_goggles_off_the_volume_stays_with_no_distortion_whatever_is_stored_and_the_mild_values()
    {
        // Both values are within their ranges, so the zero distortion below comes from the mode
        // and not from clamping.
        _game.Prefs.SetFloat(SettingsService.LensDistortionKey, -0.5f);
        _game.Prefs.SetFloat(SettingsService.CenterOffsetKey, 0.1f);
        AddOptics();

        _game.Host.RunFrames(2);

        var seen = Resolved();
        Assert.Equal(0f, seen.LensIntensity);
        Assert.Equal(1f, seen.LensScale);
        Assert.Equal(0.15f, seen.VignetteIntensity);
        Assert.Equal(0.62f, seen.VignetteSmoothness);
        Assert.Equal(0.05f, seen.ChromaticAberration);
        Assert.Equal(0.08f, seen.BloomIntensity);
        Assert.Equal(0.9f, seen.BloomThreshold);
        Assert.Equal((12f, 0.15f, -6f), (seen.Contrast, seen.PostExposure, seen.Saturation));
        // Exactly one volume may exist: the controller makes it when the scene has none.
        var volume = Assert.Single(_game.Host.FindAll<PostProcessVolume>());
        Assert.Equal(GogglesOpticsController.VolumeName, volume.Name);
        Assert.True(volume.IsGlobal);
        Assert.Equal(50f, volume.Priority);
    }

    [Fact]
    public void With_goggles_on_and_the_defaults_the_image_gets_the_default_barrel_about_the_middle_and_the_stronger_effects()
    {
        // Set before the controller is added, so the settings it finds or makes already have
        // goggles on in the first frame.
        _game.Prefs.SetInt(SettingsService.GogglesModeKey, 1);
        AddOptics();

        _game.Host.RunFrames(2);

        var seen = Resolved();
        Assert.Equal(-0.18f, seen.LensIntensity);
        Assert.Equal(Vector2.Zero, seen.LensCenter);
        Assert.Equal(0.24f, seen.VignetteIntensity);
        Assert.Equal(0.12f, seen.ChromaticAberration);
        Assert.Equal(0.22f, seen.BloomIntensity);
        Assert.Equal((12f, 0.15f, -6f), (seen.Contrast, seen.PostExposure, seen.Saturation));
    }

    [Fact]
    public void A_setting_changed_anywhere_shows_in_the_next_frame()
    {
        var settings = _game.Spawn<SettingsService>();
        AddOptics();
        _game.Host.RunFrames(2);

        settings.SetGogglesMode(true);
        settings.SetLensDistortion(0.2f);
        settings.SetCenterOffset(-0.25f);
        _game.Host.RunFrame();

        // The offset moves the lens centre sideways; its vertical part stays 0.
        Assert.Equal((0.2f, new Vector2(-0.25f, 0)), (Resolved().LensIntensity, Resolved().LensCenter));
    }

    [Fact]
    public void An_authored_volume_with_some_effects_is_adopted_completed_and_overwritten_every_frame()
    {
        var settings = _game.Spawn<SettingsService>();
        LensDistortion authoredLens = null!;
        Bloom authoredBloom = null!;
        _game.Host.Build(() =>
        {
            var volume = new SceneObject(GogglesOpticsController.VolumeName).AddComponent<PostProcessVolume>();
            // Set up to be unusable as it stands: not global, a lens effect that is inactive and
            // added without overrides, and intensities far from the expected ones. The controller
            // must put all of this right without replacing the objects.
            volume.IsGlobal = false;
            volume.Profile = new PostProcessProfile();
            authoredLens = volume.Profile.Add<LensDistortion>();
            authoredLens.Intensity.Value = 0.9f;
            authoredLens.Active = false;
            authoredBloom = volume.Profile.Add<Bloom>(overrides: true);
            authoredBloom.Intensity.Value = 5f;
        });
        AddOptics();
        _game.Host.RunFrames(2);

        var volume = Assert.Single(_game.Host.FindAll<PostProcessVolume>());
        var profile = volume.Profile!;
        // The two authored effects plus the three that were missing.
        Assert.Equal(5, profile.Effects.Count);
        Assert.True(profile.TryGet<LensDistortion>(out var lens) && ReferenceEquals(authoredLens, lens));
        Assert.True(profile.TryGet<Bloom>(out var bloom) && ReferenceEquals(authoredBloom, bloom));
        Assert.All(profile.Effects, effect => Assert.True(effect.Active));
        Assert.Equal((0f, 0.08f), (Resolved().LensIntensity, Resolved().BloomIntensity));

        settings.SetGogglesMode(true);
        // Spoiled again after the mode change, so a controller that wrote its values at the moment
        // of the change would leave the 5 standing. The 0.22 below shows that it writes in the
        // frame itself.
        authoredBloom.Intensity.Value = 5f;
        _game.Host.RunFrame();

        Assert.Equal((-0.18f, 0.22f), (Resolved().LensIntensity, Resolved().BloomIntensity));
    }

    /// <summary>
    /// Distortion is limited to -0.6 to 0.2 and the centre to -0.25 to 0.25. NaN has no nearest
    /// bound and gives the defaults, -0.18 and 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, -0.18f, 0f)]
    [InlineData(-3f, 0.9f, -0.6f, 0.25f)]
    [InlineData(1f, -0.4f, 0.2f, -0.25f)]
    public void Stored_optics_outside_their_ranges_are_cut_to_them_when_drawn(float storedDistortion, float storedCentre, float distortion, float centre)
    {
        _game.Prefs.SetInt(SettingsService.GogglesModeKey, 1);
        _game.Prefs.SetFloat(SettingsService.LensDistortionKey, storedDistortion);
        _game.Prefs.SetFloat(SettingsService.CenterOffsetKey, storedCentre);
        AddOptics();

        _game.Host.RunFrames(2);

        Assert.Equal((distortion, new Vector2(centre, 0)), (Resolved().LensIntensity, Resolved().LensCenter));
    }

    [Fact]
    public void In_a_scene_without_settings_the_first_goggles_component_to_start_makes_the_service_and_the_other_finds_it()
    {
        // Neither component has anything wired, so this also shows that both get through their
        // first frame without cameras or a configuration.
        _game.Host.Build(() =>
        {
            new SceneObject("Optics").AddComponent<GogglesOpticsController>();
            new SceneObject("Rig").AddComponent<GogglesDualCameraRig>();
        });

        _game.Host.RunFrame();

        var service = Assert.Single(_game.Host.FindAll<SettingsService>());
        Assert.Equal(SettingsService.RuntimeObjectName, service.SceneObject.Name);
    }

    private void AddOptics() => _game.Spawn<GogglesOpticsController>();

    /// <summary>
    /// Resolved anew on each call, so a result kept in a variable does not follow later frames.
    /// </summary>
    private PostProcessSettings Resolved() => PostProcessSettings.Resolve(_game.Host.FindAll<PostProcessVolume>());
}
