using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>Which effects of the resolved values change what a view of a given size shows.</summary>
internal static class PostEffectSelection
{
    /// <summary>Colour fringes narrower than this many pixels at the corners cannot be seen, so they are not drawn.</summary>
    public const float SmallestFringePixels = 0.5f;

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

        if (settings.BloomIntensity > 0)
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

    /// <summary>How far red (and blue, the other way) is moved at a corner of the view, in pixels.</summary>
    public static float CornerFringePixels(float intensity, int viewWidth, int viewHeight) =>
        intensity * PostProcessShader.FringePerIntensity * 0.5f * MathF.Sqrt(((float)viewWidth * viewWidth) + ((float)viewHeight * viewHeight));
}
