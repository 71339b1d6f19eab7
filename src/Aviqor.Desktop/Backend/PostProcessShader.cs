/*
 * Runs the post-processing of one camera image on the GPU through a single fragment shader. The
 * constructor compiles the shader and looks up its uniform locations, Set uploads the settings and
 * image size, and the caller then draws the image with Shader. Values stay in the shader until the
 * next Set, so settings or sizes that differ between images need a Set before each draw. Dispose
 * frees the shader, after which neither Set nor a draw may use it.
 */
using System.Numerics;
using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Backend;

/// <summary>
/// The post-processing pass over one camera's image, all five effects in one shader, in this order:
/// lens distortion (where to read), chromatic aberration (how to read), bloom (added light), colour
/// adjustments (exposure, contrast, saturation) and the vignette last, on the final image's corners.
/// </summary>
internal sealed class PostProcessShader : IDisposable
{
    /// <summary>
    /// Lens distortion scales the distance from the lens centre: with intensity 0.2, scale 1 and no
    /// offset, the top middle has r2 = 1 and reads from y = 0.5 + 0.8 / 2 = 0.9. A read outside the
    /// image gives black and skips the other effects. An aberration of 1 shifts red and blue by
    /// 0.01 at a corner, in opposite directions. The glow takes 24 taps on rings of radius 0.012,
    /// 0.048 and 0.108 of the height, weighted 1, 1/2 and 1/3; the 1e-4 floor keeps black pixels
    /// from dividing by zero.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 size;
        uniform vec3 lens;          // intensity, scale, unused
        uniform vec2 lensCenter;    // offset from the middle, fractions of the image
        uniform vec2 vignette;      // intensity, smoothness
        uniform float aberration;
        uniform vec2 bloom;         // intensity, threshold
        uniform vec3 grade;         // contrast %, exposure EV, saturation %
        out vec4 finalColor;

        const vec3 Luma = vec3(0.2126, 0.7152, 0.0722);

        vec3 glow(vec2 uv)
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
                    vec3 c = texture(texture0, uv + offset).rgb;
                    float l = dot(c, Luma);
                    float w = 1.0 / float(ring);
                    sum += c * max(l - bloom.y, 0.0) / max(l, 1e-4) * w;
                    weight += w;
                }
            }
            return sum / weight;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 aspect = vec2(size.x / size.y, 1.0);
            vec2 centre = vec2(0.5) + lensCenter;
            vec2 d = (uv - centre) * aspect * 2.0;
            float r2 = dot(d, d);
            vec2 source = centre + d * (1.0 - lens.x * r2) / lens.y / (aspect * 2.0);
            if (source.x < 0.0 || source.x > 1.0 || source.y < 0.0 || source.y > 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }

            vec2 fringe = (source - vec2(0.5)) * aberration * 0.0141421;
            vec3 color = vec3(
                texture(texture0, source + fringe).r,
                texture(texture0, source).g,
                texture(texture0, source - fringe).b);
            if (bloom.x > 0.0) color += glow(source) * bloom.x;

            color *= exp2(grade.y);
            color = (color - 0.5) * (1.0 + grade.x / 100.0) + 0.5;
            color = mix(vec3(dot(color, Luma)), color, 1.0 + grade.z / 100.0);

            float corner = length((uv - vec2(0.5)) * 2.0) / 1.4142136;
            color *= 1.0 - vignette.x * smoothstep(1.0 - vignette.y, 1.0, corner);
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// The uniform locations belong to this one compiled shader and are looked up once, so Set
    /// needs no lookup by name.
    /// </summary>
    private readonly int _size;
    private readonly int _lens;
    private readonly int _lensCenter;
    private readonly int _vignette;
    private readonly int _aberration;
    private readonly int _bloom;
    private readonly int _grade;

    public PostProcessShader()
    {
        // With null for the vertex code raylib supplies its default vertex shader, whose outputs
        // are fragTexCoord and fragColor; the inputs in Fragment must keep those names. Loading
        // needs an open window, because it needs the graphics context.
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // These names must match the uniforms declared in Fragment. texture0 is not looked up,
        // since raylib binds the drawn texture to it.
        _size = Raylib.GetShaderLocation(Shader, "size");
        _lens = Raylib.GetShaderLocation(Shader, "lens");
        _lensCenter = Raylib.GetShaderLocation(Shader, "lensCenter");
        _vignette = Raylib.GetShaderLocation(Shader, "vignette");
        _aberration = Raylib.GetShaderLocation(Shader, "aberration");
        _bloom = Raylib.GetShaderLocation(Shader, "bloom");
        _grade = Raylib.GetShaderLocation(Shader, "grade");
    }

    public Shader Shader { get; }

    public void Set(PostProcessSettings settings, int width, int height)
    {
        // The shader divides width by height and height by width, so both must be above zero.
        Raylib.SetShaderValue(Shader, _size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        // LensScale is a divisor in the shader and must not be zero.
        Raylib.SetShaderValue(Shader, _lens, new Vector3(settings.LensIntensity, settings.LensScale, 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lensCenter, settings.LensCenter, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _vignette, new Vector2(settings.VignetteIntensity, settings.VignetteSmoothness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _aberration, settings.ChromaticAberration, ShaderUniformDataType.Float);
        // A bloom intensity of 0 skips the glow taps altogether. Otherwise a pixel of luma 1 with
        // threshold 0.8 adds 0.2 of its colour.
        Raylib.SetShaderValue(Shader, _bloom, new Vector2(settings.BloomIntensity, settings.BloomThreshold), ShaderUniformDataType.Vec2);
        // The packing order is contrast, exposure, saturation, but the shader applies exposure
        // first: 0.3 at +1 EV becomes 0.6, then contrast 50 makes it 0.1 * 1.5 + 0.5 = 0.65.
        Raylib.SetShaderValue(Shader, _grade, new Vector3(settings.Contrast, settings.PostExposure, settings.Saturation), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
