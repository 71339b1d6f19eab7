using System.Numerics;
using Raylib_cs;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;
using Sky = Aviqor.Engine.Rendering.Sky;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Draws the <see cref="Sky"/> over the pixels the opaque world left empty, on the far plane and
/// depth-tested, so covered pixels cost nothing. The gradient, the horizon haze and the sun's wide glow
/// are worked out per corner of a dome around the camera and blended across it (the software renderer
/// pays little per pixel that way); only the sun's disc and its tight glow, a small patch, are shaded per pixel.
/// The dome adds the same glow the surfaces' haze adds, so fogged surfaces meet its horizon without a seam.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>How far from the sun's centre the sun patch reaches, in radians.</summary>
    private const float SunPatch = 0.2f;

    internal const string DomeVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        out vec3 skyColor;
        """ + SurfaceShaderSource.SunGlow + ColorFinish.VertexGradeGlsl + """

        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = 1.0 - pow(1.0 - clamp(d.y, 0.0, 1.0), 4.0);
            skyColor = d.y >= 0.0
                ? mix(horizonColor, zenithColor, up)
                : mix(horizonColor, groundColor, clamp(-d.y * 8.0, 0.0, 1.0));
            skyColor = gradedAtVertex(skyColor + lightColor * sunGlow(d));
            // The dome sits round the camera; on the far plane it is behind everything drawn.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w * 0.999999;
        }
        """;

    internal const string DomeFragment = """
        in vec3 skyColor;
        out vec4 finalColor;
        """ + ColorFinish.VignetteFragmentGlsl + """

        void main()
        {
            finalColor = finishedGraded(skyColor, 1.0);
        }
        """;

    internal const string SunVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunRight;
        uniform vec3 sunUp;
        uniform float sunPatch;
        out vec2 fragOffset;
        void main()
        {
            // The quad's corners (±1, ±1) span a patch of sky round the sun; offsets in radians from its centre.
            fragOffset = vertexPosition.xy * sunPatch;
            vec3 d = sunDirection + (vertexPosition.x * sunRight + vertexPosition.y * sunUp) * sunPatch;
            gl_Position = mvp * vec4(d, 1.0);
            gl_Position.z = gl_Position.w * 0.999998;
        }
        """;

    internal const string SunFragment = """
        in vec2 fragOffset;
        uniform vec3 lightColor;
        uniform float sunRadius;
        uniform float sunPatch;
        out vec4 finalColor;
        """ + ColorFinish.FragmentGlsl + """

        void main()
        {
            float r = length(fragOffset);
            float disc = 1.0 - smoothstep(sunRadius * 0.9, sunRadius, r);
            float glow = max(1.0 - r / sunPatch, 0.0);
            glow *= glow * glow * 0.35;
            vec3 color = mix(lightColor, vec3(1.0, 0.98, 0.92), disc);
            finalColor = finished(color, clamp(disc + glow, 0.0, 1.0));
        }
        """;

    private readonly Dictionary<bool, Shaders> _shaders = [];
    private readonly Raylib_cs.Mesh[] _domeMesh = GpuMeshes.Upload(Dome());
    private readonly Raylib_cs.Mesh[] _sunMesh = GpuMeshes.Upload(SunQuad());
    private Sky? _sky;
    private Vector3 _lightDirection;
    private Vector3 _lightColor;
    private int _frameStamp;

    /// <summary>The frame's sky and light (the direction the light travels, its colour times intensity).</summary>
    public void SetFrame(Sky sky, Vector3 lightDirection, Vector3 lightColor)
    {
        _sky = sky;
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _frameStamp++;
    }

    /// <summary>
    /// Fills the empty pixels of the current target around a camera at <paramref name="eye"/>, finished
    /// as the view is; the view and projection are set.
    /// </summary>
    public void Draw(Vector3 eye, ColorFinish finish)
    {
        if (_sky is null)
        {
            return;
        }

        if (!_shaders.TryGetValue(finish.On, out var shaders))
        {
            var define = "#version 330\n" + ColorFinish.Define(finish.On);
            shaders = new Shaders(new SkyShader(define + DomeVertex, define + DomeFragment), new SkyShader(define + SunVertex, define + SunFragment));
            _shaders[finish.On] = shaders;
        }

        if (shaders.FrameStamp != _frameStamp)
        {
            shaders.FrameStamp = _frameStamp;
            Set(shaders.Dome, shaders.Sun);
        }

        if (finish.On)
        {
            shaders.Dome.Finish.Set(finish);
            shaders.Sun.Finish.Set(finish);
        }

        var aroundEye = ViewMath.Model(Matrix4x4.CreateTranslation(eye));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        shaders.Dome.Draw(_domeMesh, aroundEye);
        if (_sky.SunSize > 0 && _lightColor != Vector3.Zero)
        {
            shaders.Sun.Draw(_sunMesh, aroundEye);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        GpuMeshes.Unload(_domeMesh);
        GpuMeshes.Unload(_sunMesh);
        foreach (var shaders in _shaders.Values)
        {
            shaders.Dome.Dispose();
            shaders.Sun.Dispose();
        }
    }

    private void Set(SkyShader dome, SkyShader sun)
    {
        var sky = _sky!;
        dome.Set("zenithColor", sky.ZenithColor);
        dome.Set("horizonColor", sky.HorizonColor);
        dome.Set("groundColor", sky.GroundColor);
        dome.Set("lightDirection", _lightDirection);
        dome.Set("lightColor", _lightColor);

        var toSun = -_lightDirection;
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, toSun));
        var up = Vector3.Cross(toSun, right);
        sun.Set("sunDirection", toSun);
        sun.Set("sunRight", right);
        sun.Set("sunUp", up);
        sun.Set("sunPatch", SunPatch);
        sun.Set("lightColor", _lightColor);
        sun.Set("sunRadius", sky.SunSize * 0.5f * MathF.PI / 180f);
    }

    /// <summary>A sphere of directions, its rings crowded at the horizon where the sky changes fastest.</summary>
    private static EngineMesh Dome()
    {
        float[] elevations = [-90, -20, -6, -1, 0, 2, 5, 10, 18, 30, 48, 68, 90];
        const int Around = 24;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var elevation in elevations)
        {
            var (sin, cos) = MathF.SinCos(elevation * MathF.PI / 180f);
            for (var i = 0; i <= Around; i++)
            {
                var a = i * MathF.Tau / Around;
                vertices.Add(new Vector3(cos * MathF.Cos(a), sin, cos * MathF.Sin(a)));
            }
        }

        for (var ring = 0; ring + 1 < elevations.Length; ring++)
        {
            for (var i = 0; i < Around; i++)
            {
                int a = (ring * (Around + 1)) + i, b = a + Around + 1;
                triangles.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }

        return new EngineMesh { Name = "SkyDome", Vertices = [.. vertices], Triangles = [.. triangles] };
    }

    private static EngineMesh SunQuad() => new()
    {
        Name = "Sun",
        Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>The dome's and the sun's shader of one variant, and the frame whose values they hold.</summary>
    private sealed class Shaders(SkyShader dome, SkyShader sun)
    {
        public SkyShader Dome { get; } = dome;

        public SkyShader Sun { get; } = sun;

        public int FrameStamp { get; set; } = -1;
    }
}
