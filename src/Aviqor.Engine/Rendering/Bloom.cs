namespace Aviqor.Engine.Rendering;

/// <summary>A glow around bright parts of the image.</summary>
public sealed class Bloom : PostProcessEffect
{
    public Bloom()
    {
        Parameters = [Intensity, Threshold];
    }

    /// <summary>0 … 10: how much of the blurred bright light is added back; 0 none, 1 all of it.</summary>
    public EffectParameter<float> Intensity { get; } = new(0f);

    /// <summary>0 … 10: the brightness (luma of the displayed colour, 0 black … 1 white) above which a pixel glows.</summary>
    public EffectParameter<float> Threshold { get; } = new(0.9f);

    public override IReadOnlyList<EffectParameter> Parameters { get; }
}
