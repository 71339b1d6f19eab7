/*
 * Draws SurfaceDraw records with one small GLSL program, compiled once in the constructor. Sun and
 * ambient uniforms are set there and hold for the shader's life, so Draw changes only the albedo
 * colour, the texture and the lit flag. Both methods work through the one Material, which carries
 * the shader and its map array until Dispose, and all of it needs raylib's window to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// The limit's one shader, its own and as plain as a lit textured mesh gets: texture × colour × vertex
/// colour, lit per vertex by the sun and one ambient light; no haze, no shadows, no grade.
/// </summary>
internal sealed class PlainLitShader : IDisposable
{
    /// <summary>
    /// The dot product takes the negated lightDirection because that vector points away from the
    /// sun. With ambient 0.2, sun 1 and a dot of 0.5 the factor is 0.7; with lit at 0 the mix gives
    /// 1 and the vertex colour passes unchanged.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * mix(vec3(1.0), light, lit), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly int _lit;

    public PlainLitShader(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), ambient, ShaderUniformDataType.Vec3);
        _lit = Raylib.GetShaderLocation(shader, "lit");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public Material Material { get; }

    public unsafe void Draw(SurfaceDraw draw)
    {
        // This copies the struct but not the map array behind its Maps pointer, so colour and
        // texture stay set until the next draw overwrites them.
        var material = Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
        Raylib.SetShaderValue(material.Shader, _lit, draw.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        foreach (var part in draw.Parts)
        {
            Raylib.DrawMesh(part, material, draw.Model);
        }
    }

    public unsafe void Dispose()
    {
        // Shader and maps are released separately because UnloadMaterial would also unload the
        // texture last put in the maps, which the caller's cache owns.
        Raylib.UnloadShader(Material.Shader);
        Raylib.MemFree(Material.Maps);
    }
}
