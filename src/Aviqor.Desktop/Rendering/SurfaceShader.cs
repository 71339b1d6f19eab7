using System.Numerics;
using Raylib_cs;
using EngineShadowQuality = Aviqor.Engine.Rendering.ShadowQuality;
using RenderSettings = Aviqor.Engine.Rendering.RenderSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: colour × texture × vertex colour, lit when <c>lit</c> is 1
/// by the sun's diffuse term plus an ambient light blended from the ground's (facing down) to the sky's
/// (facing up), then faded into the distance haze. The light and the sun's glow in the haze are worked
/// out per vertex (a software renderer pays per pixel, and the meshes are flat-faced or finely cut); the
/// haze's depth per pixel, from the eye's offset blended across the triangle, so long faces fog right.
/// Positions and light directions are in engine world axes. With shadows the sun's share is dimmed
/// where the <see cref="ShadowMap"/> says the light is blocked: hard shadows read one texel, soft ones
/// blend four; they fade out towards the shadow distance. Each shadow quality is a variant of its own,
/// so a frame without shadows pays nothing for them.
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

        #ifdef SHADOWS
        uniform mat4 lightSpace;
        uniform float shadowOffset;  // metres along the normal a point the light grazes moves before it looks itself up, so no surface shades itself
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The ambient light, and how squarely the sun falls on the surface: kept apart for a shadow term.
            fragLight = vec4(mix(vec3(1.0), mix(groundAmbientColor, ambientColor, n.y * 0.5 + 0.5), lit), max(dot(n, -lightDirection), 0.0) * lit);
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 view = world - eyePosition;
            fragView = vec4(view, sunGlow(view / max(length(view), 1e-4)));
        #ifdef SHADOWS
            // Surfaces the light grazes move further: their texels stretch along them.
            float offset = shadowOffset * (1.0 - abs(dot(n, lightDirection)));
            fragShadow = vec3(lightSpace * vec4(world + n * offset, 1.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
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
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D texture2;  // the shadow map's depths
        uniform vec4 shadowInfo;     // texels a side, depth bias, squared distances where the fade starts and ends
        uniform float receive;       // 1 when the surface takes shadows

        float litAt(ivec2 texel, float depth)
        {
            return step(depth, texelFetch(texture2, clamp(texel, ivec2(0), ivec2(int(shadowInfo.x) - 1)), 0).r);
        }

        // How much of the sun reaches this pixel: 1 in the light, 0 in shadow.
        float sunlight()
        {
            if (fragShadow.x <= 0.0 || fragShadow.x >= 1.0 || fragShadow.y <= 0.0 || fragShadow.y >= 1.0) return 1.0;
            float depth = fragShadow.z - shadowInfo.y;
        #ifdef SOFT
            vec2 at = fragShadow.xy * shadowInfo.x - 0.5;
            ivec2 corner = ivec2(floor(at));
            vec2 f = at - floor(at);
            float lower = mix(litAt(corner, depth), litAt(corner + ivec2(1, 0), depth), f.x);
            float upper = mix(litAt(corner + ivec2(0, 1), depth), litAt(corner + ivec2(1, 1), depth), f.x);
            float light = mix(lower, upper, f.y);
        #else
            float light = litAt(ivec2(fragShadow.xy * shadowInfo.x), depth);
        #endif
            float fade = clamp((dot(fragView.xyz, fragView.xyz) - shadowInfo.z) / (shadowInfo.w - shadowInfo.z), 0.0, 1.0);
            return mix(1.0, max(light, fade), receive);
        }
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float sun = fragLight.a;
        #ifdef SHADOWS
            // The sun's share only: the ambient light still reaches into shadows.
            if (sun > 0.0) sun *= sunlight();
        #endif
            vec3 color = base.rgb * (fragLight.rgb + lightColor * sun);
            // exp(-(density * distance)^2), from the squared distance: no square root per pixel.
            float fog = 1.0 - exp2(-dot(fragView.xyz, fragView.xyz) * fogFalloff);
            finalColor = vec4(mix(color, fogColor + lightColor * fragView.w, fog), base.a);
        }
        """;

    /// <summary>Where shadows start to fade out, as a share of the shadow distance.</summary>
    private const float FadeStart = 0.8f;

    private readonly Variant[] _variants = [new(EngineShadowQuality.Disable), new(EngineShadowQuality.HardOnly), new(EngineShadowQuality.All)];
    private Variant _current;

    public SurfaceShader() => _current = _variants[0];

    public Shader Shader => _current.Shader;

    /// <summary>A material that draws with the variant in use; its albedo colour and texture are set per draw.</summary>
    public Material Material => _current.Material;

    /// <summary>The source of the variant that draws shadows of this quality.</summary>
    internal static (string Vertex, string Fragment) Source(EngineShadowQuality shadows)
    {
        var defines = shadows switch
        {
            EngineShadowQuality.HardOnly => "#version 330\n#define SHADOWS\n",
            EngineShadowQuality.All => "#version 330\n#define SHADOWS\n#define SOFT\n",
            _ => "#version 330\n",
        };
        return (defines + Vertex, defines + Fragment);
    }

    /// <summary>Draws from now on with the variant of this shadow quality.</summary>
    public void Use(EngineShadowQuality shadows) => _current = _variants[Math.Clamp((int)shadows, 0, _variants.Length - 1)];

    /// <summary>The frame's light, ambient and haze for the variant in use; the direction is the way the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, RenderSettings settings)
    {
        var v = _current;
        var ambient = settings.AmbientLight;
        var ground = settings.AmbientGroundLight ?? ambient;
        var fog = settings.FogColor;
        Raylib.SetShaderValue(v.Shader, v.LightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.LightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.GroundAmbient, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.FogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        var density = settings.Fog ? settings.FogDensity : 0f;
        Raylib.SetShaderValue(v.Shader, v.FogFalloff, density * density * 1.4426950f, ShaderUniformDataType.Float);
    }

    /// <summary>The frame's shadow map for the variant that draws shadows, fading out towards <paramref name="distance"/> metres from the camera.</summary>
    public unsafe void SetShadows(ShadowMap map, float distance)
    {
        var v = _current;
        Raylib.SetShaderValueMatrix(v.Shader, v.LightSpace, map.LightSpace);
        Raylib.SetShaderValue(v.Shader, v.ShadowOffset, map.TexelSize * 2f, ShaderUniformDataType.Float);

        // Depth runs 0 … 1 over the map's reach; a texel's worth keeps a lit slope from shading itself.
        var bias = map.TexelSize / ShadowMap.DepthRange;
        var start = distance * FadeStart;
        Raylib.SetShaderValue(v.Shader, v.ShadowInfo, new Vector4(map.Size, bias, start * start, distance * distance), ShaderUniformDataType.Vec4);
        v.Material.Maps[(int)MaterialMapIndex.Normal].Texture = map.Depth;
    }

    /// <summary>Where the camera drawing next stands, for the distance haze and the fading of shadows.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(_current.Shader, _current.Eye, eye, ShaderUniformDataType.Vec3);

    public void SetLit(bool lit) => _current.SetLit(lit);

    /// <summary>Whether the surfaces drawn next take shadows.</summary>
    public void SetReceivesShadows(bool receive) => _current.SetReceive(receive);

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant.Dispose();
        }
    }

    private sealed class Variant : IDisposable
    {
        private readonly int _lit;
        private readonly int _receive;
        private float _litValue = -1;
        private float _receiveValue = -1;

        public Variant(EngineShadowQuality shadows)
        {
            var (vertex, fragment) = Source(shadows);
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _lit = Raylib.GetShaderLocation(Shader, "lit");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbientColor");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogFalloff = Raylib.GetShaderLocation(Shader, "fogFalloff");
            Eye = Raylib.GetShaderLocation(Shader, "eyePosition");
            LightSpace = Raylib.GetShaderLocation(Shader, "lightSpace");
            ShadowOffset = Raylib.GetShaderLocation(Shader, "shadowOffset");
            ShadowInfo = Raylib.GetShaderLocation(Shader, "shadowInfo");
            _receive = Raylib.GetShaderLocation(Shader, "receive");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = Shader;
            Material = material;
        }

        public Shader Shader { get; }

        public Material Material { get; }

        public int LightDirection { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int GroundAmbient { get; }

        public int FogColor { get; }

        public int FogFalloff { get; }

        public int Eye { get; }

        public int LightSpace { get; }

        public int ShadowOffset { get; }

        public int ShadowInfo { get; }

        public void SetLit(bool lit) => Set(ref _litValue, _lit, lit);

        public void SetReceive(bool receive) => Set(ref _receiveValue, _receive, receive);

        public unsafe void Dispose()
        {
            Raylib.UnloadShader(Shader);
            Raylib.MemFree(Material.Maps);
        }

        // Only a change is sent: these flip between draws of one frame.
        private void Set(ref float cached, int location, bool on)
        {
            var value = on ? 1f : 0f;
            if (value != cached)
            {
                cached = value;
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }
    }
}
