using System.Numerics;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The first half of bloom: keeps what is brighter than the threshold and blurs it widely, drawn into
/// an image a quarter of the camera's size (sixteen times fewer pixels to blur); the post-processing
/// shader then adds it back, smoothly stretched, times the intensity.
/// </summary>
internal sealed class BloomShader : IDisposable
{
    /// <summary>How much smaller than the camera's image the blurred light is kept, per side.</summary>
    public const int Downscale = 4;

    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 size;
        uniform float threshold;
        out vec4 finalColor;

        const vec3 Luma = vec3(0.2126, 0.7152, 0.0722);

        void main()
        {
            vec3 sum = vec3(0.0);
            float weight = 0.0;
            for (int ring = 1; ring <= 3; ring++)
            {
                float radius = 0.012 * float(ring * ring);
                for (int k = 0; k < 8; k++)
                {
                    float a = 6.2831853 * (float(k) + 0.5 * float(ring)) / 8.0;
                    vec2 offset = vec2(cos(a) * size.y / size.x, sin(a)) * radius;
                    vec3 c = texture(texture0, fragTexCoord + offset).rgb;
                    float l = dot(c, Luma);
                    float w = 1.0 / float(ring);
                    sum += c * max(l - threshold, 0.0) / max(l, 1e-4) * w;
                    weight += w;
                }
            }
            finalColor = vec4(sum / weight, 1.0);
        }
        """;

    private readonly int _size;
    private readonly int _threshold;

    public BloomShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _size = Raylib.GetShaderLocation(Shader, "size");
        _threshold = Raylib.GetShaderLocation(Shader, "threshold");
    }

    public Shader Shader { get; }

    public void Set(float threshold, int width, int height)
    {
        Raylib.SetShaderValue(Shader, _size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _threshold, threshold, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
