/*
 * Checks what GlyphAtlas.Rasterise makes of a sound font, of bytes that are no font, and of
 * damaged fonts. A sound font must give glyphs with ink, sensible metrics and rectangles that stay
 * apart inside the atlas. Bad input must give either null with a reason or an atlas that passes
 * the same bounds check, AssertInside. Tests that need DejaVu Sans skip themselves where the file
 * is not installed, so they carry SkippableFact instead of Fact.
 */
using Aviqor.Desktop.Text;
using Xunit.Abstractions;

namespace Aviqor.Desktop.Tests.Text;

public sealed class GlyphAtlasTests(ITestOutputHelper output)
{
    private static GlyphAtlas DejaVu()
    {
        Skip.IfNot(File.Exists(DamagedFonts.DejaVuSans), "DejaVu Sans is not installed");
        return GlyphAtlas.Rasterise(File.ReadAllBytes(DamagedFonts.DejaVuSans), out _)!;
    }

    [SkippableFact]
    public void DejaVuSansHasTheGlyphsOfTheTextsInkedWhereTheirRectanglesSay()
    {
        var atlas = DejaVu();

        // Turkish street names and the game's symbols, and Russian and Greek players' names on the boards.
        foreach (var rune in "Aİüı·★ğşŞĞЖжЁёЯΩωΣ".EnumerateRunes())
        {
            var glyph = atlas.Glyphs[rune.Value];
            Assert.True(glyph.Advance > 0, rune.ToString());
            Assert.True(atlas.HasInk(glyph.Source), $"no ink in the rectangle of {rune}");
        }

        // A line from ascender to descender is the base size: capitals stand on a baseline about three quarters down.
        var capital = atlas.Glyphs['H'];
        // H has nothing below the baseline, so the bottom of its rectangle, less one pixel, stands
        // for it. With a base size of 100, a value from 70 to 85 would pass.
        var baseline = capital.Offset.Y + capital.Source.Height - 1;
        Assert.InRange(baseline, 0.70f * FontSet.BaseSize, 0.85f * FontSet.BaseSize);
        Assert.Equal(0, atlas.Glyphs[' '].Source.Width);
        Assert.True(atlas.Glyphs[' '].Advance > 0);
    }

    [SkippableFact]
    public void NoGlyphsRectangleOverlapsAnotherOrLeavesTheAtlas()
    {
        var atlas = DejaVu();
        // Glyphs without width, such as the space, cover no pixels, so they are left out of the
        // pairwise check.
        var drawn = atlas.Glyphs.Values.Where(g => g.Source.Width > 0).Select(g => g.Source).ToArray();

        AssertInside(atlas);
        for (var i = 0; i < drawn.Length; i++)
        {
            for (var j = i + 1; j < drawn.Length; j++)
            {
                var (a, b) = (drawn[i], drawn[j]);
                // Two rectangles overlap only when their spans cross on both axes. The comparisons
                // are strict, so touching is allowed: one spanning X 0 to 10 and another starting
                // at 10 pass, since 10 < 10 is false.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void WhatIsNoFontIsRefusedWithAReason()
    {
        Assert.Null(GlyphAtlas.Rasterise("not really a font"u8.ToArray(), out var refusal));
        Assert.False(string.IsNullOrEmpty(refusal));
    }

    [SkippableFact]
    public void AFontWhoseOutlinesCannotBeFoundIsRefusedRatherThanDrawnInvisible()
    {
        Skip.IfNot(File.Exists(DamagedFonts.DejaVuSans), "DejaVu Sans is not installed");
        var dejaVu = File.ReadAllBytes(DamagedFonts.DejaVuSans);
        var record = DamagedFonts.RecordOf(dejaVu, "glyf");
        // A table record holds tag, checksum, offset and length, four bytes each, so the offset
        // stands 8 bytes in.
        var glyf = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(dejaVu.AsSpan(record + 8));

        // Moving the offset by 0x12345 (74,565) bytes leaves the table directory readable but
        // makes outlines be looked up in the wrong place.
        Assert.Null(GlyphAtlas.Rasterise(DamagedFonts.Spoil(dejaVu, record + 8, glyf + 0x12345), out var refusal));
        Assert.Contains("letters and digits draw anything", refusal, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void DamagedCopiesOfDejaVuSansAreRefusedOrDrawnButNeverCrashTheProcess()
    {
        Skip.IfNot(File.Exists(DamagedFonts.DejaVuSans), "DejaVu Sans is not installed");
        var (refused, drawn) = (0, 0);

        // The fixed seed makes the same damaged copies on each run, so a failure named by its
        // description can be repeated.
        foreach (var (what, font) in DamagedFonts.Make(File.ReadAllBytes(DamagedFonts.DejaVuSans), seed: 16))
        {
            var atlas = GlyphAtlas.Rasterise(font, out var refusal);
            if (atlas is null)
            {
                Assert.False(string.IsNullOrEmpty(refusal), what);
                refused++;
                continue;
            }

            AssertInside(atlas);
            Assert.All(atlas.Glyphs.Values, g => Assert.True(float.IsFinite(g.Advance) && float.IsFinite(g.Offset.X) && float.IsFinite(g.Offset.Y), what));
            drawn++;
        }

        output.WriteLine($"{refused + drawn} damaged fonts: {refused} refused, {drawn} drawn");
        // Both outcomes must occur, or one branch of the loop would have checked nothing.
        Assert.True(refused > 0 && drawn > 0);
    }

    private static void AssertInside(GlyphAtlas atlas)
    {
        Assert.Equal(GlyphAtlas.Width * atlas.Height, atlas.Alpha.Length);
        Assert.All(atlas.Glyphs.Values, g =>
            Assert.True(g.Source.X >= 0 && g.Source.Y >= 0 && g.Source.X + g.Source.Width <= GlyphAtlas.Width && g.Source.Y + g.Source.Height <= atlas.Height, g.Source.ToString()));
    }
}
