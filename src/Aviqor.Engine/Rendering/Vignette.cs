namespace Aviqor.Engine.Rendering;

/// <summary>Darkens the image towards its corners.</summary>
public sealed class Vignette : PostProcessEffect
{
    public Vignette()
    {
        Parameters = [Intensity, Smoothness];
    }

    /// <summary>0 … 1: how much the corners lose; 0.25 leaves them at 75 % brightness, 1 black.</summary>
    public EffectParameter<float> Intensity { get; } = new(0f);

    /// <summary>0.01 … 1: how far in from the corners the darkening begins, as a fraction of the distance from the corner to the middle.</summary>
    public EffectParameter<float> Smoothness { get; } = new(0.2f);

    public override IReadOnlyList<EffectParameter> Parameters { get; }
}
