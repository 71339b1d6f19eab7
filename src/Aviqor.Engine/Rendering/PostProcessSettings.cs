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

    /// <summary>
    /// The lens centre on a camera drawing <paramref name="eye"/>, offset from the middle of its image
    /// with x to the right: <see cref="LensCenter"/> as it is, or with x mirrored for the right eye, so one
    /// value moves both eyes' centres towards the nose (positive x) or away from it.
    /// </summary>
    public Vector2 LensCenterFor(StereoEye eye) => eye == StereoEye.Right ? LensCenter with { X = -LensCenter.X } : LensCenter;

    /// <summary>Whether the image comes out exactly as it went in, so the pass can be skipped.</summary>
    public bool IsNeutral =>
        LensIntensity == 0 && LensScale == 1 && VignetteIntensity == 0 && ChromaticAberration == 0 &&
        BloomIntensity == 0 && Contrast == 0 && PostExposure == 0 && Saturation == 0;

    /// <summary>Resolves the volumes (in creation order): per parameter, the highest-priority overriding one wins.</summary>
    public static PostProcessSettings Resolve(IReadOnlyList<PostProcessVolume> volumes)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        var ordered = new List<PostProcessVolume>(volumes.Count);
        foreach (var volume in volumes)
        {
            if (volume.IsGlobal && volume.IsActiveAndEnabled && volume.Profile is not null)
            {
                // Insertion keeps creation order among equal priorities.
                var at = ordered.Count;
                while (at > 0 && Priority(ordered[at - 1]) < Priority(volume))
                {
                    at--;
                }

                ordered.Insert(at, volume);
            }
        }

        if (ordered.Count == 0)
        {
            return None;
        }

        return new PostProcessSettings
        {
            LensIntensity = Clamp(Pick<LensDistortion, float>(ordered, static e => e.Intensity, 0f), 0f, -1f, 1f),
            LensScale = Clamp(Pick<LensDistortion, float>(ordered, static e => e.Scale, 1f), 1f, 0.01f, 5f),
            LensCenter = ClampCenter(Pick<LensDistortion, Vector2>(ordered, static e => e.Center, Vector2.Zero)),
            VignetteIntensity = Clamp(Pick<Vignette, float>(ordered, static e => e.Intensity, 0f), 0f, 0f, 1f),
            VignetteSmoothness = Clamp(Pick<Vignette, float>(ordered, static e => e.Smoothness, 0.2f), 0.2f, 0.01f, 1f),
            ChromaticAberration = Clamp(Pick<ChromaticAberration, float>(ordered, static e => e.Intensity, 0f), 0f, 0f, 1f),
            BloomIntensity = Clamp(Pick<Bloom, float>(ordered, static e => e.Intensity, 0f), 0f, 0f, 10f),
            BloomThreshold = Clamp(Pick<Bloom, float>(ordered, static e => e.Threshold, 0.9f), 0.9f, 0f, 10f),
            Contrast = Clamp(Pick<ColorAdjustments, float>(ordered, static e => e.Contrast, 0f), 0f, -100f, 100f),
            PostExposure = Clamp(Pick<ColorAdjustments, float>(ordered, static e => e.PostExposure, 0f), 0f, -10f, 10f),
            Saturation = Clamp(Pick<ColorAdjustments, float>(ordered, static e => e.Saturation, 0f), 0f, -100f, 100f),
        };
    }

    private static float Priority(PostProcessVolume volume) => float.IsFinite(volume.Priority) ? volume.Priority : float.MinValue;

    private static TValue Pick<TEffect, TValue>(List<PostProcessVolume> volumes, Func<TEffect, EffectParameter<TValue>> parameter, TValue neutral)
        where TEffect : PostProcessEffect
        where TValue : struct
    {
        foreach (var volume in volumes)
        {
            if (volume.Profile!.TryGet<TEffect>(out var effect) && effect.Active && parameter(effect) is { Override: true } chosen)
            {
                return chosen.Value;
            }
        }

        return neutral;
    }

    private static float Clamp(float value, float neutral, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : neutral;

    private static Vector2 ClampCenter(Vector2 c) => new(
        float.IsFinite(c.X) ? Math.Clamp(c.X, -0.5f, 0.5f) : 0f,
        float.IsFinite(c.Y) ? Math.Clamp(c.Y, -0.5f, 0.5f) : 0f);
}
