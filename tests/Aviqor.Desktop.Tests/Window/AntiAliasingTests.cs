/*
 * Checks edge smoothing by rendering a tilted white square and examining the colours of the
 * resulting pixels. SlantedSquare builds the scene with a chosen anti-aliasing level and optional
 * colour fringes, and the shared window fixture shoots it. One test counts grey pixels with
 * smoothing off and on; the other checks that fringes leave the smoothed greys uncoloured. Each
 * test calls RequireWindow before it builds a host.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AntiAliasingTests(WindowFixture window)
{
    /// <summary>A white square turned 30° on black: its slanted edges are stairs unless smoothed.</summary>
    private static EngineHost SlantedSquare(int antiAliasing, float aberration = 0f)
    {
        var host = new EngineHost();
        // The level is set per host, which lets one test hold a hard and a smoothed scene side by
        // side.
        QualitySettings.For(host).AntiAliasing = antiAliasing;
        host.Build(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            var square = Primitives.Create(PrimitiveType.Quad);
            square.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, Color.White);
            square.Transform.Position = new Vector3(0, 0, 3);
            square.Transform.Rotation = Rotations.Euler(0, 0, 30);
            // At the default of 0 no volume is added, so the comparison of hard and smooth edges
            // involves no fringes.
            if (aberration > 0)
            {
                var volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
                volume.Profile = new PostProcessProfile();
                volume.Profile.Add<ChromaticAberration>().Intensity.Set(aberration);
            }
        });
        return host;
    }

    /// <summary>Pixels in the picture's middle band that are neither black nor white.</summary>
    private static int InBetween(Picture shot)
    {
        var count = 0;
        for (var y = shot.Height / 3; y < shot.Height * 2 / 3; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                // Pixels are stored row by row with four bytes each. Red alone is enough to judge
                // by, because this scene holds only black, white and their blends.
                var r = shot.Rgba[((y * shot.Width) + x) * 4];
                // Values up to 20 pass for black and from 235 for white, so slight deviations are
                // not counted as grey.
                count += r is > 20 and < 235 ? 1 : 0;
            }
        }

        return count;
    }

    [SkippableFact]
    public void AntiAliasingSmoothsTheEdgesThatAreStairsWithoutIt()
    {
        window.RequireWindow();
        using var hard = SlantedSquare(0);
        using var smooth = SlantedSquare(4);

        var stairs = InBetween(window.Shoot(hard, "aa-off"));
        var smoothed = InBetween(window.Shoot(smooth, "aa-on"));

        Assert.True(stairs < 10, $"without anti-aliasing the edge is black or white, {stairs} grey pixels");
        Assert.True(smoothed > 200, $"with anti-aliasing the edge has grey steps, {smoothed} grey pixels");
    }

    [SkippableFact]
    public void ColourFringesKeepTheSmoothedEdgeGreyNearTheMiddle()
    {
        window.RequireWindow();
        using var host = SlantedSquare(4, aberration: 0.05f);

        var shot = window.Shoot(host, "aa-aberration");

        // Across the square's slanted sides near the middle the fringes move red and blue by a tenth of a
        // pixel: a smoothed step stays grey in all three channels, not magenta.
        var worst = 0;
        // Multiplying before dividing matters in integer arithmetic, as 42 / 100 alone would be 0.
        // A height of 720 would give rows 302 to 416.
        for (var y = shot.Height * 42 / 100; y < shot.Height * 58 / 100; y++)
        {
            for (var x = shot.Width * 35 / 100; x < shot.Width * 65 / 100; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                int r = shot.Rgba[i], g = shot.Rgba[i + 1], b = shot.Rgba[i + 2];
                // Green is the reference because the fringes shift red and blue. A pure grey
                // scores 0, while a magenta tinge of 200, 100, 200 would score 100 and fail.
                worst = Math.Max(worst, Math.Max(Math.Abs(r - g), Math.Abs(b - g)));
            }
        }

        Assert.True(worst < 40, $"a smoothed edge pixel's red or blue differs from its green by {worst}");
    }
}
