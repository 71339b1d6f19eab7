/*
 * Draws the showcase scene and some small scenes built on the spot, then reads colours from the
 * screenshots at fractions of the picture. Those fractions fit the present camera and layout of
 * the showcase, so moving either means choosing them again. Other tests here look at the log
 * entries of a first frame, at the glyphs and widths of the loaded fonts, and at the font that
 * replaces an unreadable file.
 */
using System.Numerics;
using Aviqor.Desktop.Showcase;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseRenderingTests(WindowFixture window)
{
    /// <summary>
    /// The volume is switched before the extra change runs, so a change can still override it.
    /// </summary>
    private static EngineHost Showcase(bool postProcessing = true, Action<EngineHost>? change = null) => WindowFixture.ShowcaseHost(host =>
    {
        host.FindFirst<PostProcessVolume>()!.Enabled = postProcessing;
        change?.Invoke(host);
    });

    [SkippableFact]
    public void TheShowcaseShowsSkyGroundBoxQuadAndCrispText()
    {
        window.RequireWindow();
        using var host = Showcase();

        var shot = window.Shoot(host, "showcase");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // DistinctColours looks at one pixel in 97, about 9,500 of them at this size, which is
        // plenty to find more than 50 colours in a drawn scene.
        Assert.True(Pixels.DistinctColours(shot) > 50, "the frame looks blank");
        Assert.True(Pixels.IsSkyBlue(Pixels.At(shot, 0.5f, 0.12f)), "sky at the top");
        Assert.True(Pixels.IsGreenDominant(Pixels.At(shot, 0.5f, 0.9f)), "ground at the bottom");
        Assert.True(Pixels.IsRedDominant(Pixels.At(shot, 0.5f, 0.56f)), "the red box in the middle");
        // Takes 20 points, about 4.5 pixels apart, from 0.31 to 0.3765 of the width. The spread
        // between the brightest and the darkest shows the checks without relying on which square a
        // single point hits.
        var checker = Enumerable.Range(0, 20).Select(i => Pixels.Brightness(Pixels.At(shot, 0.31f + (i * 0.0035f), 0.44f))).ToArray();
        Assert.True(checker.Max() - checker.Min() > 0.5f, "the textured quad shows its checks");
        // At 1280 × 720 this is row 218, columns 435 to 843, so 40 white pixels are about a tenth
        // of the stretch.
        Assert.True(Pixels.WhiteInRow(shot, 0.303f, 0.34f, 0.66f) > 40, "the caption is drawn");
        // Row 187, some 30 pixels higher, has to be free of white, so a bright background cannot
        // pass for the caption.
        Assert.True(Pixels.WhiteInRow(shot, 0.26f, 0.34f, 0.66f) < 3, "nothing white above the caption");
    }

    [SkippableFact]
    public void WithoutPostProcessingTheSkyHasItsOwnColourAndTheCornersAreNotDarkened()
    {
        window.RequireWindow();
        // The two hosts differ only in whether the volume is enabled, so differences between the
        // shots come from post-processing.
        using var plain = Showcase(postProcessing: false);
        using var graded = Showcase();

        var without = window.Shoot(plain, "showcase-no-post");
        var with = window.Shoot(graded, "showcase-post");

        var sky = Pixels.At(without, 0.5f, 0.05f);
        // A tolerance of 0.01 is between two and three steps of an 8-bit channel, enough for
        // rounding but not for a colour grade.
        Assert.Equal(ShowcaseScene.Sky.R, sky.R, 0.01f);
        Assert.Equal(ShowcaseScene.Sky.G, sky.G, 0.01f);
        Assert.Equal(ShowcaseScene.Sky.B, sky.B, 0.01f);
        Assert.True(Pixels.Brightness(Pixels.At(with, 0.01f, 0.01f)) < Pixels.Brightness(Pixels.At(without, 0.01f, 0.01f)) - 0.05f, "the vignette darkens the corner");
        // Grading may shift the middle a little, so the tolerance here is much wider than for the
        // sky.
        Assert.Equal(Pixels.Brightness(Pixels.At(with, 0.5f, 0.5f)), Pixels.Brightness(Pixels.At(without, 0.5f, 0.5f)), 0.12f);
    }

    [SkippableFact]
    public void StrongBarrelDistortionLeavesTheCornersBlackAndTheMiddleInPlace()
    {
        window.RequireWindow();
        using var host = Showcase(change: h =>
        {
            // GetOrAdd covers a profile with or without a lens effect of its own.
            var lens = h.FindFirst<PostProcessVolume>()!.Profile!.GetOrAdd<LensDistortion>();
            lens.Intensity.Set(-0.6f);
        });

        var shot = window.Shoot(host, "showcase-barrel");

        // Strong barrel distortion pulls the picture inwards, so the corners look up places
        // outside it. A zero byte divides to exactly 0, so no tolerance is needed.
        Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, 0.01f, 0.01f)));
        Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, 0.99f, 0.98f)));
        Assert.True(Pixels.IsRedDominant(Pixels.At(shot, 0.5f, 0.54f)));
    }

    [SkippableFact]
    public void TheFirstDrawnFrameLogsNoRenderingErrors()
    {
        window.RequireWindow();
        using var host = Showcase();

        window.Shoot(host, "showcase-log", frames: 1);

        // The host's log may hold warnings but no errors, while the window's log may hold nothing
        // above or below Info. A single frame is drawn so that problems of the very first one are
        // what is tested.
        Assert.DoesNotContain(host.MemoryLog!.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
        Assert.DoesNotContain(window.Log!.Entries, e => e.Level != Engine.Logging.LogLevel.Info);
    }

    [SkippableFact]
    public void TheFontsCoverEveryCharacterTheTextsUse()
    {
        window.RequireWindow();
        var fonts = window.Renderer!.Fonts;

        Assert.False(fonts.UsesBuiltIn);
        foreach (var rune in "·★İüışğŞĞÜÇÖçö".EnumerateRunes())
        {
            foreach (var bold in new[] { false, true })
            {
                var glyph = fonts.Get(bold).Glyph(rune.Value);
                Assert.True(glyph.Size.X > 0 && glyph.Advance > 0, $"'{rune}' bold={bold} has no glyph");
                // Raylib answers a missing character with the glyph of the question mark, which
                // would pass the size check above. A different source rectangle shows that the
                // character has a glyph of its own.
                Assert.NotEqual(fonts.Get(bold).Glyph('?').Source, glyph.Source);
            }
        }

        Assert.True(fonts.LineWidth("İzmir", 20, bold: true) > fonts.LineWidth("İzmir", 20, bold: false));
        // Width must grow in proportion to size, compared to three decimal places.
        Assert.Equal(fonts.LineWidth("İzmir", 20, bold: false) * 2, fonts.LineWidth("İzmir", 40, bold: false), 3);
    }

    [SkippableFact]
    public void AFontFileThatIsNotAFontGivesWayToTheUsualFontWithAWarning()
    {
        window.RequireWindow();
        var log = new Engine.Logging.MemoryLogSink();
        var notAFont = Path.Combine(window.Screenshots, "not-a-font.ttf");
        // The file exists and has a font's extension, so only its content can make the load fail.
        File.WriteAllText(notAFont, "hello");
        using var fonts = Desktop.Text.FontSet.Load(notAFont, new Engine.Logging.EngineLog([log]));

        var glyph = fonts.Get(bold: true).Glyph('İ');

        Assert.True(glyph.Size.Y > 40, "a full-size glyph from a real font");
        Assert.Contains(log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.Contains("not a font", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void ScenesWithoutCamerasDrawABlackFrame()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        host.Build(() => Primitives.Create(PrimitiveType.Cube));

        var shot = window.Shoot(host, "no-camera", frames: 1);

        // One colour proves the frame even but not black, so the centre is checked as well.
        Assert.Equal(1, Pixels.DistinctColours(shot));
        Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, 0.5f, 0.5f)));
    }

    [SkippableFact]
    public void TransparentGeometryBlendsOverWhatIsBehindIt()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        host.Build(() =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = Color.Black;
            var back = Primitives.Create(PrimitiveType.Quad, "Back");
            back.Transform.Position = new Vector3(0, 0, 10);
            back.Transform.LocalScale = new Vector3(20, 20, 1);
            // Opaque blue behind the half-transparent red quad. The background is black, so any
            // blue in the result has to come from this quad.
            back.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, new Color(0, 0, 1));
            var front = Primitives.Create(PrimitiveType.Quad, "Front");
            front.Transform.Position = new Vector3(0, 0, 5);
            front.Transform.LocalScale = new Vector3(20, 20, 1);
            front.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, new Color(1, 0, 0, 0.5f));
        });

        var centre = Pixels.At(window.Shoot(host, "transparent"), 0.5f, 0.5f);

        // Blending gives red 1 × 0.5 + 0 × 0.5 = 0.5 and blue 0 × 0.5 + 1 × 0.5 = 0.5. If the
        // front quad were drawn opaque, or the back one were lost behind it, blue would be 0.
        Assert.Equal(0.5f, centre.R, 0.02f);
        Assert.Equal(0.5f, centre.B, 0.02f);
    }
}
