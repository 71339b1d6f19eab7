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
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        out vec3 skyColor;
        """ + SurfaceShader.SunGlow + """

        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = 1.0 - pow(1.0 - clamp(d.y, 0.0, 1.0), 4.0);
            skyColor = d.y >= 0.0
                ? mix(horizonColor, zenithColor, up)
                : mix(horizonColor, groundColor, clamp(-d.y * 8.0, 0.0, 1.0));
            skyColor += lightColor * sunGlow(d);
            // The dome sits round the camera; on the far plane it is behind everything drawn.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w * 0.999999;
        }
        """;

    internal const string DomeFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    internal const string SunVertex = """
        #version 330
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
        #version 330
        in vec2 fragOffset;
        uniform vec3 lightColor;
        uniform float sunRadius;
        uniform float sunPatch;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragOffset);
            float disc = 1.0 - smoothstep(sunRadius * 0.9, sunRadius, r);
            float glow = max(1.0 - r / sunPatch, 0.0);
            glow *= glow * glow * 0.35;
            vec3 color = mix(lightColor, vec3(1.0, 0.98, 0.92), disc);
            finalColor = vec4(color, clamp(disc + glow, 0.0, 1.0));
        }
        """;

    private readonly SkyShader _dome = new(DomeVertex, DomeFragment);
    private readonly SkyShader _sun = new(SunVertex, SunFragment);
    private readonly Raylib_cs.Mesh[] _domeMesh = GpuMeshes.Upload(Dome());
    private readonly Raylib_cs.Mesh[] _sunMesh = GpuMeshes.Upload(SunQuad());
    private bool _drawSun;

    /// <summary>The frame's sky and light (the direction the light travels, its colour times intensity).</summary>
    public void SetFrame(Sky sky, Vector3 lightDirection, Vector3 lightColor)
    {
        _dome.Set("zenithColor", sky.ZenithColor);
        _dome.Set("horizonColor", sky.HorizonColor);
        _dome.Set("groundColor", sky.GroundColor);
        _dome.Set("lightDirection", lightDirection);
        _dome.Set("lightColor", lightColor);

        var toSun = -lightDirection;
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, toSun));
        var up = Vector3.Cross(toSun, right);
        _drawSun = sky.SunSize > 0 && lightColor != Vector3.Zero;
        _sun.Set("sunDirection", toSun);
        _sun.Set("sunRight", right);
        _sun.Set("sunUp", up);
        _sun.Set("sunPatch", SunPatch);
        _sun.Set("lightColor", lightColor);
        _sun.Set("sunRadius", sky.SunSize * 0.5f * MathF.PI / 180f);
    }

    /// <summary>Fills the empty pixels of the current target around a camera at <paramref name="eye"/>; the view and projection are set.</summary>
    public void Draw(Vector3 eye)
    {
        var aroundEye = ViewMath.Model(Matrix4x4.CreateTranslation(eye));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _dome.Draw(_domeMesh, aroundEye);
        if (_drawSun)
        {
            _sun.Draw(_sunMesh, aroundEye);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        GpuMeshes.Unload(_domeMesh);
        GpuMeshes.Unload(_sunMesh);
        _dome.Dispose();
        _sun.Dispose();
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
}
