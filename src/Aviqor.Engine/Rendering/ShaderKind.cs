namespace Aviqor.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Diffuse light from the scene's directional light plus ambient; colour × texture.</summary>
    Lit,

    /// <summary>The material colour alone, no light.</summary>
    Unlit,

    /// <summary>Colour × main texture, no light.</summary>
    UnlitTextured,

    /// <summary>Colour × texture × vertex colour, no light, always blended: lines and sprites.</summary>
    Sprite,
}
