using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The first half of bloom: keeps what is brighter than the threshold and blurs it widely, drawn into
/// an image an eighth of the frame's size on each side (64 times fewer pixels to blur), each view
/// blurring only its own part of the frame; the post-processing pass then adds it back, smoothly
/// stretched, times the intensity.
/// </summary>
internal sealed class BloomShader : IDisposable
{
    /// <summary>How much smaller than the frame's image the blurred light is kept, per side.</summary>
    public const int Downscale = 8;

    private const int TapsPerRing = 4;

    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec4 viewRect;
        out vec2 uv;
        void main()
        {
            uv = viewRect.xy + vertexPosition.xy * viewRect.zw;
            gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    internal static readonly string Fragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 reach;         // one view height across and up, in fractions of the image
        uniform vec4 bounds;        // the view's first and last texel centres in the image, fractions
        uniform float threshold;
        out vec4 finalColor;

        const vec3 Luma = vec3(0.2126, 0.7152, 0.0722);

        """ + Taps() + """

        void main()
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < TAPS; i++)
            {
                vec2 at = clamp(uv + Offsets[i].xy * reach, bounds.xy, bounds.zw);
                vec3 c = texture(texture0, at).rgb;
                float l = dot(c, Luma);
                sum += c * (max(l - threshold, 0.0) / max(l, 1e-4) * Offsets[i].z);
            }
            finalColor = vec4(sum * WEIGHT, 1.0);
        }
        """;

    private readonly ViewQuad _quad = new();
    private readonly int _viewRect;
    private readonly int _reach;
    private readonly int _bounds;
    private readonly int _threshold;
    private Material _material = Raylib.LoadMaterialDefault();

    public BloomShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _viewRect = Raylib.GetShaderLocation(Shader, "viewRect");
        _reach = Raylib.GetShaderLocation(Shader, "reach");
        _bounds = Raylib.GetShaderLocation(Shader, "bounds");
        _threshold = Raylib.GetShaderLocation(Shader, "threshold");
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Blurs one view of <paramref name="image"/> into the same part of the current (bloom) target.</summary>
    public unsafe void Draw(Texture2D image, PixelRect view, float threshold)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = image;
        float w = image.Width, h = image.Height;
        Raylib.SetShaderValue(Shader, _viewRect, view.Fractions(image.Width, image.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _reach, new Vector2(view.Height / w, view.Height / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _bounds, new Vector4((view.X + 0.5f) / w, (view.Y + 0.5f) / h, (view.X + view.Width - 0.5f) / w, (view.Y + view.Height - 0.5f) / h), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _threshold, threshold, ShaderUniformDataType.Float);
        _quad.Draw(_material);
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _quad.Dispose();
    }

    /// <summary>
    /// Three rings of four taps, each ring turned half a step from the last, farther rings weighing less;
    /// worked out once, not per pixel. Eight taps a ring drew the showcase alike to 73 dB and cost the
    /// software renderer about half a millisecond more in the training yard.
    /// </summary>
    private static string Taps()
    {
        var taps = new StringBuilder();
        var weight = 0.0;
        var count = 0;
        for (var ring = 1; ring <= 3; ring++)
        {
            var radius = 0.012 * ring * ring;
            for (var k = 0; k < TapsPerRing; k++)
            {
                var a = 2 * Math.PI * (k + (0.5 * ring)) / TapsPerRing;
                taps.Append(count == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"vec3({Math.Cos(a) * radius:R}, {Math.Sin(a) * radius:R}, {1.0 / ring:R})");
                weight += 1.0 / ring;
                count++;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"#define TAPS {count}\n#define WEIGHT {1 / weight:R}\nconst vec3 Offsets[{count}] = vec3[{count}]({taps});");
    }
}
