namespace Aviqor.Engine.Rendering;

/// <summary>
/// A directional light: parallel rays along its object's forward axis, like the sun. The renderer
/// uses the first active one; surfaces facing away get only the ambient light of <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>Multiplies the colour; 1 is full strength.</summary>
    public float Intensity { get; set; } = 1f;
}
