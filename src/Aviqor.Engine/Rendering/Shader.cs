namespace Aviqor.Engine.Rendering;

/// <summary>
/// A named way of shading, found by name the way scene code asks for one. The four built-in shaders
/// are the only ones; <see cref="Find"/> gives null for any other name, so callers can fall back.
/// </summary>
public sealed class Shader
{
    private static readonly Shader[] BuiltIn =
    [
        new("Lit", ShaderKind.Lit),
        new("Unlit", ShaderKind.Unlit),
        new("Unlit/Textured", ShaderKind.UnlitTextured),
        new("Sprite", ShaderKind.Sprite),
    ];

    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public static Shader Lit => BuiltIn[0];

    public static Shader Unlit => BuiltIn[1];

    public static Shader UnlitTextured => BuiltIn[2];

    public static Shader Sprite => BuiltIn[3];

    public string Name { get; }

    public ShaderKind Kind { get; }

    /// <summary>The built-in shader of that name (ordinal), or null.</summary>
    public static Shader? Find(string name) => Array.Find(BuiltIn, s => string.Equals(s.Name, name, StringComparison.Ordinal));

    public override string ToString() => Name;
}
