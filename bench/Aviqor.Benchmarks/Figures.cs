using System.Diagnostics;
using System.Globalization;

namespace Aviqor.Benchmarks;

/// <summary>Times repeated runs of an action and prints median and tail figures with what each run allocated.</summary>
internal static class Figures
{
    public static Measurement Sample(int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var samples = new double[runs];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(samples);
        return new Measurement(samples, allocated / (double)runs, collections);
    }

    /// <summary>Rounds of one kind taken in turns with another, as one measurement.</summary>
    public static Measurement Merge(IReadOnlyList<Measurement> rounds) => new(
        [.. rounds.SelectMany(r => r.SortedMicroseconds).Order()],
        rounds.Average(r => r.BytesPerRun),
        rounds.Sum(r => r.Collections));

    public static void Print(string what, Measurement measurement) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-52} median {measurement.Percentile(50),10:0.0} µs   p95 {measurement.Percentile(95),10:0.0} µs   p99 {measurement.Percentile(99),10:0.0} µs   {measurement.BytesPerRun,9:0} B/run   {measurement.Collections} GCs"));

    /// <summary>Sorted run times in microseconds, the bytes one run allocated on average, and the gen-0 collections meanwhile.</summary>
    public sealed record Measurement(double[] SortedMicroseconds, double BytesPerRun, int Collections)
    {
        public double Percentile(double p) => SortedMicroseconds[Math.Min(SortedMicroseconds.Length - 1, (int)(p / 100 * SortedMicroseconds.Length))];
    }
}
