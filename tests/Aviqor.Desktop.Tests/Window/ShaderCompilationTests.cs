/*
 * Compiles the generated shader sources in the real window's graphics context. Raylib does not
 * throw when a shader fails to compile but hands back its default shader, so both tests compare
 * the id with that one as well as with zero.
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
        // All flags joined give the upper end of the loop. With flags 1, 2 and 4 that is 7, and
        // counting from 0 to 7 meets each combination once.
        var all = Enum.GetValues<PostEffects>().Aggregate(PostEffects.None, (a, b) => a | b);
        // Failures are collected so that one run names all the failing combinations.
        var failed = new List<PostEffects>();
        for (var effects = PostEffects.None; effects <= all; effects++)
        {
            var (vertex, fragment) = PostProcessShader.Source(effects);
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                failed.Add(effects);
            }
            else
            {
                Raylib.UnloadShader(shader);
            }
        }

        Assert.Empty(failed);
    }

    [SkippableTheory]
    [InlineData(ShadowQuality.Disable)]
    [InlineData(ShadowQuality.HardOnly)]
    [InlineData(ShadowQuality.All)]
    public void EverySurfaceShaderVariantCompiles(ShadowQuality shadows)
    {
        window.RequireWindow();
        var (vertex, fragment) = SurfaceShader.Source(shadows);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);

        Assert.True(shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault(), $"the {shadows} variant compiles");
        Raylib.UnloadShader(shader);
    }
}
