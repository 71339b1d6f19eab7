namespace Aviqor.Engine.Rendering;

/// <summary>Colour fringes towards the edges: red and blue are pulled apart along the line from the middle.</summary>
public sealed class ChromaticAberration : PostProcessEffect
{
    public ChromaticAberration()
    {
        Parameters = [Intensity];
    }

    /// <summary>0 … 1: at 1 red and blue are each shifted by 1 % of the image size at the corners, growing with the distance from the middle.</summary>
    public EffectParameter<float> Intensity { get; } = new(0f);

    public override IReadOnlyList<EffectParameter> Parameters { get; }
}
