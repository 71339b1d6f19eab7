using System.Numerics;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: colour × texture × vertex colour, lit by the directional
/// light's diffuse term plus ambient when <c>lit</c> is 1. Light directions are in engine world axes.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Two-sided: a surface seen from behind is lit as its back.
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + lightColor * diffuse, lit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly int _litLocation;
    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientLocation;
    private float _lit = -1;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _litLocation = Raylib.GetShaderLocation(Shader, "lit");
        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader; its albedo colour and texture are set per draw.</summary>
    public Material Material { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetLit(bool lit)
    {
        var value = lit ? 1f : 0f;
        if (value != _lit)
        {
            _lit = value;
            Raylib.SetShaderValue(Shader, _litLocation, value, ShaderUniformDataType.Float);
        }
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
