using System.Numerics;
using Raylib_cs;
using RenderSettings = Aviqor.Engine.Rendering.RenderSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: colour × texture × vertex colour, lit when <c>lit</c> is 1
/// by the sun's diffuse term plus an ambient light blended from the ground's (facing down) to the sky's
/// (facing up), then faded into the distance haze. The light and the sun's glow in the haze are worked
/// out per vertex (a software renderer pays per pixel, and the meshes are flat-faced or finely cut); the
/// haze's depth per pixel, from the eye's offset blended across the triangle, so long faces fog right.
/// Positions and light directions are in engine world axes.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>
    /// How much of the light's colour glows in the haze or the sky seen along <c>view</c> (normalised):
    /// the surfaces' haze and the sky add the same, so far surfaces melt into the horizon behind them.
    /// </summary>
    internal const string SunGlow = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        float sunGlow(vec3 view)
        {
            // The eighth power by squaring: cheaper than pow on a software renderer.
            float s = max(dot(view, -lightDirection), 0.0);
            s *= s;
            s *= s;
            s *= s;
            return 0.3 * s;
        }
        """;

    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float lit;
        uniform vec3 ambientColor;
        uniform vec3 groundAmbientColor;
        uniform vec3 eyePosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec4 fragView;
        """ + SunGlow + """

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The ambient light, and how squarely the sun falls on the surface: kept apart for a shadow term.
            fragLight = vec4(mix(vec3(1.0), mix(groundAmbientColor, ambientColor, n.y * 0.5 + 0.5), lit), max(dot(n, -lightDirection), 0.0) * lit);
            vec3 view = vec3(matModel * vec4(vertexPosition, 1.0)) - eyePosition;
            fragView = vec4(view, sunGlow(view / max(length(view), 1e-4)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec4 fragView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform float fogFalloff;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // The sun's share stays apart from the ambient light: a shadow term would dim it here.
            vec3 color = base.rgb * (fragLight.rgb + lightColor * fragLight.a);
            // exp(-(density * distance)^2), from the squared distance: no square root per pixel.
            float fog = 1.0 - exp2(-dot(fragView.xyz, fragView.xyz) * fogFalloff);
            finalColor = vec4(mix(color, fogColor + lightColor * fragView.w, fog), base.a);
        }
        """;

    private readonly int _litLocation;
    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientLocation;
    private readonly int _groundAmbientLocation;
    private readonly int _eyeLocation;
    private readonly int _fogColorLocation;
    private readonly int _fogFalloffLocation;
    private float _lit = -1;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _litLocation = Raylib.GetShaderLocation(Shader, "lit");
        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        _groundAmbientLocation = Raylib.GetShaderLocation(Shader, "groundAmbientColor");
        _eyeLocation = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogFalloffLocation = Raylib.GetShaderLocation(Shader, "fogFalloff");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader; its albedo colour and texture are set per draw.</summary>
    public Material Material { get; }

    /// <summary>The frame's light, ambient and haze; the direction is the way the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, RenderSettings settings)
    {
        var ambient = settings.AmbientLight;
        var ground = settings.AmbientGroundLight ?? ambient;
        var fog = settings.FogColor;
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbientLocation, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColorLocation, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        var density = settings.Fog ? settings.FogDensity : 0f;
        Raylib.SetShaderValue(Shader, _fogFalloffLocation, density * density * 1.4426950f, ShaderUniformDataType.Float);
    }

    /// <summary>Where the camera drawing next stands, for the distance haze.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, _eyeLocation, eye, ShaderUniformDataType.Vec3);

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
