/*
 * Checks which post-processing passes PostEffectSelection picks for given settings and view size,
 * and whether the picked set needs the view as an image first. An effect counts only if it would
 * visibly change the picture, so the cases sit on both sides of each limit. The two goggles looks
 * serve as realistic mixtures of settings.
 */
using Aviqor.Desktop.Rendering;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class PostEffectSelectionTests
{
    /// <summary>
    /// The lens values are left at their defaults, so this look never asks for the lens pass.
    /// </summary>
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
    /// Each row sets one value and leaves the rest at their defaults. Values that only shape an
    /// effect, such as the lens centre, the bloom threshold or the vignette smoothness, select
    /// nothing while the effect itself is off; the lens scale is enough on its own.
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
        // The case's name is the failure message, since the numeric flags alone would not tell
        // which row failed.
        Assert.True((PostEffects)expected == PostEffectSelection.Choose(settings, antialias: false, 1280, 720), what);
    }

    /// <summary>
    /// Must stay below GogglesOff: static fields are set in textual order, and the copy would
    /// otherwise be taken before that look exists.
    /// </summary>
    private static readonly PostProcessSettings GogglesOn = GogglesOff with
    {
        LensIntensity = -0.18f,
        VignetteIntensity = 0.24f,
        ChromaticAberration = 0.12f,
        BloomIntensity = 0.22f,
    };

    /// <summary>
    /// The same look can gain or lose its fringes with the view's size. They reach about 0.78 px at
    /// 1920 × 1080 and 0.82 px in the larger eye, which are drawn, but 0.61 px in the smaller eye,
    /// which are not.
    /// </summary>
    public static TheoryData<string, PostProcessSettings, int, int, int> LooksAtTheirSizes => new()
    {
        // Fringes of 0.52 px and bloom adding at most 0.008: the grade and the vignette are all that shows.
        { "goggles off, 1280 × 720", GogglesOff, 1280, 720, (int)(PostEffects.Grade | PostEffects.Vignette) },
        { "goggles off, 1920 × 1080", GogglesOff, 1920, 1080, (int)(PostEffects.Aberration | PostEffects.Grade | PostEffects.Vignette) },
        { "goggles on, one eye of 1280 × 720", GogglesOn, 640, 720, (int)(PostEffects.Lens | PostEffects.Aberration | PostEffects.Bloom | PostEffects.Grade | PostEffects.Vignette) },
        { "goggles on, one eye of 480 × 540", GogglesOn, 480, 540, (int)(PostEffects.Lens | PostEffects.Bloom | PostEffects.Grade | PostEffects.Vignette) },
    };

    [Theory]
    [MemberData(nameof(LooksAtTheirSizes))]
    public void FringesTooNarrowAndBloomTooFaintToSeeAreLeftOut(string what, PostProcessSettings settings, int width, int height, int expected)
    {
        Assert.True((PostEffects)expected == PostEffectSelection.Choose(settings, antialias: false, width, height), what);
    }

    /// <summary>
    /// The most bloom can add to white is the intensity times what lies above the threshold: 0.08 ×
    /// 0.1 is 0.008 and too faint, 0.02 × 0.8 is 0.016 and drawn. At threshold 1 nothing is left
    /// over, however high the intensity.
    /// </summary>
    [Theory]
    [InlineData(0.08f, 0.9f, false)]
    [InlineData(0.1f, 0.9f, true)]
    [InlineData(10f, 1f, false)]
    [InlineData(0.02f, 0.2f, true)]
    public void BloomIsDrawnWhenItCanAddAtLeastAHundredthOfWhite(float intensity, float threshold, bool drawn)
    {
        var effects = PostEffectSelection.Choose(new PostProcessSettings { BloomIntensity = intensity, BloomThreshold = threshold }, antialias: false, 1280, 720);

        Assert.Equal(drawn, effects.HasFlag(PostEffects.Bloom));
    }

    /// <summary>
    /// A single flag besides the grade and the vignette is enough to need the image, even when
    /// those two are set as well.
    /// </summary>
    [Theory]
    [InlineData((int)PostEffects.Grade, false)]
    [InlineData((int)(PostEffects.Grade | PostEffects.Vignette), false)]
    [InlineData((int)(PostEffects.Grade | PostEffects.Vignette | PostEffects.Antialias), true)]
    [InlineData((int)(PostEffects.Grade | PostEffects.Bloom), true)]
    [InlineData((int)PostEffects.Lens, true)]
    [InlineData((int)PostEffects.Aberration, true)]
    public void OnlyTheGradeAndTheVignetteCanBeLeftToTheShadersThatDrawTheView(int effects, bool needsImage)
    {
        Assert.Equal(needsImage, PostEffectSelection.NeedsImage((PostEffects)effects));
    }

    [Fact]
    public void TheFringeAtACornerGrowsWithTheIntensityAndTheViewsDiagonal()
    {
        Assert.Equal(0f, PostEffectSelection.CornerFringePixels(0f, 1280, 720));
        Assert.Equal(2 * PostEffectSelection.CornerFringePixels(0.1f, 1280, 720), PostEffectSelection.CornerFringePixels(0.2f, 1280, 720), 4);
        // A view of 300 × 400 has a diagonal of exactly 500, so the full intensity gives about
        // 3.54 px.
        Assert.Equal(0.5f * 0.0141421f * 500f, PostEffectSelection.CornerFringePixels(1f, 300, 400), 3);
    }
}
