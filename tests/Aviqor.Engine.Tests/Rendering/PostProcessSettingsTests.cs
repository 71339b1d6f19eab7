/*
 * Checks how the post-processing volumes of a host are resolved into one set of values. Each test
 * adds volumes with filled profiles and then resolves all volumes found in the host. A parameter
 * takes part if its volume is global and enabled, its effect is active and the parameter itself is
 * overridden; the highest priority that is left wins, and otherwise the neutral value stays.
 * Values are cut to their range on the way.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class PostProcessSettingsTests
{
    /// <summary>
    /// The profile is assigned before the callback fills it, all within the host's build. The
    /// volume is returned so that a test can still change it, for example switch it off.
    /// </summary>
    private static PostProcessVolume AddVolume(EngineHost host, float priority, Action<PostProcessProfile> fill, bool global = true)
    {
        PostProcessVolume volume = null!;
        host.Build(() =>
        {
            volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
            volume.IsGlobal = global;
            volume.Priority = priority;
            volume.Profile = new PostProcessProfile();
            fill(volume.Profile);
        });
        return volume;
    }

    /// <summary>
    /// Looks the volumes up anew at each call, so changes made after adding them are seen.
    /// </summary>
    private static PostProcessSettings Resolve(EngineHost host) => PostProcessSettings.Resolve(host.FindAll<PostProcessVolume>());

    [Theory]
    [InlineData(StereoEye.None, 0.2f)]
    [InlineData(StereoEye.Left, 0.2f)]
    [InlineData(StereoEye.Right, -0.2f)]
    public void TheLensCentreIsMeasuredTowardsTheNoseSoTheRightEyeMirrorsIt(StereoEye eye, float x)
    {
        using var host = new EngineHost();
        AddVolume(host, 0, p => p.Add<LensDistortion>().Center.Set(new Vector2(0.2f, 0.1f)));

        // The right eye gets the negated x, while the left eye and a view without stereo keep it.
        // The height is the same for all three.
        Assert.Equal(new Vector2(x, 0.1f), Resolve(host).LensCenterFor(eye));
    }

    [Fact]
    public void WithoutVolumesNothingIsApplied()
    {
        using var host = new EngineHost();
        Assert.True(Resolve(host).IsNeutral);
    }

    [Fact]
    public void EachParameterComesFromTheHighestPriorityVolumeThatOverridesIt()
    {
        using var host = new EngineHost();
        AddVolume(host, 10, p =>
        {
            var v = p.Add<Vignette>();
            v.Intensity.Set(0.5f);
            v.Smoothness.Set(0.3f);
        });
        // This volume outranks the first but sets the intensity alone. Priority is settled for
        // each parameter, so the smoothness still comes from the volume with priority 10.
        AddVolume(host, 50, p => p.Add<Vignette>().Intensity.Set(0.24f));

        var settings = Resolve(host);

        Assert.Equal(0.24f, settings.VignetteIntensity);
        Assert.Equal(0.3f, settings.VignetteSmoothness);
    }

    [Fact]
    public void ParametersWithoutOverrideAndInactiveEffectsKeepTheNeutralValue()
    {
        using var host = new EngineHost();
        AddVolume(host, 0, p =>
        {
            var lens = p.Add<LensDistortion>();
            // Writing the value directly leaves the override off, unlike Set, so −0.5 must not get
            // through.
            lens.Intensity.Value = -0.5f;
            // The opposite case: the parameters are overridden, but the effect as a whole is
            // switched off below.
            var bloom = p.Add<Bloom>(overrides: true);
            bloom.Intensity.Value = 1f;
            bloom.Active = false;
        });

        var settings = Resolve(host);

        Assert.Equal(0f, settings.LensIntensity);
        Assert.Equal(0f, settings.BloomIntensity);
        Assert.True(settings.IsNeutral);
    }

    [Fact]
    public void LocalAndDisabledVolumesTakeNoPart()
    {
        using var host = new EngineHost();
        AddVolume(host, 100, p => p.Add<ChromaticAberration>().Intensity.Set(1f), global: false);
        // Both stronger volumes drop out, the first for being local and this one for being
        // disabled, which leaves the 0.05 of priority 1.
        AddVolume(host, 90, p => p.Add<ChromaticAberration>().Intensity.Set(0.8f)).Enabled = false;
        AddVolume(host, 1, p => p.Add<ChromaticAberration>().Intensity.Set(0.05f));

        Assert.Equal(0.05f, Resolve(host).ChromaticAberration);
    }

    [Fact]
    public void EqualPrioritiesLetTheOlderVolumeWin()
    {
        using var host = new EngineHost();
        AddVolume(host, 5, p => p.Add<ColorAdjustments>().Contrast.Set(12f));
        AddVolume(host, 5, p => p.Add<ColorAdjustments>().Contrast.Set(-40f));

        // Both volumes have priority 5, so the contrast of the one added first is kept.
        Assert.Equal(12f, Resolve(host).Contrast);
    }

    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void ValuesAreCutToTheirRangeAndNotANumberIsNeutral(float given, float expected)
    {
        using var host = new EngineHost();
        AddVolume(host, 0, p =>
        {
            var lens = p.Add<LensDistortion>();
            lens.Intensity.Set(given);
            lens.Center.Set(new Vector2(given, 0.25f));
        });

        var settings = Resolve(host);

        Assert.Equal(expected, settings.LensIntensity);
        // The centre has a narrower range than the intensity: −3 becomes −0.5 and 7 becomes 0.5,
        // while a value that is not finite becomes 0. Each axis is treated on its own, so y keeps
        // its 0.25.
        Assert.Equal(float.IsFinite(given) ? Math.Clamp(given, -0.5f, 0.5f) : 0f, settings.LensCenter.X);
        Assert.Equal(0.25f, settings.LensCenter.Y);
    }

    [Fact]
    public void AProfileHoldsOneEffectOfEachType()
    {
        var profile = new PostProcessProfile();
        // Asking for overrides switches them on for the parameters of the new effect. The second
        // call finds the effect already there and returns the same instance, where Add throws.
        var bloom = profile.GetOrAdd<Bloom>(overrides: true);

        Assert.Same(bloom, profile.GetOrAdd<Bloom>());
        Assert.True(bloom.Intensity.Override && bloom.Threshold.Override);
        Assert.Throws<InvalidOperationException>(() => profile.Add<Bloom>());
        Assert.True(profile.Remove<Bloom>());
        Assert.False(profile.Has<Bloom>());
    }
}
