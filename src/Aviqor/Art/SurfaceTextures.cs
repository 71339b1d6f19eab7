using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// The pictures the airfields are made of, painted in code when first asked for and kept for the
/// process (scenes reload often; the pictures never change): grass, tarmac, concrete slabs, ribbed
/// metal sheeting, the launch pad's markings and the runway's paint. Each call wraps the shared
/// picture in a texture of the scene being built. Sizes in the names are the metres one repeat covers.
/// </summary>
internal static class SurfaceTextures
{
    /// <summary>Metres of ground one repeat of the grass, tarmac and concrete pictures covers.</summary>
    public const float GroundTile = 4f;

    /// <summary>Metres across and up one repeat of the metal sheeting covers.</summary>
    public static readonly System.Numerics.Vector2 SheetTile = new(1.2f, 3f);

    /// <summary>Metres of runway one repeat of its paint covers along its length; across, the picture spans the whole width.</summary>
    public const float RunwayTile = 30f;

    private static readonly Lazy<Picture> GrassPicture = new(PaintGrass);
    private static readonly Lazy<Picture> TarmacPicture = new(() => PaintTarmac(new TextureCanvas(256, 256), 11).ToPicture("Tarmac"));
    private static readonly Lazy<Picture> ConcretePicture = new(PaintConcrete);
    private static readonly Lazy<Picture> SheetPicture = new(PaintSheet);
    private static readonly Lazy<Picture> PadPicture = new(PaintPad);
    private static readonly Lazy<Picture> RunwayPicture = new(PaintRunway);
    private static readonly Lazy<Picture> ThresholdPicture = new(PaintThreshold);

    public static Texture Grass() => new(GrassPicture.Value);

    public static Texture Tarmac() => new(TarmacPicture.Value);

    public static Texture Concrete() => new(ConcretePicture.Value);

    public static Texture Sheet() => new(SheetPicture.Value);

    /// <summary>A launch pad seen from above: tarmac inside a white edge, a yellow ring and a white H, the H upright for a pilot looking along +z.</summary>
    public static Texture Pad() => new(PadPicture.Value) { Wrap = TextureWrap.Clamp };

    /// <summary>A stretch of runway: edge lines and one dash of the centre line, repeating along its length.</summary>
    public static Texture Runway() => new(RunwayPicture.Value);

    /// <summary>The runway's ends: the striped threshold.</summary>
    public static Texture Threshold() => new(ThresholdPicture.Value) { Wrap = TextureWrap.Clamp };

    private static Picture PaintGrass()
    {
        var canvas = new TextureCanvas(256, 256);
        Color dark = new(0.3f, 0.44f, 0.17f), light = new(0.46f, 0.6f, 0.25f);
        canvas.Fill((x, y) =>
        {
            var patch = TextureCanvas.Fractal(x, y, 4, 4, 1);
            var grain = (TextureCanvas.Random((int)(x * 256), (int)(y * 256), 2) - 0.5f) * 0.07f;
            var c = Color.Lerp(dark, light, patch);
            return new Color(c.R + grain, c.G + grain, c.B + (grain * 0.5f));
        });
        for (var i = 0; i < 5000; i++)
        {
            var lighter = TextureCanvas.Random(i, 1, 3) > 0.45f;
            var blade = lighter ? new Color(0.62f, 0.74f, 0.34f, 0.35f) : new Color(0.16f, 0.28f, 0.1f, 0.4f);
            var angle = -MathF.PI / 2 + ((TextureCanvas.Random(i, 2, 3) - 0.5f) * 2.2f);
            canvas.Stroke(TextureCanvas.Random(i, 3, 3), TextureCanvas.Random(i, 4, 3), angle, 3 + (int)(TextureCanvas.Random(i, 5, 3) * 5), blade);
        }

        for (var i = 0; i < 160; i++)
        {
            var fleck = TextureCanvas.Random(i, 6, 3) > 0.5f ? new Color(0.78f, 0.74f, 0.42f, 0.45f) : new Color(0.9f, 0.9f, 0.82f, 0.5f);
            canvas.Ring(TextureCanvas.Random(i, 7, 3), TextureCanvas.Random(i, 8, 3), 0, 0.004f, fleck);
        }

        return canvas.ToPicture("Grass");
    }

    /// <summary>Dark asphalt: fine grain, light and dark chips of stone, faint stains.</summary>
    private static TextureCanvas PaintTarmac(TextureCanvas canvas, int seed)
    {
        canvas.Fill((x, y) =>
        {
            var stain = (TextureCanvas.Fractal(x, y, 3, 3, seed) - 0.5f) * 0.08f;
            var grain = (TextureCanvas.Random((int)(x * canvas.Width), (int)(y * canvas.Height), seed) - 0.5f) * 0.09f;
            var v = 0.27f + stain + grain;
            return new Color(v, v, v * 1.03f);
        });
        var chips = canvas.Width * canvas.Height / 30;
        for (var i = 0; i < chips; i++)
        {
            var chip = TextureCanvas.Random(i, 1, seed) > 0.5f ? new Color(0.48f, 0.47f, 0.45f, 0.6f) : new Color(0.12f, 0.12f, 0.13f, 0.6f);
            canvas.Blend((int)(TextureCanvas.Random(i, 2, seed) * canvas.Width), (int)(TextureCanvas.Random(i, 3, seed) * canvas.Height), chip);
        }

        return canvas;
    }

    /// <summary>One cast slab with its joint along two edges, blotched and pitted.</summary>
    private static Picture PaintConcrete()
    {
        var canvas = new TextureCanvas(256, 256);
        canvas.Fill((x, y) =>
        {
            var blotch = (TextureCanvas.Fractal(x, y, 4, 4, 21) - 0.5f) * 0.12f;
            var grain = (TextureCanvas.Random((int)(x * 256), (int)(y * 256), 22) - 0.5f) * 0.06f;
            var v = 0.66f + blotch + grain;
            return new Color(v * 1.02f, v, v * 0.96f);
        });
        for (var i = 0; i < 900; i++)
        {
            canvas.Blend((int)(TextureCanvas.Random(i, 1, 23) * 256), (int)(TextureCanvas.Random(i, 2, 23) * 256), new Color(0.36f, 0.35f, 0.33f, 0.5f));
        }

        var joint = new Color(0.38f, 0.37f, 0.35f, 0.9f);
        canvas.Rect(0, 0, 1, 3 / 256f, joint);
        canvas.Rect(0, 0, 3 / 256f, 1, joint);
        return canvas.ToPicture("Concrete");
    }

    /// <summary>Light ribbed metal sheeting, ribs running up, with faint streaks; tinted per building by its vertex colour.</summary>
    private static Picture PaintSheet()
    {
        var canvas = new TextureCanvas(128, 256);
        const int Ribs = 4;
        canvas.Fill((x, y) =>
        {
            var phase = (x * Ribs) - MathF.Floor(x * Ribs);
            var rib = phase < 0.2f ? 1.08f : phase < 0.3f ? 0.8f : 0.95f;
            var streak = (TextureCanvas.Noise(x, y * 0.1f, 16, 31) - 0.5f) * 0.1f;
            var grain = (TextureCanvas.Random((int)(x * 128), (int)(y * 256), 32) - 0.5f) * 0.03f;
            var v = (0.84f * rib) + streak + grain;
            return new Color(v, v, v);
        });
        canvas.Rect(0, 0, 1, 2 / 256f, new Color(0.55f, 0.55f, 0.55f, 0.8f));
        return canvas.ToPicture("Sheet");
    }

    private static Picture PaintPad()
    {
        var canvas = PaintTarmac(new TextureCanvas(256, 256), 41);
        var white = new Color(0.93f, 0.93f, 0.9f);
        var yellow = new Color(0.98f, 0.78f, 0.12f);
        canvas.Rect(0.03f, 0.03f, 0.97f, 0.07f, white);
        canvas.Rect(0.03f, 0.93f, 0.97f, 0.97f, white);
        canvas.Rect(0.03f, 0.03f, 0.07f, 0.97f, white);
        canvas.Rect(0.93f, 0.03f, 0.97f, 0.97f, white);
        canvas.Ring(0.5f, 0.5f, 0.33f, 0.38f, yellow);
        canvas.Rect(0.36f, 0.3f, 0.42f, 0.7f, white);
        canvas.Rect(0.58f, 0.3f, 0.64f, 0.7f, white);
        canvas.Rect(0.36f, 0.47f, 0.64f, 0.53f, white);
        return canvas.ToPicture("Pad");
    }

    /// <summary>Across the picture the runway's width (edge lines near both sides), up it <see cref="RunwayTile"/> metres with half a dash of centre line.</summary>
    private static Picture PaintRunway()
    {
        var canvas = PaintTarmac(new TextureCanvas(256, 512), 51);
        var white = new Color(0.9f, 0.9f, 0.88f, 0.92f);
        canvas.Rect(0.04f, 0, 0.065f, 1, white);
        canvas.Rect(0.935f, 0, 0.96f, 1, white);
        canvas.Rect(0.488f, 0.25f, 0.512f, 0.75f, white);
        return canvas.ToPicture("Runway");
    }

    private static Picture PaintThreshold()
    {
        var canvas = PaintTarmac(new TextureCanvas(256, 256), 61);
        var white = new Color(0.9f, 0.9f, 0.88f, 0.92f);
        canvas.Rect(0.04f, 0, 0.065f, 1, white);
        canvas.Rect(0.935f, 0, 0.96f, 1, white);
        for (var i = 0; i < 8; i++)
        {
            var x = 0.1f + (i * 0.1f) + (i >= 4 ? 0.04f : 0f);
            canvas.Rect(x, 0.1f, x + 0.06f, 0.75f, white);
        }

        canvas.Rect(0.04f, 0.86f, 0.96f, 0.9f, white);
        return canvas.ToPicture("Threshold");
    }
}
