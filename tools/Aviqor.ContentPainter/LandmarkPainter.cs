/*
 * Paints one poster for each entry in Landmarks. Paint lays down the sky and sea, has DrawShape
 * add the picture for the entry's Shape, then covers the lower part with a band in the accent
 * colour, writes the two lines of text on it and frames the whole. Later layers hide earlier ones,
 * so the order of the calls is part of the design. The caller owns the bitmap returned.
 */
using SkiaSharp;

namespace Aviqor.ContentPainter;

/// <summary>
/// The landmark billboards: a drawn poster for each place — sky, a simple picture of the place and its
/// name in large letters — so they read from a passing drone. Drawings, never photos.
/// </summary>
internal static class LandmarkPainter
{
    /// <summary>
    /// The drawing below uses fixed pixel positions chosen for this size, among them 420 for the
    /// top of the band and 1024 for the right edge, so changing the size means changing those too.
    /// </summary>
    private const int Width = 1024, Height = 640;

    public static readonly Landmark[] Landmarks =
    [
        new("Landmarks/asansor", "Asansör", "Tarihi Asansör · 1907 · 58 m", Shape.Tower, Ink.Rgb(0.58f, 0.27f, 0.2f)),
        new("Landmarks/goztepe_iskelesi", "Göztepe İskelesi", "Vapur iskelesi · İzmir Körfezi", Shape.Pier, Ink.Rgb(0.1f, 0.36f, 0.55f)),
        new("Landmarks/goztepe_metro", "Göztepe Metro", "İzmir Metrosu", Shape.Metro, Ink.Rgb(0.78f, 0.12f, 0.16f)),
        new("Landmarks/poligon_metro", "Poligon Metro", "İzmir Metrosu", Shape.Metro, Ink.Rgb(0.78f, 0.12f, 0.16f)),
        new("Landmarks/guzelyali", "Güzelyalı", "Konak · İzmir", Shape.Shore, Ink.Rgb(0.13f, 0.45f, 0.45f)),
    ];

    public enum Shape
    {
        Tower,
        Pier,
        Metro,
        Shore,
    }

    public static SKBitmap Paint(Landmark landmark)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, 420), [Ink.Rgb(0.45f, 0.7f, 0.93f), Ink.Rgb(0.86f, 0.93f, 0.98f)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(0, 0, Width, 420, sky);
        }

        using (var sea = Ink.Fill(Ink.Rgb(0.2f, 0.45f, 0.66f)))
        {
            // Covers the lowest 90 pixels of the sky, from 330 to 420, where the band begins.
            canvas.DrawRect(0, 330, Width, 90, sea);
        }

        DrawShape(canvas, landmark);

        using (var band = Ink.Fill(landmark.Accent))
        {
            // Runs from 420 to the bottom edge at 640. It comes after the shape, so whatever a
            // shape draws below 420 is hidden.
            canvas.DrawRect(0, 420, Width, 220, band);
        }

        // The y value is the baseline, not the top. A long title shrinks to 944 pixels, which
        // leaves 40 free on either side.
        Ink.Centred(canvas, landmark.Title, Width / 2f, 548, 116, Ink.Bold, SKColors.White, Width - 80);
        Ink.Centred(canvas, landmark.Subtitle, Width / 2f, 612, 44, Ink.Regular, Ink.Rgb(0.95f, 0.95f, 0.9f), Width - 80);
        using (var frame = Ink.Stroke(SKColors.White, 14))
        {
            // A stroke is centred on its outline, so an inset of 7, half the width of 14, keeps
            // the whole frame inside the picture.
            canvas.DrawRect(7, 7, Width - 14, Height - 14, frame);
        }

        return bitmap;
    }

    private static void DrawShape(SKCanvas canvas, Landmark landmark)
    {
        using var dark = Ink.Fill(Ink.Rgb(0.22f, 0.2f, 0.2f));
        using var accent = Ink.Fill(landmark.Accent);
        using var light = Ink.Fill(Ink.Rgb(0.95f, 0.92f, 0.84f));
        using var hill = Ink.Fill(Ink.Rgb(0.5f, 0.56f, 0.38f));
        switch (landmark.Shape)
        {
            case Shape.Tower:
                // The brick tower against the hill, the terrace on top, the footbridge to the upper street.
                canvas.DrawRect(560, 150, 464, 270, hill);
                canvas.DrawRect(430, 70, 110, 350, accent);
                // Eight windows, at y 100 to 380; the last ends at 398, above the tower's foot at
                // 420.
                for (var y = 100; y < 400; y += 40)
                {
                    canvas.DrawRect(455, y, 60, 18, light);
                }

                canvas.DrawRect(410, 50, 150, 26, dark);
                canvas.DrawRect(540, 120, 60, 14, dark);
                break;
            case Shape.Pier:
                canvas.DrawRect(140, 300, 760, 34, light);
                canvas.DrawRect(640, 230, 220, 74, light);
                canvas.DrawRect(640, 210, 220, 24, accent);
                // Thirteen piles, x 160 to 880, hang from the underside of the deck at 334 and
                // stay within its ends at 140 and 900.
                for (var x = 160; x < 900; x += 60)
                {
                    canvas.DrawRect(x, 334, 10, 60, dark);
                }

                using (var hull = Ink.Fill(SKColors.White))
                {
                    // The hull's bottom edge is at 300, the top of the deck. The cabin and the
                    // funnel each overlap the part below by a few pixels, so no gap shows.
                    canvas.DrawRoundRect(220, 240, 300, 60, 20, 20, hull);
                    canvas.DrawRect(300, 205, 140, 40, hull);
                }

                canvas.DrawRect(350, 175, 24, 34, accent);
                break;
            case Shape.Metro:
                // This ground starts at 250 and so hides the sea that Paint drew from 330 down.
                canvas.DrawRect(0, 250, 1024, 170, Ink.Fill(Ink.Rgb(0.72f, 0.7f, 0.66f)));
                canvas.DrawCircle(512, 200, 130, accent);
                Ink.Centred(canvas, "M", 512, 262, 190, Ink.Bold, SKColors.White, 220);
                canvas.DrawRect(300, 340, 424, 80, dark);
                break;
            case Shape.Shore:
                canvas.DrawRect(0, 400, 1024, 20, light);
                // Ten trees; the last, at x 1020, has its trunk past the right edge, and just the
                // left part of its crown shows.
                for (var x = 30; x < 1024; x += 110)
                {
                    canvas.DrawRect(x + 20, 300, 12, 100, dark);
                    // The crown is centred over the 12 pixel wide trunk (20 + 6 = 26) and drawn
                    // after it, hiding the trunk's top.
                    canvas.DrawCircle(x + 26, 280, 46, Ink.Fill(Ink.Rgb(0.25f, 0.5f, 0.25f)));
                }

                canvas.DrawCircle(820, 120, 60, Ink.Fill(Ink.Rgb(1f, 0.85f, 0.45f)));
                break;
        }
    }

    public sealed record Landmark(string ImagePath, string Title, string Subtitle, Shape Shape, SKColor Accent);
}
