using System.Numerics;
using Raylib_cs;
using EngineColor = Aviqor.Engine.Color;

namespace Aviqor.Desktop.Rendering;

/// <summary>One of the sky's shaders with a material that draws with it, its uniforms set by name (locations looked up once).</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];
    private readonly Material _material;

    public SkyShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        _material = material;
        Finish = new ColorFinish.Uniforms(Shader);
    }

    public Shader Shader { get; }

    /// <summary>The finish uniforms, for a variant compiled with it.</summary>
    public ColorFinish.Uniforms Finish { get; }

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, EngineColor value) => Set(name, new Vector3(value.R, value.G, value.B));

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    /// <summary>Draws <paramref name="parts"/> placed by a raylib model matrix, with the view and projection rlgl holds.</summary>
    public void Draw(Mesh[] parts, Matrix4x4 model)
    {
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, _material, model);
        }
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
    }

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }

        return location;
    }
}
