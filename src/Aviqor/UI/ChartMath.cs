using System.Numerics;

namespace Aviqor.UI;

/// <summary>The arithmetic of the small charts: round axis ends, and data points as fractions of the plot.</summary>
public static class ChartMath
{
    // Each divides into four round quarters for the grid.
    private static readonly float[] Steps = [1f, 2f, 3f, 4f, 5f, 6f, 8f, 10f];

    /// <summary>The least of 1, 2, 3, 4, 5, 6 and 8 times a power of ten that is at or above <paramref name="value"/>; 1 for nothing positive.</summary>
    public static float NiceCeiling(float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            return 1f;
        }

        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (var step in Steps)
        {
            // A hair of tolerance, so 500 stays 500 and does not round up to 1000.
            if (step * power >= value * 0.9999f)
            {
                return step * power;
            }
        }

        return 10f * power;
    }

    /// <summary>Each (x, y) of <paramref name="series"/> as a fraction of a plot from 0 to the axis ends, held inside it; NaN reads as 0.</summary>
    public static Vector2[] Points(IReadOnlyList<Vector2> series, float xMax, float yMax)
    {
        var points = new Vector2[series.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(Fraction(series[i].X, xMax), Fraction(series[i].Y, yMax));
        }

        return points;
    }

    private static float Fraction(float value, float end) =>
        end > 0f && float.IsFinite(value) ? Math.Clamp(value / end, 0f, 1f) : 0f;
}
