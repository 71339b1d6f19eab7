using SkiaSharp;

namespace Aviqor.ContentPainter;

/// <summary>
/// The game's icon: a quadcopter seen from above in the menu's colours, its front propellers orange as
/// on the drone itself, inside the ring of a camera's view. Drawn on a 256-unit square and scaled to
/// each size the desktop asks for; the smallest sizes get heavier lines so the shape still reads.
/// </summary>
internal static class IconPainter
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Units = 256f;

    private static readonly SKColor Navy = Ink.Rgb(0.05f, 0.10f, 0.17f);
    private static readonly SKColor DeepNavy = Ink.Rgb(0.02f, 0.04f, 0.08f);
    private static readonly SKColor Cyan = Ink.Rgb(0.0f, 0.78f, 0.95f);
    private static readonly SKColor Frame = Ink.Rgb(0.91f, 0.94f, 0.97f);
    private static readonly SKColor Body = Ink.Rgb(0.16f, 0.2f, 0.26f);
    private static readonly SKColor Front = Ink.Rgb(0.98f, 0.55f, 0.13f);
    private static readonly SKColor Rear = Ink.Rgb(0.72f, 0.78f, 0.85f);

    public static string FileName(int size) => $"Icons/dodrivu-{size}.png";

    public static SKBitmap Paint(int size)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Units);
        var heavy = size <= 32 ? 1.6f : 1f;

        using (var background = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, Units), [Navy, DeepNavy], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRoundRect(8, 8, Units - 16, Units - 16, 52, 52, background);
        }

        using (var ring = Ink.Stroke(Cyan.WithAlpha(size <= 32 ? (byte)0 : (byte)170), 7))
        {
            canvas.DrawCircle(128, 128, 104, ring);
        }

        const float Reach = 62f;
        using (var arm = Ink.Stroke(Frame, 20 * heavy))
        {
            arm.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(128 - Reach, 128 - Reach, 128 + Reach, 128 + Reach, arm);
            canvas.DrawLine(128 + Reach, 128 - Reach, 128 - Reach, 128 + Reach, arm);
        }

        foreach (var (x, y, front) in new[] { (-1f, -1f, true), (1f, -1f, true), (-1f, 1f, false), (1f, 1f, false) })
        {
            Propeller(canvas, 128 + (x * Reach), 128 + (y * Reach), front ? Front : Rear, heavy);
        }

        using (var body = Ink.Fill(Body))
        using (var edge = Ink.Stroke(Frame, 6 * heavy))
        {
            canvas.DrawRoundRect(104, 92, 48, 72, 16, 16, body);
            canvas.DrawRoundRect(104, 92, 48, 72, 16, 16, edge);
        }

        using (var lens = Ink.Fill(Cyan))
        {
            canvas.DrawCircle(128, 108, 9 * heavy, lens);
        }

        return bitmap;
    }

    /// <summary>A spinning propeller: its disc, faint, with the blurred blades over it.</summary>
    private static void Propeller(SKCanvas canvas, float x, float y, SKColor colour, float heavy)
    {
        using (var disc = Ink.Fill(colour.WithAlpha(90)))
        {
            canvas.DrawCircle(x, y, 40, disc);
        }

        using (var rim = Ink.Stroke(colour, 7 * heavy))
        {
            canvas.DrawCircle(x, y, 40, rim);
        }

        using var blade = Ink.Stroke(colour, 9 * heavy);
        blade.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x - 30, y + 12, x + 30, y - 12, blade);
        using var hub = Ink.Fill(Frame);
        canvas.DrawCircle(x, y, 8 * heavy, hub);
    }
}
