namespace Aviqor.Engine.Rendering;

/// <summary>A colour grade, applied in this order: exposure, contrast, saturation.</summary>
public sealed class ColorAdjustments : PostProcessEffect
{
    public ColorAdjustments()
    {
        Parameters = [Contrast, PostExposure, Saturation];
    }

    /// <summary>−100 … 100 percent: pushes colours away from mid grey (0.5) by (1 + contrast / 100); −100 flattens to grey.</summary>
    public EffectParameter<float> Contrast { get; } = new(0f);

    /// <summary>−10 … 10 exposure values (stops): the colour is multiplied by 2^exposure; 1 doubles the light.</summary>
    public EffectParameter<float> PostExposure { get; } = new(0f);

    /// <summary>−100 … 100 percent: moves colours from their grey (luma) by (1 + saturation / 100); −100 gives greys.</summary>
    public EffectParameter<float> Saturation { get; } = new(0f);

    public override IReadOnlyList<EffectParameter> Parameters { get; }
}
