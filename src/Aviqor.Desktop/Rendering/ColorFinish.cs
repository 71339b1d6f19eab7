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
internal readonly record struct ColorFinish(bool On, Matrix4x4 Grade, Vector3 Vignette, PixelRect View)
{
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>
    /// The grade: exposure, contrast and saturation together are one affine map of the colour, worked
    /// out once per frame (<see cref="GradeMatrix"/>), so a pixel pays a matrix product, no power.
    /// </summary>
    internal const string GradeGlsl = """

        uniform mat4 grade;         // the colour's exposure, contrast and saturation as one map
        vec3 graded(vec3 color) { return (grade * vec4(color, 1.0)).rgb; }

        """;

    /// <summary>The vignette: what is left of the light at <c>at</c> (0 … 1 across the view), the corners losing the intensity.</summary>
    internal const string VignetteGlsl = """

        uniform vec3 vignette;      // intensity, corner distance where the darkening starts, 1 / the distance over which it grows
        float vignetted(vec2 at)
        {
            float t = clamp((length(at - vec2(0.5)) * 1.4142136 - vignette.y) * vignette.z, 0.0, 1.0);
            return 1.0 - vignette.x * t * t * (3.0 - 2.0 * t);
        }

        """;

    /// <summary>The grade and the vignette as the post-processing pass applies them, with the luma weights it also uses.</summary>
    internal const string Glsl = "\nconst vec3 Luma = vec3(0.2126, 0.7152, 0.0722);\n" + GradeGlsl + VignetteGlsl;

    private const string FinishView = """

        uniform vec4 finishView;    // the view's first pixel in the window and its size
        vec2 inFinishedView() { return (gl_FragCoord.xy - finishView.xy) / finishView.zw; }

        """;

    /// <summary>
    /// <c>finished(colour, alpha)</c> for a fragment shader's output. Compiled with <c>FINISH</c>: the grade
    /// and the vignette of the view the pixel lies in, times alpha for a premultiplied blend
    /// (<see cref="BlendMode"/>), so a see-through colour the grade lifts past white still blends as
    /// it would have before the grade; without, the colour as it is.
    /// </summary>
    internal const string FragmentGlsl = "\n#ifdef FINISH\n" + GradeGlsl + VignetteGlsl + FinishView + """

        vec4 finished(vec3 color, float alpha) { return vec4(graded(color) * vignetted(inFinishedView()) * alpha, alpha); }
        #else
        vec4 finished(vec3 color, float alpha) { return vec4(color, alpha); }
        #endif

        """;

    /// <summary>
    /// For a colour worked out per vertex and only blended across the triangle (the sky's, a plain
    /// fill's): <c>gradedAtVertex(colour)</c> grades it in the vertex shader, exactly so, the grade being
    /// affine, and <see cref="VignetteFragmentGlsl"/> finishes it per pixel with the vignette alone.
    /// </summary>
    internal const string VertexGradeGlsl = "\n#ifdef FINISH\n" + GradeGlsl + """

        vec3 gradedAtVertex(vec3 color) { return graded(color); }
        #else
        vec3 gradedAtVertex(vec3 color) { return color; }
        #endif

        """;

    /// <summary><c>finishedGraded(colour, alpha)</c>: <see cref="FragmentGlsl"/>'s output for a colour already graded at its vertices.</summary>
    internal const string VignetteFragmentGlsl = "\n#ifdef FINISH\n" + VignetteGlsl + FinishView + """

        vec4 finishedGraded(vec3 color, float alpha) { return vec4(color * vignetted(inFinishedView()) * alpha, alpha); }
        #else
        vec4 finishedGraded(vec3 color, float alpha) { return vec4(color, alpha); }
        #endif

        """;

    /// <summary>How a view's draws blend: finished colours come premultiplied by their alpha.</summary>
    public BlendMode BlendMode => On ? BlendMode.AlphaPremultiply : BlendMode.Alpha;

    public static ColorFinish None => default;

    /// <summary>The finish of a view whose post-processing is only <paramref name="effects"/> (the grade and the vignette, or less).</summary>
    public static ColorFinish For(PostEffects effects, PostProcessSettings settings, PixelRect view) => new(
        effects != PostEffects.None,
        effects.HasFlag(PostEffects.Grade) ? GradeMatrix(settings.PostExposure, settings.Contrast, settings.Saturation) : Matrix4x4.Identity,
        effects.HasFlag(PostEffects.Vignette) ? VignetteValues(settings.VignetteIntensity, settings.VignetteSmoothness) : VignetteValues(0f, 1f),
        view);

    /// <summary>
    /// Exposure (colour × 2^ev), then contrast ((c − 0.5) × (1 + contrast / 100) + 0.5), then saturation
    /// (luma + (c − luma) × (1 + saturation / 100)) as one map, column-vector convention, the offset in the fourth column.
    /// </summary>
    public static Matrix4x4 GradeMatrix(float exposure, float contrast, float saturation)
    {
        var gain = MathF.Pow(2f, exposure) * (1f + (contrast / 100f));
        var keep = 1f + (saturation / 100f);
        var offset = 0.5f - (0.5f * (1f + (contrast / 100f)));
        float Row(int row, int column, float luma) => gain * (((row == column) ? keep : 0f) + ((1f - keep) * luma));
        return new Matrix4x4(
            Row(0, 0, Luma.X), Row(0, 1, Luma.Y), Row(0, 2, Luma.Z), offset,
            Row(1, 0, Luma.X), Row(1, 1, Luma.Y), Row(1, 2, Luma.Z), offset,
            Row(2, 0, Luma.X), Row(2, 1, Luma.Y), Row(2, 2, Luma.Z), offset,
            0, 0, 0, 1);
    }

    /// <summary>The vignette's uniform: intensity, where the darkening starts (1 − smoothness) and one over its width.</summary>
    public static Vector3 VignetteValues(float intensity, float smoothness) => new(intensity, 1f - smoothness, 1f / smoothness);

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
            Raylib.SetShaderValueMatrix(shader, _grade, finish.Grade);
            Raylib.SetShaderValue(shader, _vignette, finish.Vignette, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _view, new Vector4(finish.View.X, finish.View.Y, finish.View.Width, finish.View.Height), ShaderUniformDataType.Vec4);
        }
    }
}
