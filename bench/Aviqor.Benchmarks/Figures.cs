using System.Diagnostics;
using System.Globalization;

namespace Aviqor.Benchmarks;

/// <summary>Times repeated runs of an action and prints median and tail figures.</summary>
internal static class Figures
{
    public static double[] Sample(int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var samples = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(samples);
        return samples;
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p / 100 * sorted.Length))];

    public static void Print(string what, double[] sortedMicroseconds) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-52} median {Percentile(sortedMicroseconds, 50),10:0.0} µs   p95 {Percentile(sortedMicroseconds, 95),10:0.0} µs   p99 {Percentile(sortedMicroseconds, 99),10:0.0} µs"));
}
