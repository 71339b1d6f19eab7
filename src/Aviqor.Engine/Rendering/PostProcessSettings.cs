using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// The post-processing values in force for a frame, resolved from the global volumes and cut to
/// each parameter's range (see the effect types for units). Neutral values mean "off".
/// </summary>
public sealed record PostProcessSettings
{
    public static PostProcessSettings None { get; } = new();

    public float LensIntensity { get; init; }

    public float LensScale { get; init; } = 1f;

    public Vector2 LensCenter { get; init; }

    public float VignetteIntensity { get; init; }

    public float VignetteSmoothness { get; init; } = 0.2f;

    public float ChromaticAberration { get; init; }

    public float BloomIntensity { get; init; }

    public float BloomThreshold { get; init; } = 0.9f;

    public float Contrast { get; init; }

    public float PostExposure { get; init; }

    public float Saturation { get; init; }

    /// <summary>Whether the image comes out exactly as it went in, so the pass can be skipped.</summary>
    public bool IsNeutral =>
        LensIntensity == 0 && LensScale == 1 && VignetteIntensity == 0 && ChromaticAberration == 0 &&
        BloomIntensity == 0 && Contrast == 0 && PostExposure == 0 && Saturation == 0;

    /// <summary>Resolves the volumes (in creation order): per parameter, the highest-priority overriding one wins.</summary>
    public static PostProcessSettings Resolve(IReadOnlyList<PostProcessVolume> volumes)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        var ordered = volumes
            .Where(v => v.IsGlobal && v.IsActiveAndEnabled && v.Profile is not null)
            .Select((v, index) => (Volume: v, Index: index))
            .OrderByDescending(p => float.IsFinite(p.Volume.Priority) ? p.Volume.Priority : float.MinValue)
            .ThenBy(p => p.Index)
            .Select(p => p.Volume.Profile!)
            .ToArray();
        if (ordered.Length == 0)
        {
            return None;
        }

        return new PostProcessSettings
        {
            LensIntensity = Pick<LensDistortion>(ordered, e => e.Intensity, 0f, -1f, 1f),
            LensScale = Pick<LensDistortion>(ordered, e => e.Scale, 1f, 0.01f, 5f),
            LensCenter = Pick<LensDistortion, Vector2>(ordered, e => e.Center, Vector2.Zero, ClampCenter),
            VignetteIntensity = Pick<Vignette>(ordered, e => e.Intensity, 0f, 0f, 1f),
            VignetteSmoothness = Pick<Vignette>(ordered, e => e.Smoothness, 0.2f, 0.01f, 1f),
            ChromaticAberration = Pick<ChromaticAberration>(ordered, e => e.Intensity, 0f, 0f, 1f),
            BloomIntensity = Pick<Bloom>(ordered, e => e.Intensity, 0f, 0f, 10f),
            BloomThreshold = Pick<Bloom>(ordered, e => e.Threshold, 0.9f, 0f, 10f),
            Contrast = Pick<ColorAdjustments>(ordered, e => e.Contrast, 0f, -100f, 100f),
            PostExposure = Pick<ColorAdjustments>(ordered, e => e.PostExposure, 0f, -10f, 10f),
            Saturation = Pick<ColorAdjustments>(ordered, e => e.Saturation, 0f, -100f, 100f),
        };
    }

    private static float Pick<TEffect>(PostProcessProfile[] profiles, Func<TEffect, EffectParameter<float>> parameter, float neutral, float min, float max)
        where TEffect : PostProcessEffect =>
        Pick(profiles, parameter, neutral, v => float.IsFinite(v) ? Math.Clamp(v, min, max) : neutral);

    private static TValue Pick<TEffect, TValue>(PostProcessProfile[] profiles, Func<TEffect, EffectParameter<TValue>> parameter, TValue neutral, Func<TValue, TValue> clamp)
        where TEffect : PostProcessEffect
        where TValue : struct
    {
        foreach (var profile in profiles)
        {
            if (profile.TryGet<TEffect>(out var effect) && effect.Active && parameter(effect) is { Override: true } chosen)
            {
                return clamp(chosen.Value);
            }
        }

        return neutral;
    }

    private static Vector2 ClampCenter(Vector2 c) => new(
        float.IsFinite(c.X) ? Math.Clamp(c.X, -0.5f, 0.5f) : 0f,
        float.IsFinite(c.Y) ? Math.Clamp(c.Y, -0.5f, 0.5f) : 0f);
}
