using System.Numerics;
using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The post-processing pass over one camera's image, all five effects in one shader, in this order:
/// lens distortion (where to read), anti-aliasing when the quality settings ask for it, chromatic aberration (how to read), bloom (the light of
/// <see cref="BloomShader"/> added), colour
/// adjustments (exposure, contrast, saturation) and the vignette last, on the final image's corners.
/// </summary>
internal sealed class PostProcessShader : IDisposable
{
    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture; // the blurred bright light, see BloomShader
        uniform vec2 size;
        uniform vec3 lens;          // intensity, scale, unused
        uniform vec2 lensCenter;    // offset from the middle, fractions of the image, x to the right
        uniform vec2 vignette;      // intensity, smoothness
        uniform float aberration;
        uniform vec2 bloom;         // intensity, threshold
        uniform vec3 grade;         // contrast %, exposure EV, saturation %
        uniform float antialias;    // 1: smooth stair-stepped edges (FXAA)
        out vec4 finalColor;

        const vec3 Luma = vec3(0.2126, 0.7152, 0.0722);

        // Fast approximate anti-aliasing: blends along an edge found from the four diagonal neighbours.
        vec3 smoothed(vec2 uv)
        {
            vec2 px = 1.0 / size;
            vec3 m = texture(texture0, uv).rgb;
            float nw = dot(texture(texture0, uv + vec2(-1.0, -1.0) * px).rgb, Luma);
            float ne = dot(texture(texture0, uv + vec2(1.0, -1.0) * px).rgb, Luma);
            float sw = dot(texture(texture0, uv + vec2(-1.0, 1.0) * px).rgb, Luma);
            float se = dot(texture(texture0, uv + vec2(1.0, 1.0) * px).rgb, Luma);
            float lm = dot(m, Luma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * px;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, Luma);
            return lb < lo || lb > hi ? a : b;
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

            vec3 color = antialias > 0.5 ? smoothed(source) : texture(texture0, source).rgb;
            if (aberration > 0.0)
            {
                vec2 fringe = (source - vec2(0.5)) * aberration * 0.0141421;
                color.r = texture(texture0, source + fringe).r;
                color.b = texture(texture0, source - fringe).b;
            }
            if (bloom.x > 0.0) color += texture(bloomTexture, source).rgb * bloom.x;

            color *= exp2(grade.y);
            color = (color - 0.5) * (1.0 + grade.x / 100.0) + 0.5;
            color = mix(vec3(dot(color, Luma)), color, 1.0 + grade.z / 100.0);

            float corner = length((uv - vec2(0.5)) * 2.0) / 1.4142136;
            color *= 1.0 - vignette.x * smoothstep(1.0 - vignette.y, 1.0, corner);
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private readonly int _size;
    private readonly int _lens;
    private readonly int _lensCenter;
    private readonly int _vignette;
    private readonly int _aberration;
    private readonly int _bloom;
    private readonly int _grade;
    private readonly int _bloomTexture;
    private readonly int _antialias;

    public PostProcessShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _size = Raylib.GetShaderLocation(Shader, "size");
        _lens = Raylib.GetShaderLocation(Shader, "lens");
        _lensCenter = Raylib.GetShaderLocation(Shader, "lensCenter");
        _vignette = Raylib.GetShaderLocation(Shader, "vignette");
        _aberration = Raylib.GetShaderLocation(Shader, "aberration");
        _bloom = Raylib.GetShaderLocation(Shader, "bloom");
        _grade = Raylib.GetShaderLocation(Shader, "grade");
        _bloomTexture = Raylib.GetShaderLocation(Shader, "bloomTexture");
        _antialias = Raylib.GetShaderLocation(Shader, "antialias");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets the values of a frame for one camera; <paramref name="lensCenter"/> is that camera's lens centre
    /// (see <see cref="PostProcessSettings.LensCenterFor"/>), <paramref name="bloom"/> the blurred light when bloom is on.
    /// </summary>
    public void Set(PostProcessSettings settings, Vector2 lensCenter, int width, int height, Texture2D? bloom, bool antialias)
    {
        Raylib.SetShaderValue(Shader, _antialias, antialias ? 1f : 0f, ShaderUniformDataType.Float);
        if (bloom is { } texture)
        {
            Raylib.SetShaderValueTexture(Shader, _bloomTexture, texture);
        }

        Raylib.SetShaderValue(Shader, _size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _lens, new Vector3(settings.LensIntensity, settings.LensScale, 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lensCenter, lensCenter, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _vignette, new Vector2(settings.VignetteIntensity, settings.VignetteSmoothness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _aberration, settings.ChromaticAberration, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _bloom, new Vector2(bloom is null ? 0 : settings.BloomIntensity, settings.BloomThreshold), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _grade, new Vector3(settings.Contrast, settings.PostExposure, settings.Saturation), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
