/*
 * Checks which passes PostEffectSelection.Choose asks for, given the settings, the anti-aliasing
 * switch and the view's size in pixels. An effect's flag is expected only where its settings alter
 * the picture, so a value that merely shapes an effect, such as a bloom threshold set alone,
 * yields none. Aberration also depends on the view's size, and the last test pins the fringe width
 * in pixels by itself.
 */
using Aviqor.Desktop.Rendering;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class PostEffectSelectionTests
{
    private static readonly PostProcessSettings GogglesOff = new()
    {
        VignetteIntensity = 0.15f,
        VignetteSmoothness = 0.62f,
        ChromaticAberration = 0.05f,
        BloomIntensity = 0.08f,
        Contrast = 12f,
        PostExposure = 0.15f,
        Saturation = -6f,
    };

    [Fact]
    public void NeutralValuesWithoutAntiAliasingNeedNoPass()
    {
        Assert.Equal(PostEffects.None, PostEffectSelection.Choose(PostProcessSettings.None, antialias: false, 1280, 720));
        Assert.Equal(PostEffects.Antialias, PostEffectSelection.Choose(PostProcessSettings.None, antialias: true, 1280, 720));
    }

    /// <summary>
    /// The first column goes into the failure message, because Assert.True on a comparison would
    /// not say which row failed. The flags travel as int and the test casts them back.
    /// </summary>
    public static TheoryData<string, PostProcessSettings, int> OneEffectEach => new()
    {
        { "barrel", new PostProcessSettings { LensIntensity = -0.2f }, (int)PostEffects.Lens },
        { "zoom only", new PostProcessSettings { LensScale = 1.2f }, (int)PostEffects.Lens },
        { "centre only", new PostProcessSettings { LensCenter = new(0.2f, 0) }, (int)PostEffects.None },
        { "bloom", new PostProcessSettings { BloomIntensity = 0.1f }, (int)PostEffects.Bloom },
        { "bloom threshold only", new PostProcessSettings { BloomThreshold = 0.2f }, (int)PostEffects.None },
        { "exposure", new PostProcessSettings { PostExposure = -1f }, (int)PostEffects.Grade },
        { "saturation", new PostProcessSettings { Saturation = 20f }, (int)PostEffects.Grade },
        { "vignette", new PostProcessSettings { VignetteIntensity = 0.3f }, (int)PostEffects.Vignette },
        { "vignette smoothness only", new PostProcessSettings { VignetteSmoothness = 0.8f }, (int)PostEffects.None },
        { "strong fringes", new PostProcessSettings { ChromaticAberration = 1f }, (int)PostEffects.Aberration },
    };

    [Theory]
    [MemberData(nameof(OneEffectEach))]
    public void AnEffectIsDrawnOnlyWhenItsValuesChangeThePicture(string what, PostProcessSettings settings, int expected)
    {
        Assert.True((PostEffects)expected == PostEffectSelection.Choose(settings, antialias: false, 1280, 720), what);
    }

    /// <summary>
    /// By the formula in the last test, an intensity of 0.05 gives a corner fringe of about 0.52
    /// pixels at 1280 × 720, 0.34 at 640 × 720 and 0.78 at 1920 × 1080; only the middle one is too
    /// narrow.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(640, 720, false)]
    [InlineData(1920, 1080, true)]
    public void FringesTooNarrowToSeeAtTheViewsSizeAreLeftOut(int width, int height, bool drawn)
    {
        var effects = PostEffectSelection.Choose(GogglesOff, antialias: false, width, height);

        Assert.Equal(drawn, effects.HasFlag(PostEffects.Aberration));
        // Masking out the aberration flag lets one assertion serve both outcomes, and it also
        // proves that no lens or anti-aliasing pass slipped in.
        Assert.Equal(PostEffects.Bloom | PostEffects.Grade | PostEffects.Vignette, effects & ~PostEffects.Aberration);
    }

    [Fact]
    public void TheFringeAtACornerGrowsWithTheIntensityAndTheViewsDiagonal()
    {
        Assert.Equal(0f, PostEffectSelection.CornerFringePixels(0f, 1280, 720));
        Assert.Equal(2 * PostEffectSelection.CornerFringePixels(0.1f, 1280, 720), PostEffectSelection.CornerFringePixels(0.2f, 1280, 720), 4);
        // A 300 × 400 view has a diagonal of 500, so full intensity gives about 3.54 pixels.
        Assert.Equal(0.5f * 0.0141421f * 500f, PostEffectSelection.CornerFringePixels(1f, 300, 400), 3);
    }
}
