/*
 * Computes repeatable noise by hashing the four corners of the grid cell around a point through a
 * shuffled byte table, taking a gradient value at each corner and blending the four with eased
 * weights. The table is built once, when the type is initialized, and only read afterwards.
 */
namespace Aviqor.Engine;

/// <summary>Smooth two-dimensional gradient noise with values in 0 … 1, the same for the same point in every run.</summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        // The mask repeats the pattern every 256 units and brings negative cells into range: a
        // floor of -1 becomes 255.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = Permutation[Permutation[xi] + yi];
        var ab = Permutation[Permutation[xi] + yi + 1];
        var ba = Permutation[Permutation[xi + 1] + yi];
        var bb = Permutation[Permutation[xi + 1] + yi + 1];
        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        var value = Lerp(x1, x2, v);

        // With these gradients the raw value stays within ±1.
        return Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Maps 0 to 0, 0.5 to 0.5 and 1 to 1 with zero slope at both ends, so neighbouring cells join
    /// without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so the noise never changes between runs or machines.
        var table = new byte[512];
        var values = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var state = 0x2545F491u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (values[i], values[j]) = (values[j], values[i]);
        }

        // Storing the 256 values twice spares the lookups a second mask: their largest index is
        // 255 + 255 + 1 = 511.
        for (var i = 0; i < 512; i++)
        {
            table[i] = values[i & 255];
        }

        return table;
    }
}
