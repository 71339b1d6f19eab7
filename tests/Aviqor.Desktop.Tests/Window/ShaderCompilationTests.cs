/*
 * Compiles the renderer's generated shader sources on the real graphics driver, through the
 * context of the shared window, and fails when one is rejected. Post effects are tried in one loop
 * that gathers its failures, while the surface and sky shaders go through AssertCompiles case by
 * case.
 */
using Aviqor.Desktop.Rendering;
using Aviqor.Engine.Rendering;
using Raylib_cs;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShaderCompilationTests(WindowFixture window)
{
    [SkippableFact]
    public void EveryCombinationOfEffectsCompiles()
    {
        window.RequireWindow();
        // Joining every flag gives the upper bound for counting: flags 1, 2 and 4 would give 7,
        // and the loop would visit 0 to 7, each combination once.
        var all = Enum.GetValues<PostEffects>().Aggregate(PostEffects.None, (a, b) => a | b);
        var failed = new List<PostEffects>();
        for (var effects = PostEffects.None; effects <= all; effects++)
        {
            var (vertex, fragment) = PostProcessShader.Source(effects);
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // raylib may fall back to its default shader when a source does not compile, so a
            // nonzero id alone proves nothing.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                // Collected instead of asserted at once, so one run names every failing
                // combination.
                failed.Add(effects);
            }
            else
            {
                Raylib.UnloadShader(shader);
            }
        }

        Assert.Empty(failed);
    }

    /// <summary>
    /// Eight of the twelve possible combinations: plain is paired only with disabled shadows.
    /// </summary>
    public static TheoryData<ShadowQuality, bool, bool> SurfaceVariants => new()
    {
        { ShadowQuality.Disable, false, false },
        { ShadowQuality.HardOnly, false, false },
        { ShadowQuality.All, false, false },
        { ShadowQuality.Disable, true, false },
        { ShadowQuality.HardOnly, true, false },
        { ShadowQuality.All, true, false },
        { ShadowQuality.Disable, false, true },
        { ShadowQuality.Disable, true, true },
    };

    [SkippableTheory]
    [MemberData(nameof(SurfaceVariants))]
    public void EverySurfaceShaderVariantCompiles(ShadowQuality shadows, bool finished, bool plain)
    {
        window.RequireWindow();
        var (vertex, fragment) = SurfaceShaderSource.Of(new SurfaceVariant(shadows, finished, plain));

        AssertCompiles(vertex, fragment, $"the {shadows} variant, finished {finished}, plain {plain}");
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSkysShadersCompileWithAndWithoutTheFinish(bool finished)
    {
        window.RequireWindow();
        // GLSL wants the version directive ahead of other code, so the define is put between it
        // and the shader's body.
        var define = "#version 330\n" + ColorFinish.Define(finished);

        AssertCompiles(define + SkyPass.DomeVertex, define + SkyPass.DomeFragment, "the dome");
        AssertCompiles(define + SkyPass.SunVertex, define + SkyPass.SunFragment, "the sun");
    }

    private static void AssertCompiles(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Assert.True(shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault(), what + " compiles");
        Raylib.UnloadShader(shader);
    }
}
