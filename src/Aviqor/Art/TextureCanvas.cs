using Aviqor.Engine;

namespace Aviqor.Art;

/// <summary>
/// A picture painted in code: colours per pixel, marks blended over them, and noise that repeats
/// across the picture's edges, so a texture made with it tiles without seams. Pixel rows run from the
/// top, as in a <see cref="Picture"/>; every mark wraps around the edges.
/// </summary>
internal sealed class TextureCanvas
{
    private readonly Color[] _pixels;

    public TextureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints every pixel from its position as fractions of the picture (0 … 1, y from the top).</summary>
    public void Fill(Func<float, float, Color> paint)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] = paint((x + 0.5f) / Width, (y + 0.5f) / Height);
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> over one pixel by its alpha; positions outside wrap around.</summary>
    public void Blend(int x, int y, Color color)
    {
        var i = (Wrap(y, Height) * Width) + Wrap(x, Width);
        _pixels[i] = Color.Lerp(_pixels[i], color with { A = 1f }, color.A);
    }

    /// <summary>A filled rectangle in fractions of the picture, from (x0, y0) to (x1, y1), its edges anti-aliased.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Color color) =>
        Shape(x0, y0, x1, y1, color, (x, y) => MathF.Min(MathF.Min(x - x0, x1 - x) * Width, MathF.Min(y - y0, y1 - y) * Height));

    /// <summary>A ring (or with <paramref name="inner"/> 0 a disc) around (cx, cy); radii in fractions of the width.</summary>
    public void Ring(float cx, float cy, float inner, float outer, Color color) =>
        Shape(cx - outer, cy - outer, cx + outer, cy + outer, color, (x, y) =>
        {
            var r = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy) * Height * Height / (Width * Width)));
            return MathF.Min(r - inner, outer - r) * Width;
        });

    /// <summary>A short straight stroke one pixel wide from (x, y) along an angle, for blades, grain and scratches.</summary>
    public void Stroke(float x, float y, float angle, int length, Color color)
    {
        var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
        for (var i = 0; i < length; i++)
        {
            Blend((int)MathF.Floor((x * Width) + (dx * i)), (int)MathF.Floor((y * Height) + (dy * i)), color);
        }
    }

    public Picture ToPicture(string name)
    {
        var rgba = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            rgba[i * 4] = Channel(c.R);
            rgba[(i * 4) + 1] = Channel(c.G);
            rgba[(i * 4) + 2] = Channel(c.B);
            rgba[(i * 4) + 3] = 255;
        }

        return new Picture(name, Width, Height, rgba);
    }

    /// <summary>Smooth noise 0 … 1 over the picture (x, y in fractions) with <paramref name="cells"/> features a side, repeating at the edges.</summary>
    public static float Noise(float x, float y, int cells, int seed)
    {
        float fx = x * cells, fy = y * cells;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        float Corner(int cx, int cy) => Random(Wrap(cx, cells), Wrap(cy, cells), seed);
        var top = Lerp(Corner(ix, iy), Corner(ix + 1, iy), tx);
        var bottom = Lerp(Corner(ix, iy + 1), Corner(ix + 1, iy + 1), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Noise of several octaves, each twice as fine and half as strong, still 0 … 1 and repeating.</summary>
    public static float Fractal(float x, float y, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 0, strength = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += Noise(x, y, cells << o, seed + o) * strength;
            weight += strength;
            strength *= 0.5f;
        }

        return sum / weight;
    }

    /// <summary>A value 0 … 1 fixed by its three inputs, the same in every run.</summary>
    public static float Random(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private void Shape(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> inside)
    {
        for (var py = (int)MathF.Floor(y0 * Height) - 1; py <= (int)MathF.Ceiling(y1 * Height); py++)
        {
            for (var px = (int)MathF.Floor(x0 * Width) - 1; px <= (int)MathF.Ceiling(x1 * Width); px++)
            {
                // Distance inside the edge in pixels, measured at the pixel's centre: half a pixel of soft edge.
                var cover = Math.Clamp(inside((px + 0.5f) / Width, (py + 0.5f) / Height) + 0.5f, 0f, 1f);
                if (cover > 0)
                {
                    Blend(px, py, color with { A = color.A * cover });
                }
            }
        }
    }

    private static int Wrap(int value, int size) => ((value % size) + size) % size;

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
