using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>Which effects of the resolved values change what a view of a given size shows.</summary>
internal static class PostEffectSelection
{
    /// <summary>
    /// Colour fringes that move red and blue by less than this many pixels at the corners read as a
    /// slight softening of the corners' edges, not as colour, so they are not drawn: the goggles-off
    /// 0.05 at 1280 × 720 moves them 0.52 px; the goggles' 0.12 on an eye of 640 × 720, 0.82 px.
    /// </summary>
    public const float SmallestFringePixels = 0.75f;

    /// <summary>
    /// Bloom that can add less than this to a channel of the brightest pixel (intensity × the light over
    /// the threshold, a white pixel's at most) is under three levels of 255 there and less everywhere
    /// else, so it is not drawn: the goggles-off 0.08 over 0.9 adds at most 0.008; the goggles' 0.22, 0.022.
    /// </summary>
    public const float SmallestBloom = 0.01f;

    /// <summary>The effects the shaders drawing a view can apply themselves (see <see cref="ColorFinish"/>).</summary>
    public const PostEffects Foldable = PostEffects.Grade | PostEffects.Vignette;

    public static PostEffects Choose(PostProcessSettings settings, bool antialias, int viewWidth, int viewHeight)
    {
        var effects = PostEffects.None;
        if (settings.LensIntensity != 0 || settings.LensScale != 1)
        {
            effects |= PostEffects.Lens;
        }

        if (CornerFringePixels(settings.ChromaticAberration, viewWidth, viewHeight) >= SmallestFringePixels)
        {
            effects |= PostEffects.Aberration;
        }

        if (BrightestBloom(settings.BloomIntensity, settings.BloomThreshold) >= SmallestBloom)
        {
            effects |= PostEffects.Bloom;
        }

        if (settings.Contrast != 0 || settings.PostExposure != 0 || settings.Saturation != 0)
        {
            effects |= PostEffects.Grade;
        }

        if (settings.VignetteIntensity > 0)
        {
            effects |= PostEffects.Vignette;
        }

        return antialias ? effects | PostEffects.Antialias : effects;
    }

    /// <summary>Whether a view with these effects must be drawn into an image for a pass of its own: anything but the grade and the vignette.</summary>
    public static bool NeedsImage(PostEffects effects) => (effects & ~Foldable) != PostEffects.None;

    /// <summary>The most bloom adds to a channel: at a white pixel (luma 1) with white all round it.</summary>
    public static float BrightestBloom(float intensity, float threshold) => intensity * MathF.Max(0f, 1f - threshold);

    /// <summary>How far red (and blue, the other way) is moved at a corner of the view, in pixels.</summary>
    public static float CornerFringePixels(float intensity, int viewWidth, int viewHeight) =>
        intensity * PostProcessShader.FringePerIntensity * 0.5f * MathF.Sqrt(((float)viewWidth * viewWidth) + ((float)viewHeight * viewHeight));
}
