using System.Numerics;
using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The colour grade and the vignette a view's post-processing ends with, applied instead by every
/// shader that draws into the view when nothing else of the post-processing is left: the view then
/// needs no image of its own and no full-screen pass. Both are affine in the colour (the vignette a
/// factor per pixel), so blending graded colours gives the grade of the blend; only what the grade
/// pushes past white or black is cut before blending rather than after.
/// </summary>
internal readonly record struct ColorFinish(bool On, Vector3 Grade, Vector2 Vignette, PixelRect View)
{
    /// <summary>The grade and the vignette, as the post-processing pass and the finishing shaders share them.</summary>
    internal const string Glsl = """
        const vec3 Luma = vec3(0.2126, 0.7152, 0.0722);
        uniform vec3 grade;         // contrast %, exposure EV, saturation %
        uniform vec2 vignette;      // intensity, smoothness

        vec3 graded(vec3 color)
        {
            color *= exp2(grade.y);
            color = (color - 0.5) * (1.0 + grade.x / 100.0) + 0.5;
            return mix(vec3(dot(color, Luma)), color, 1.0 + grade.z / 100.0);
        }

        // What is left of the light at `at` (0 … 1 across the view): the corners lose the intensity.
        float vignetted(vec2 at)
        {
            float corner = length((at - vec2(0.5)) * 2.0) / 1.4142136;
            return 1.0 - vignette.x * smoothstep(1.0 - vignette.y, 1.0, corner);
        }
        """;

    /// <summary>
    /// <c>finished(colour, alpha)</c> for a fragment shader's output. Compiled with <c>FINISH</c>: the grade
    /// and the vignette of the view the pixel lies in, times alpha for a premultiplied blend
    /// (<see cref="BlendMode"/>), so a see-through colour the grade lifts past white still blends as
    /// it would have before the grade; without, the colour as it is.
    /// </summary>
    internal const string FragmentGlsl = "\n#ifdef FINISH\n" + Glsl + """

        uniform vec4 finishView;    // the view's first pixel in the window and its size
        vec4 finished(vec3 color, float alpha)
        {
            return vec4(graded(color) * vignetted((gl_FragCoord.xy - finishView.xy) / finishView.zw) * alpha, alpha);
        }
        #else
        vec4 finished(vec3 color, float alpha) { return vec4(color, alpha); }
        #endif

        """;

    /// <summary>How a view's draws blend: finished colours come premultiplied by their alpha.</summary>
    public BlendMode BlendMode => On ? BlendMode.AlphaPremultiply : BlendMode.Alpha;

    public static ColorFinish None => default;

    /// <summary>The finish of a view whose post-processing is only <paramref name="effects"/> (the grade and the vignette, or less).</summary>
    public static ColorFinish For(PostEffects effects, PostProcessSettings settings, PixelRect view) => new(
        effects != PostEffects.None,
        effects.HasFlag(PostEffects.Grade) ? new Vector3(settings.Contrast, settings.PostExposure, settings.Saturation) : Vector3.Zero,
        effects.HasFlag(PostEffects.Vignette) ? new Vector2(settings.VignetteIntensity, settings.VignetteSmoothness) : new Vector2(0, 1),
        view);

    /// <summary>The define a shader variant that finishes its colour is compiled with, or none.</summary>
    public static string Define(bool on) => on ? "#define FINISH\n" : "";

    /// <summary>The uniforms of a shader compiled with <c>FINISH</c>, located once.</summary>
    internal sealed class Uniforms(Shader shader)
    {
        private readonly int _grade = Raylib.GetShaderLocation(shader, "grade");
        private readonly int _vignette = Raylib.GetShaderLocation(shader, "vignette");
        private readonly int _view = Raylib.GetShaderLocation(shader, "finishView");

        public void Set(ColorFinish finish)
        {
            Raylib.SetShaderValue(shader, _grade, finish.Grade, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _vignette, finish.Vignette, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _view, new Vector4(finish.View.X, finish.View.Y, finish.View.Width, finish.View.Height), ShaderUniformDataType.Vec4);
        }
    }
}
