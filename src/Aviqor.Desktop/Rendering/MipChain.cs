namespace Aviqor.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels worked out on the processor, each half the last (at least one texel),
/// as the software renderer's own generation filters them, level for level: every texel samples the
/// level above linearly at its centre, across then down, with weights in 256ths and each step rounded
/// to the nearest step of 255 (for an even size, the rounded mean of two texels, then of two such
/// means). The renderer makes each level with a draw of its own and waits for it, some 10 ms a
/// texture; this takes a few hundred microseconds, and all levels go up in one upload.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes a picture of this size takes with all its levels.</summary>
    public static int Size(int width, int height, int channels)
    {
        var total = 0;
        for (var level = Levels(width, height); level > 0; level--, (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2)))
        {
            total += width * height * channels;
        }

        return total;
    }

    /// <summary>
    /// Works out every smaller level after the picture at the start of <paramref name="chain"/>
    /// (<paramref name="channels"/> bytes a pixel, rows in order), each right after the one before, as one upload takes them.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        var source = 0;
        var target = width * height * channels;
        while (width > 1 || height > 1)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(chain.Slice(source, width * height * channels), width, height, chain.Slice(target, w * h * channels), w, h, channels);
            source = target;
            target += w * h * channels;
            (width, height) = (w, h);
        }
    }

    private static void Halve(ReadOnlySpan<byte> from, int fromWidth, int fromHeight, Span<byte> to, int width, int height, int channels)
    {
        var columns = new (int First, int Second, int Toward)[width];
        for (var x = 0; x < width; x++)
        {
            columns[x] = Taps(x, width, fromWidth);
        }

        for (var y = 0; y < height; y++)
        {
            var (y0, y1, wy) = Taps(y, height, fromHeight);
            var upper = from.Slice(y0 * fromWidth * channels, fromWidth * channels);
            var lower = from.Slice(y1 * fromWidth * channels, fromWidth * channels);
            var row = to.Slice(y * width * channels, width * channels);
            for (var x = 0; x < width; x++)
            {
                var (x0, x1, wx) = columns[x];
                for (var c = 0; c < channels; c++)
                {
                    var top = Lerp(upper[(x0 * channels) + c], upper[(x1 * channels) + c], wx);
                    var bottom = Lerp(lower[(x0 * channels) + c], lower[(x1 * channels) + c], wx);
                    row[(x * channels) + c] = (byte)Lerp(top, bottom, wy);
                }
            }
        }
    }

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> by <paramref name="weight"/> 256ths, rounded to the nearest.</summary>
    private static int Lerp(int a, int b, int weight) => a + ((((b - a) * weight) + 128) >> 8);

    /// <summary>The two source texels a target texel's centre falls between, and how far towards the second, in 256ths.</summary>
    private static (int First, int Second, int Toward) Taps(int target, int targetSize, int sourceSize)
    {
        var at = ((target + 0.5f) * sourceSize / targetSize) - 0.5f;
        var first = Math.Clamp((int)MathF.Floor(at), 0, sourceSize - 1);
        var second = Math.Min(first + 1, sourceSize - 1);
        return (first, second, (int)MathF.Round(Math.Clamp(at - first, 0f, 1f) * 256f));
    }
}
