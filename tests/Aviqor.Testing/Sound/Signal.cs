using System.Numerics;

namespace Aviqor.Testing.Sound;

/// <summary>Measures of a stretch of sound: its level, and the strength of its frequencies through a Hann-windowed FFT.</summary>
public static class Signal
{
    /// <summary>The root-mean-square level of <paramref name="samples"/>.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * (double)sample;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The largest magnitude of any sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>Magnitudes of the first half of the spectrum of <paramref name="samples"/> (a power of two long), Hann-windowed; bin k lies at k × rate / length.</summary>
    public static double[] Magnitudes(ReadOnlySpan<float> samples)
    {
        var n = samples.Length;
        if (n < 2 || (n & (n - 1)) != 0)
        {
            throw new ArgumentException($"an FFT takes a power of two of samples, not {n}", nameof(samples));
        }

        var data = new Complex[n];
        for (var i = 0; i < n; i++)
        {
            data[i] = samples[i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1))));
        }

        Transform(data);
        return [.. data.Take(n / 2).Select(c => c.Magnitude)];
    }

    /// <summary>The frequency of the strongest tone between <paramref name="lowHertz"/> and <paramref name="highHertz"/>, refined between bins.</summary>
    public static double StrongestTone(ReadOnlySpan<float> samples, int sampleRate, double lowHertz, double highHertz)
    {
        var magnitudes = Magnitudes(samples);
        var binHertz = sampleRate / (double)samples.Length;
        var low = Math.Max(1, (int)Math.Ceiling(lowHertz / binHertz));
        var high = Math.Min(magnitudes.Length - 2, (int)Math.Floor(highHertz / binHertz));
        var best = low;
        for (var k = low; k <= high; k++)
        {
            if (magnitudes[k] > magnitudes[best])
            {
                best = k;
            }
        }

        // A parabola through the peak and its neighbours puts the tone between bins.
        var (a, b, c) = (magnitudes[best - 1], magnitudes[best], magnitudes[best + 1]);
        var shift = (a - (2 * b) + c) is var curve && curve != 0 ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0;
        return (best + shift) * binHertz;
    }

    /// <summary>The magnitude of one frequency in <paramref name="samples"/> (Goertzel), scaled so a full-scale sine reads about 1.</summary>
    public static double ToneLevel(ReadOnlySpan<float> samples, int sampleRate, double hertz)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * hertz / sampleRate);
        double previous = 0, before = 0;
        foreach (var sample in samples)
        {
            var current = sample + (coefficient * previous) - before;
            before = previous;
            previous = current;
        }

        var power = (previous * previous) + (before * before) - (coefficient * previous * before);
        return 2 * Math.Sqrt(Math.Max(power, 0)) / Math.Max(samples.Length, 1);
    }

    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
