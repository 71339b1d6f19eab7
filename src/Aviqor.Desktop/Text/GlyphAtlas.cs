using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Aviqor.Desktop.Text;

/// <summary>
/// The glyphs of <see cref="GlyphSet"/> from one font file, rasterised at <see cref="FontSet.BaseSize"/>
/// pixels per line into one alpha atlas, with their metrics. The file is parsed by SkiaSharp's FreeType,
/// which checks the bounds of what it reads, so a damaged or hostile file is refused or draws oddly but
/// never takes the process down; metrics that make no sense are refused here. Nothing here touches the GPU.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int Width = 1024;

    /// <summary>Room around each glyph, so the smaller mipmap levels do not bleed one glyph into the next.</summary>
    private const int Padding = 4;

    private const int MaxHeight = 4096;

    /// <summary>A glyph reaching further than this from its origin has a broken outline; it is left out and draws as '?'.</summary>
    private const float MaxReach = 2 * FontSet.BaseSize;

    private GlyphAtlas(int height, byte[] alpha, Dictionary<int, GlyphMetrics> glyphs)
    {
        Height = height;
        Alpha = alpha;
        Glyphs = glyphs;
    }

    public int Height { get; }

    /// <summary>Coverage per pixel, rows from the top, <see cref="Width"/> bytes a row.</summary>
    public byte[] Alpha { get; }

    /// <summary>Per code point: where its glyph sits in the atlas, its offset from the top of the line and its advance, in pixels at the base size.</summary>
    public IReadOnlyDictionary<int, GlyphMetrics> Glyphs { get; }

    /// <summary>The atlas of a font file's contents; null, and why, when it is no font that can be used.</summary>
    public static GlyphAtlas? Rasterise(byte[] fontFile, out string? refusal)
    {
        using var data = SKData.CreateCopy(fontFile);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null)
        {
            refusal = "not a font file that can be parsed";
            return null;
        }

        using var font = new SKFont(typeface, FontSet.BaseSize) { Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias, Subpixel = true, LinearMetrics = true };

        // As raylib did: the line from ascender to descender is the base size.
        var line = font.Metrics.Descent - font.Metrics.Ascent;
        var size = FontSet.BaseSize * FontSet.BaseSize / line;
        if (!float.IsFinite(size) || line <= 0 || size < 1 || size > 16 * FontSet.BaseSize)
        {
            refusal = "its ascender and descender are broken";
            return null;
        }

        font.Size = size;
        var ascent = -font.Metrics.Ascent;
        var placed = Place(font, ascent, out var height);
        if (placed.Count == 0)
        {
            refusal = "it has none of the characters the game draws";
            return null;
        }

        var atlas = new GlyphAtlas(height, Draw(font, ascent, placed, height), placed);
        if (Legible(atlas) is { } illegible)
        {
            refusal = illegible;
            return null;
        }

        refusal = null;
        return atlas;
    }

    /// <summary>Whether anything is drawn inside this rectangle of the atlas.</summary>
    public bool HasInk(Rectangle source)
    {
        for (var y = (int)source.Y; y < source.Y + source.Height; y++)
        {
            if (Alpha.AsSpan((y * Width) + (int)source.X, (int)source.Width).ContainsAnyExcept((byte)0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Null when most letters and digits left ink in the atlas; a font whose outlines cannot be found draws them all empty.</summary>
    private static string? Legible(GlyphAtlas atlas)
    {
        const string Alphanumerics = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var inked = Alphanumerics.Count(c => atlas.Glyphs.TryGetValue(c, out var glyph) && atlas.HasInk(glyph.Source));
        return inked * 2 >= Alphanumerics.Length ? null : $"only {inked} of its {Alphanumerics.Length} letters and digits draw anything";
    }

    /// <summary>Measures every glyph the font has and gives it a place on a shelf of the atlas.</summary>
    private static Dictionary<int, GlyphMetrics> Place(SKFont font, float ascent, out int height)
    {
        var placed = new Dictionary<int, GlyphMetrics>();
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> advance = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var codepoint in GlyphSet.Codepoints)
        {
            glyph[0] = font.GetGlyph(codepoint);
            if (glyph[0] == 0)
            {
                continue;
            }

            font.GetGlyphWidths(glyph, advance, bounds, null);
            var b = bounds[0];
            if (!Sane(advance[0]) || advance[0] < 0 || !Sane(b.Left) || !Sane(b.Top) || !Sane(b.Right) || !Sane(b.Bottom))
            {
                continue;
            }

            // One pixel more on each side for the antialiased edge.
            var empty = b.Width <= 0 || b.Height <= 0;
            var left = empty ? 0 : MathF.Floor(b.Left) - 1;
            var top = empty ? 0 : MathF.Floor(b.Top) - 1;
            var width = empty ? 0 : (int)(MathF.Ceiling(b.Right) + 1 - left);
            var rows = empty ? 0 : (int)(MathF.Ceiling(b.Bottom) + 1 - top);
            if (x + width + Padding > Width)
            {
                (x, y, shelf) = (Padding, y + shelf + Padding, 0);
            }

            if (y + rows + Padding > MaxHeight)
            {
                continue;
            }

            var source = new Rectangle(x, y, width, rows);
            placed[codepoint] = new GlyphMetrics(source, new Vector2(left, ascent + top), advance[0], 1f);
            x += width + Padding;
            shelf = Math.Max(shelf, rows);
        }

        height = (int)BitOperations.RoundUpToPowerOf2((uint)(y + shelf + Padding));
        return placed;
    }

    private static bool Sane(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxReach;

    private static byte[] Draw(SKFont font, float ascent, Dictionary<int, GlyphMetrics> placed, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (codepoint, metrics) in placed)
            {
                if (metrics.Source.Width <= 0)
                {
                    continue;
                }

                // The glyph's box lies at its offset from the pen at the top of the line: move the pen so the box lands on its place.
                var originX = metrics.Source.X - metrics.Offset.X;
                var originY = metrics.Source.Y - metrics.Offset.Y + ascent;
                canvas.DrawText(char.ConvertFromUtf32(codepoint), originX, originY, SKTextAlign.Left, font, paint);
            }
        }

        var alpha = new byte[Width * height];
        var rowBytes = bitmap.RowBytes;
        var pixels = bitmap.GetPixelSpan();
        for (var row = 0; row < height; row++)
        {
            pixels.Slice(row * rowBytes, Width).CopyTo(alpha.AsSpan(row * Width, Width));
        }

        return alpha;
    }
}
