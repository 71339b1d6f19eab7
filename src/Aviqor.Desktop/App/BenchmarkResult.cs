using System.Globalization;

namespace Aviqor.Desktop.App;

/// <summary>
/// The figures of one benchmark run as the one line a parent process reads:
/// "benchmark-result key=value …", numbers invariant, times in milliseconds; the median time the
/// canvases took to paint ("ui") only from a program that times its phases.
/// </summary>
internal readonly record struct BenchmarkResult(string Scene, int Frames, double Median, double P95, double P99, double StartupMs, double PeakMb, double BytesPerFrame, int Gen2, double? UiMs = null)
{
    public const string Prefix = "benchmark-result ";

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}scene={Scene} frames={Frames} median={Median:0.0000} p95={P95:0.0000} p99={P99:0.0000} startup={StartupMs:0.0} peakmb={PeakMb:0.0} bytes={BytesPerFrame:0} gen2={Gen2}{(UiMs is { } ui ? $" ui={ui:0.0000}" : "")}");

    /// <summary>The figures of a result line, or null when the line is none or lacks a figure.</summary>
    public static BenchmarkResult? Parse(string line)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                values[pair[..equals]] = pair[(equals + 1)..];
            }
        }

        double? Number(string key) =>
            values.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : null;

        return values.TryGetValue("scene", out var scene) &&
            Number("frames") is { } frames && Number("median") is { } median && Number("p95") is { } p95 && Number("p99") is { } p99 &&
            Number("startup") is { } startup && Number("peakmb") is { } peak && Number("bytes") is { } bytes && Number("gen2") is { } gen2
            ? new BenchmarkResult(scene, (int)frames, median, p95, p99, startup, peak, bytes, (int)gen2, Number("ui"))
            : null;
    }
}
