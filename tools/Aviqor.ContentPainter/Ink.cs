/*
 * Makes the paints, colours and centred text that the painters draw with. The two typefaces are
 * loaded once, by the static initialisers, and shared for the life of the process, whereas every
 * paint is new and belongs to the caller.
 */
using SkiaSharp;

namespace Aviqor.ContentPainter;

/// <summary>Drawing helpers shared by the painters: colours, fonts, fills.</summary>
internal static class Ink
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    public static SKTypeface Regular { get; } = Face("DejaVuSans.ttf");

    public static SKTypeface Bold { get; } = Face("DejaVuSans-Bold.ttf");

    /// <summary>
    /// Channels run from 0 to 1 and are clamped first, since a larger value would not fit the byte.
    /// The cast cuts off the fraction: 0.5 gives 127.
    /// </summary>
    public static SKColor Rgb(float r, float g, float b) => new((byte)(Math.Clamp(r, 0, 1) * 255), (byte)(Math.Clamp(g, 0, 1) * 255), (byte)(Math.Clamp(b, 0, 1) * 255));

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>Text centred on <paramref name="x"/> with its baseline at <paramref name="y"/>, shrunk to fit <paramref name="maxWidth"/>.</summary>
    public static void Centred(SKCanvas canvas, string text, float x, float y, float size, SKTypeface face, SKColor color, float maxWidth)
    {
        using var font = new SKFont(face, size);
        var width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Text width grows in step with font size: at size 116, a text 1888 wide with room for
            // 944 is set at 58.
            font.Size = size * maxWidth / width;
        }

        using var paint = Fill(color);
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    private static SKTypeface Face(string file) =>
        SKTypeface.FromFile(Path.Combine(FontFolder, file)) ?? throw new InvalidOperationException($"the font {file} is missing from {FontFolder} (Debian: fonts-dejavu-core)");
}
