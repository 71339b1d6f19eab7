namespace Aviqor.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour with alpha, and an optional main texture. Shared by every
/// renderer that holds it. A colour alpha below 1, a translucent texture or the sprite shader make it
/// transparent: drawn after opaque geometry, back to front, without writing depth.
/// </summary>
public sealed class Material
{
    public Material(Shader shader, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Color = color ?? Color.White;
    }

    /// <summary>A copy with the same shader, colour, texture and name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Name = source.Name;
    }

    public string Name { get; set; } = "Material";

    public Shader Shader { get; set; }

    public Color Color { get; set; }

    public Texture? MainTexture { get; set; }

    public bool IsTransparent =>
        Color.A < 1f || Shader.Kind == ShaderKind.Sprite || (MainTexture?.HasTranslucentPixels ?? false);

    /// <summary>The grey lit material objects get when nobody gives them one.</summary>
    public static Material CreateDefault() => new(Shader.Lit, new Color(0.8f, 0.8f, 0.8f)) { Name = "Default" };
}
