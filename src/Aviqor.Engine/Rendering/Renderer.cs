namespace Aviqor.Engine.Rendering;

/// <summary>What every drawn component shares: a material and its shadow flags. Drawn while enabled on an active object.</summary>
public abstract class Renderer : Component
{
    private Material? _material;

    /// <summary>The material drawn with; a renderer without one gets the default grey lit material.</summary>
    public Material Material
    {
        get => _material ??= Material.CreateDefault();
        set => _material = value;
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
