/*
 * Collects frame times in milliseconds and sums them up as text. Add puts one entry per frame into
 * each of four lists; Report runs Percentile over them for the readable rows, then over the totals
 * again for the closing machine line. Report is a lazy iterator, so it reads the lists while the
 * caller enumerates it.
 */
using System.Globalization;

namespace Aviqor.Desktop.Backend;

/// <summary>Per-frame times of a benchmark run, split into simulation, draw submission and present, with percentiles.</summary>
internal sealed class FrameTimings
{
    private readonly List<double> _total = [];
    private readonly List<double> _simulation = [];
    private readonly List<double> _submit = [];
    private readonly List<double> _present = [];

    public int Count => _total.Count;

    public void Add(double totalSeconds, double submitSeconds, double presentSeconds)
    {
        _total.Add(totalSeconds * 1000);
        _submit.Add(submitSeconds * 1000);
        _present.Add(presentSeconds * 1000);
        // Simulation is what the other two leave of the total: 0.016 s with 0.003 submitting and
        // 0.005 presenting gives 8 ms. It stops at 0 when the parts add up to more than the total.
        _simulation.Add(Math.Max(0, totalSeconds - submitSeconds - presentSeconds) * 1000);
    }

    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        // Nearest rank, without interpolation: the 95th percentile of 10 values is ceil(9.5) = 10,
        // so index 9, the largest. The clamp below catches 0 per cent, which would give index -1.
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Lines for people, then one line the benchmark runner reads: "benchmark-result key=value …", invariant numbers.</summary>
    public IEnumerable<string> Report(string scene, double startupSeconds, long peakBytes)
    {
        string Row(string what, List<double> values) => string.Create(CultureInfo.InvariantCulture,
            $"  {what,-16} median {Percentile(values, 50),7:0.000} ms   p95 {Percentile(values, 95),7:0.000} ms   p99 {Percentile(values, 99),7:0.000} ms");
        yield return $"frames of {scene}: {Count} measured after the warm-up";
        yield return Row("frame", _total);
        yield return Row("simulation", _simulation);
        yield return Row("draw submission", _submit);
        yield return Row("present", _present);
        yield return string.Create(CultureInfo.InvariantCulture, $"  start-up to first drawn frame {startupSeconds * 1000:0} ms, peak memory {peakBytes / (1024.0 * 1024.0):0.0} MB");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"benchmark-result scene={scene} frames={Count} median={Percentile(_total, 50):0.0000} p95={Percentile(_total, 95):0.0000} p99={Percentile(_total, 99):0.0000} startup={startupSeconds * 1000:0.0} peakmb={peakBytes / (1024.0 * 1024.0):0.0}");
    }
}
