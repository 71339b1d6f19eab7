using System.Globalization;
using Aviqor.Engine;

namespace Aviqor.Desktop.App;

/// <summary>Per-frame times of a benchmark run, split into simulation, draw submission and present, with percentiles.</summary>
internal sealed class FrameTimings
{
    /// <summary>Printed (and flushed) when the first frame has been shown, so a parent process can time the start-up from outside.</summary>
    public const string FirstFrameMarker = "benchmark-first-frame";

    /// <summary>Printed (and flushed), followed by the scene's name, when the first frame of a scene has been shown.</summary>
    public const string SceneShownMarker = "benchmark-scene-shown ";

    /// <summary>Frames the lists hold before they grow: a run's own bookkeeping should not count as the frames' allocation.</summary>
    private const int ExpectedFrames = 4096;

    private readonly List<double> _total = new(ExpectedFrames);
    private readonly List<double> _simulation = new(ExpectedFrames);
    private readonly List<double> _submit = new(ExpectedFrames);
    private readonly List<double> _present = new(ExpectedFrames);
    private readonly List<double>[] _phases = [.. FramePhases.All.Select(_ => new List<double>(ExpectedFrames))];

    private readonly int[] _collectionsAtStart = new int[GC.MaxGeneration + 1];

    private string? _lastShown;

    private long _allocated;

    public FrameTimings() => BeginMeasuring();

    public int Count => _total.Count;

    /// <summary>Called before the first measured frame: collections are counted from here.</summary>
    public void BeginMeasuring()
    {
        for (var generation = 0; generation < _collectionsAtStart.Length; generation++)
        {
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
        }
    }

    /// <summary>Collections of each generation since <see cref="BeginMeasuring"/>.</summary>
    public int[] CollectionsSinceStart() => [.. _collectionsAtStart.Select((count, generation) => GC.CollectionCount(generation) - count)];

    /// <summary>Adds a frame's times and the managed memory it allocated (garbage that makes collections, and with them the slow frames).</summary>
    public void Add(double totalSeconds, double submitSeconds, double presentSeconds, long allocatedBytes = 0)
    {
        _allocated += allocatedBytes;
        _total.Add(totalSeconds * 1000);
        _submit.Add(submitSeconds * 1000);
        _present.Add(presentSeconds * 1000);
        _simulation.Add(Math.Max(0, totalSeconds - submitSeconds - presentSeconds) * 1000);
    }

    /// <summary>Adds the split of the frame just measured.</summary>
    public void AddPhases(FramePhases phases)
    {
        for (var i = 0; i < _phases.Length; i++)
        {
            _phases[i].Add(phases.SecondsOf(FramePhases.All[i]) * 1000);
        }
    }

    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>After a frame was drawn: says so on the console when it is the first frame of <paramref name="scene"/>.</summary>
    public void Shown(string scene)
    {
        if (scene == _lastShown)
        {
            return;
        }

        _lastShown = scene;
        Console.WriteLine(SceneShownMarker + scene);
        Console.Out.Flush();
    }

    /// <summary>Lines for people, then the line the benchmark runner reads (<see cref="BenchmarkResult"/>).</summary>
    public IEnumerable<string> Report(string scene, double startupSeconds, long peakBytes)
    {
        string Row(string what, List<double> values) => string.Create(CultureInfo.InvariantCulture,
            $"  {what,-16} median {Percentile(values, 50),7:0.000} ms   p95 {Percentile(values, 95),7:0.000} ms   p99 {Percentile(values, 99),7:0.000} ms");
        yield return $"frames of {scene}: {Count} measured after the warm-up";
        yield return Row("frame", _total);
        yield return Row("simulation", _simulation);
        yield return Row("draw submission", _submit);
        yield return Row("present", _present);
        if (_phases[0].Count > 0)
        {
            yield return "  where the frame goes, phase by phase:";
            foreach (var phase in FramePhases.All)
            {
                yield return "  " + Row(PhaseNames.Of(phase), _phases[(int)phase]);
            }
        }

        var collections = CollectionsSinceStart();
        yield return string.Create(CultureInfo.InvariantCulture, $"  allocated {(Count == 0 ? 0 : _allocated / (double)Count):0} bytes per frame; collections meanwhile: {string.Join(", ", collections.Select((n, g) => $"gen{g} {n}"))}");
        yield return string.Create(CultureInfo.InvariantCulture, $"  start-up to first drawn frame {startupSeconds * 1000:0} ms from Main, peak memory {peakBytes / (1024.0 * 1024.0):0.0} MB");
        var ui = _phases[(int)FramePhase.Ui];
        yield return new BenchmarkResult(scene, Count, Percentile(_total, 50), Percentile(_total, 95), Percentile(_total, 99), startupSeconds * 1000, peakBytes / (1024.0 * 1024.0), Count == 0 ? 0 : _allocated / (double)Count, collections[^1], ui.Count > 0 ? Percentile(ui, 50) : null).Format();
    }
}
