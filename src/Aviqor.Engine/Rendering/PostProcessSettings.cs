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

    /// <summary>
    /// Resolves the volumes (in creation order): per parameter, the highest-priority overriding one wins.
    /// <paramref name="previous"/> is handed back when every value comes out the same, so resolving
    /// every frame allocates only when something changed.
    /// </summary>
    public static PostProcessSettings Resolve(IReadOnlyList<PostProcessVolume> volumes, PostProcessSettings? previous = null)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        var resolved = new Values(
            Clamp(Pick<LensDistortion, float>(volumes, static e => e.Intensity, 0f), 0f, -1f, 1f),
            Clamp(Pick<LensDistortion, float>(volumes, static e => e.Scale, 1f), 1f, 0.01f, 5f),
            ClampCenter(Pick<LensDistortion, Vector2>(volumes, static e => e.Center, Vector2.Zero)),
            Clamp(Pick<Vignette, float>(volumes, static e => e.Intensity, 0f), 0f, 0f, 1f),
            Clamp(Pick<Vignette, float>(volumes, static e => e.Smoothness, 0.2f), 0.2f, 0.01f, 1f),
            Clamp(Pick<ChromaticAberration, float>(volumes, static e => e.Intensity, 0f), 0f, 0f, 1f),
            Clamp(Pick<Bloom, float>(volumes, static e => e.Intensity, 0f), 0f, 0f, 10f),
            Clamp(Pick<Bloom, float>(volumes, static e => e.Threshold, 0.9f), 0.9f, 0f, 10f),
            Clamp(Pick<ColorAdjustments, float>(volumes, static e => e.Contrast, 0f), 0f, -100f, 100f),
            Clamp(Pick<ColorAdjustments, float>(volumes, static e => e.PostExposure, 0f), 0f, -10f, 10f),
            Clamp(Pick<ColorAdjustments, float>(volumes, static e => e.Saturation, 0f), 0f, -100f, 100f));
        if (previous is not null && previous.ValuesOf() == resolved)
        {
            return previous;
        }

        return resolved == None.ValuesOf() ? None : new PostProcessSettings
        {
            LensIntensity = resolved.LensIntensity,
            LensScale = resolved.LensScale,
            LensCenter = resolved.LensCenter,
            VignetteIntensity = resolved.VignetteIntensity,
            VignetteSmoothness = resolved.VignetteSmoothness,
            ChromaticAberration = resolved.ChromaticAberration,
            BloomIntensity = resolved.BloomIntensity,
            BloomThreshold = resolved.BloomThreshold,
            Contrast = resolved.Contrast,
            PostExposure = resolved.PostExposure,
            Saturation = resolved.Saturation,
        };
    }

    private static float Priority(PostProcessVolume volume) => float.IsFinite(volume.Priority) ? volume.Priority : float.MinValue;

    /// <summary>The value of the highest-priority working volume that overrides the parameter; among equals, the older one's.</summary>
    private static TValue Pick<TEffect, TValue>(IReadOnlyList<PostProcessVolume> volumes, Func<TEffect, EffectParameter<TValue>> parameter, TValue neutral)
        where TEffect : PostProcessEffect
        where TValue : struct
    {
        var value = neutral;
        var best = float.NegativeInfinity;
        var found = false;
        for (var i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            if (volume.IsGlobal && volume.IsActiveAndEnabled && volume.Profile is { } profile && (!found || Priority(volume) > best) &&
                profile.TryGet<TEffect>(out var effect) && effect.Active && parameter(effect) is { Override: true } chosen)
            {
                value = chosen.Value;
                best = Priority(volume);
                found = true;
            }
        }

        return value;
    }

    private static float Clamp(float value, float neutral, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : neutral;

    private static Vector2 ClampCenter(Vector2 c) => new(
        float.IsFinite(c.X) ? Math.Clamp(c.X, -0.5f, 0.5f) : 0f,
        float.IsFinite(c.Y) ? Math.Clamp(c.Y, -0.5f, 0.5f) : 0f);

    private Values ValuesOf() => new(LensIntensity, LensScale, LensCenter, VignetteIntensity, VignetteSmoothness, ChromaticAberration, BloomIntensity, BloomThreshold, Contrast, PostExposure, Saturation);

    private readonly record struct Values(
        float LensIntensity,
        float LensScale,
        Vector2 LensCenter,
        float VignetteIntensity,
        float VignetteSmoothness,
        float ChromaticAberration,
        float BloomIntensity,
        float BloomThreshold,
        float Contrast,
        float PostExposure,
        float Saturation);
}
