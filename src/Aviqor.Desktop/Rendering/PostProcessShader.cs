using System.Numerics;
using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The post-processing pass: one full-resolution pass over each view of a frame's image, all five
/// effects in one shader, in this order: lens distortion (where to read, about the view's own lens
/// centre), anti-aliasing when the quality settings ask for it, chromatic aberration (how to read),
/// bloom (the light of <see cref="BloomShader"/> added), colour adjustments (exposure, contrast,
/// saturation) and the vignette last, on the view's corners. An effect a view does not need is
/// compiled out of the variant it is drawn with, so it costs nothing; without a lens the image is read
/// pixel for pixel, unfiltered.
/// </summary>
internal sealed class PostProcessShader : IDisposable
{
    /// <summary>How far the colour fringes move per unit of aberration intensity, in view fractions at a corner's full diagonal.</summary>
    public const float FringePerIntensity = 0.0141421f;

    internal const string Vertex = """
        in vec3 vertexPosition;     // a corner of the view, 0 or 1 on each axis
        uniform vec4 viewRect;      // the view in the image and the window: x, y (from the bottom), width, height, in fractions
        out vec2 at;                // where in the view the pixel is, 0 … 1
        void main()
        {
            at = vertexPosition.xy;
            gl_Position = vec4((viewRect.xy + at * viewRect.zw) * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    internal const string Fragment = """
        in vec2 at;
        uniform sampler2D texture0; // the frame's image
        uniform sampler2D texture1; // the blurred bright light, see BloomShader
        uniform vec2 size;          // the image in pixels
        uniform vec4 viewRect;
        uniform vec4 viewPixels;    // the view's first and last pixel in the image
        uniform vec2 lens;          // intensity, scale
        uniform vec2 lensCenter;    // offset from the middle, fractions of the view, x to the right
        uniform float aberration;
        uniform float bloom;        // intensity
        out vec4 finalColor;
        """ + ColorFinish.Glsl + """


        vec2 inImage(vec2 local) { return viewRect.xy + local * viewRect.zw; }

        #ifdef ANTIALIAS
        float luma(ivec2 p) { return dot(texelFetch(texture0, clamp(p, ivec2(viewPixels.xy), ivec2(viewPixels.zw)), 0).rgb, Luma); }

        // Fast approximate anti-aliasing: blends along an edge found from the four diagonal neighbours;
        // where they differ too little to be an edge (most of the picture) the pixel stays as it is.
        vec3 smoothed(vec2 uv)
        {
            ivec2 p = ivec2(uv * size);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float nw = luma(p + ivec2(-1, -1));
            float ne = luma(p + ivec2(1, -1));
            float sw = luma(p + ivec2(-1, 1));
            float se = luma(p + ivec2(1, 1));
            float lm = dot(m, Luma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) return m;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) / size;
            return 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
        }
        #endif

        void main()
        {
            vec2 local = at;
        #ifdef LENS
            vec2 aspect = vec2(viewRect.z * size.x / (viewRect.w * size.y), 1.0);
            vec2 centre = vec2(0.5) + lensCenter;
            vec2 d = (at - centre) * aspect * 2.0;
            local = centre + d * (1.0 - lens.x * dot(d, d)) / lens.y / (aspect * 2.0);
            if (local.x < 0.0 || local.x > 1.0 || local.y < 0.0 || local.y > 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
        #endif
            vec2 source = inImage(local);
        #if defined(ANTIALIAS)
            vec3 color = smoothed(source);
        #elif defined(LENS)
            vec3 color = texture(texture0, source).rgb;
        #else
            vec3 color = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
        #endif
        #ifdef ABERRATION
            vec2 fringe = (local - vec2(0.5)) * aberration * FRINGE;
        #ifdef ANTIALIAS
            // Red and blue keep the smoothing green got, or a smoothed thin line turns magenta.
            vec3 unsmoothed = texture(texture0, source).rgb;
            color.r += texture(texture0, inImage(local + fringe)).r - unsmoothed.r;
            color.b += texture(texture0, inImage(local - fringe)).b - unsmoothed.b;
        #else
            color.r = texture(texture0, inImage(local + fringe)).r;
            color.b = texture(texture0, inImage(local - fringe)).b;
        #endif
        #endif
        #ifdef BLOOM
            color += texture(texture1, source).rgb * bloom;
        #endif
        #ifdef GRADE
            color = graded(color);
        #endif
        #ifdef VIGNETTE
            color *= vignetted(at);
        #endif
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Dictionary<PostEffects, Variant> _variants = [];
    private readonly ViewQuad _quad = new();
    private Material _material = Raylib.LoadMaterialDefault();

    /// <summary>
    /// Draws one view of the frame's image into the same place of the window with the effects it needs;
    /// <paramref name="lensCenter"/> is that view's lens centre (see <see cref="PostProcessSettings.LensCenterFor"/>),
    /// <paramref name="bloom"/> the blurred light when bloom is among the effects.
    /// </summary>
    public void Draw(PostEffects effects, PostProcessSettings settings, PixelRect view, Vector2 lensCenter, Texture2D image, Texture2D? bloom)
    {
        if (!_variants.TryGetValue(effects, out var variant))
        {
            variant = new Variant(effects);
            _variants[effects] = variant;
        }

        var shader = variant.Shader;
        _material.Shader = shader;
        SetMaps(image, bloom);
        Raylib.SetShaderValue(shader, variant.Size, new Vector2(image.Width, image.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, variant.ViewRect, view.Fractions(image.Width, image.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, variant.ViewPixels, new Vector4(view.X, view.Y, view.X + view.Width - 1, view.Y + view.Height - 1), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, variant.Lens, new Vector2(settings.LensIntensity, settings.LensScale), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, variant.LensCenter, lensCenter, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, variant.Aberration, settings.ChromaticAberration, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, variant.Vignette, new Vector2(settings.VignetteIntensity, settings.VignetteSmoothness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, variant.Bloom, settings.BloomIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, variant.Grade, new Vector3(settings.Contrast, settings.PostExposure, settings.Saturation), ShaderUniformDataType.Vec3);
        _quad.Draw(_material);
    }

    public void Dispose()
    {
        foreach (var variant in _variants.Values)
        {
            Raylib.UnloadShader(variant.Shader);
        }

        _quad.Dispose();
        UnloadMaterialMaps();
    }

    private unsafe void SetMaps(Texture2D image, Texture2D? bloom)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = image;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = bloom ?? default;
    }

    private unsafe void UnloadMaterialMaps() => Raylib.MemFree(_material.Maps);

    /// <summary>The source of one variant: the effects it holds as defines ahead of the shared text.</summary>
    internal static (string Vertex, string Fragment) Source(PostEffects effects)
    {
        var defines = "#version 330\n#define FRINGE " + FringePerIntensity.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n";
        foreach (var effect in Enum.GetValues<PostEffects>())
        {
            if (effect != PostEffects.None && effects.HasFlag(effect))
            {
                defines += "#define " + effect.ToString().ToUpperInvariant() + "\n";
            }
        }

        return (defines + Vertex, defines + Fragment);
    }

    private sealed class Variant
    {
        public Variant(PostEffects effects)
        {
            var (vertex, fragment) = Source(effects);
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Size = Raylib.GetShaderLocation(Shader, "size");
            ViewRect = Raylib.GetShaderLocation(Shader, "viewRect");
            ViewPixels = Raylib.GetShaderLocation(Shader, "viewPixels");
            Lens = Raylib.GetShaderLocation(Shader, "lens");
            LensCenter = Raylib.GetShaderLocation(Shader, "lensCenter");
            Aberration = Raylib.GetShaderLocation(Shader, "aberration");
            Vignette = Raylib.GetShaderLocation(Shader, "vignette");
            Bloom = Raylib.GetShaderLocation(Shader, "bloom");
            Grade = Raylib.GetShaderLocation(Shader, "grade");
        }

        public Shader Shader { get; }

        public int Size { get; }

        public int ViewRect { get; }

        public int ViewPixels { get; }

        public int Lens { get; }

        public int LensCenter { get; }

        public int Aberration { get; }

        public int Vignette { get; }

        public int Bloom { get; }

        public int Grade { get; }
    }
}
