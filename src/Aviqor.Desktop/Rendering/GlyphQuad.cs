using Aviqor.Desktop.Text;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>One glyph of a text run as raylib draws it: where in its face's atlas, where on the screen (y down), in which colour.</summary>
internal readonly record struct GlyphQuad(Texture2D Atlas, Rectangle Source, Rectangle Destination, Color Color)
{
    /// <summary>Adds the glyphs of <paramref name="run"/> that show anything to <paramref name="into"/>, pen moved by each glyph's advance.</summary>
    public static void Place(FontSet fonts, PlacedTextRun run, int screenHeight, List<GlyphQuad> into)
    {
        var face = fonts.Get(run.Style == FontStyle.Bold);
        var scale = run.FontSize / FontSet.BaseSize;
        var color = Colors.ToRaylib(run.Color);
        var penX = MathF.Round(run.TopLeft.X);
        var top = MathF.Round(screenHeight - run.TopLeft.Y);
        foreach (var rune in run.Text.EnumerateRunes())
        {
            var glyph = face.Glyph(rune.Value);
            var size = glyph.Size * scale;
            if (size.X > 0 && size.Y > 0)
            {
                into.Add(new GlyphQuad(face.Atlas, glyph.Source, new Rectangle(penX + (glyph.Offset.X * scale), top + (glyph.Offset.Y * scale), size.X, size.Y), color));
            }

            penX += (glyph.Advance * scale) + run.CharacterSpacing;
        }
    }
}
