using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Desktop.App;
using Aviqor.Engine.Preferences;

namespace Aviqor.Benchmarks;

/// <summary>
/// Frame times of the showcase, of 2,000 lit boxes and of the view over the city at 1280 × 720, drawn
/// by the program and by a plain-raylib baseline of the same geometry, in alternating runs of one
/// session; prints each, the frame rate and the ratio. Start-up is timed from launching the process to
/// its first shown frame. Then the flight scenes as a pilot first sees them, against their frame budget.
/// </summary>
internal static class FrameTimeBenchmark
{
    private const int Rounds = 2;
    private const int Frames = 600;

    /// <summary>The median frame a flight scene may take on the software renderer of the machine the figures are kept for.</summary>
    private const double FlightBudgetMs = 6.9;

    private static readonly (string Scene, string Baseline, double Target)[] Scenes = [("Showcase", "showcase", 1.15), ("Showcase_Boxes", "boxes", 1.15), ("Showcase_City", "city", 1.10)];

    private static readonly string[] FlightScenes = [SceneNames.TrainingYard, SceneNames.PrototypeTest, SceneNames.TrainingField, SceneNames.IzmirGuzelyali];

    public static void Run()
    {
        // Held while the programs run, so the X server never loses its last client and resets between them.
        using var display = DisplayProbe.Connect(out var missing);
        if (missing is not null)
        {
            Console.WriteLine("frame times skipped: " + missing);
            return;
        }

        var home = Path.Combine(Path.GetTempPath(), "dodrivu-frames-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        var prefs = Path.Combine(home, "prefs.json");
        WithoutAntiAliasing(prefs);
        try
        {
            foreach (var (scene, baseline, target) in Scenes)
            {
                var ours = new List<Result>();
                var theirs = new List<Result>();
                for (var round = 0; round < Rounds; round++)
                {
                    ours.Add(Launch(home, "dodrivu.dll", "--benchmark", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", prefs, "-startScene", scene));
                    theirs.Add(Launch(home, "raylib-baseline.dll", baseline, Frames.ToString(CultureInfo.InvariantCulture)));
                }

                Print(scene, ours, theirs, target);
            }

            // A fresh start: the profile the program picks for this machine, the first lesson in the yard.
            var fresh = Path.Combine(home, "fresh.json");
            foreach (var scene in FlightScenes)
            {
                var runs = Enumerable.Range(0, Rounds).Select(_ => Launch(home, "dodrivu.dll", "--benchmark", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", fresh, "-startScene", scene)).ToList();
                PrintFlight(scene, runs);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static void Print(string scene, List<Result> ours, List<Result> theirs, double target)
    {
        static string Row(string who, List<Result> runs) => string.Create(CultureInfo.InvariantCulture,
            $"  {who,-9} median {Median(runs, r => r.Median),7:0.000} ms   p95 {Median(runs, r => r.P95),7:0.000} ms   p99 {Median(runs, r => r.P99),7:0.000} ms   start-up {Median(runs, r => r.StartupMs),5:0} ms   peak {runs.Max(r => r.PeakMb),6:0.0} MB");
        Console.WriteLine($"{scene}, 1280 × 720, {Frames} frames after a 120-frame warm-up, {Rounds} alternating runs each:");
        Console.WriteLine(Row("dodrivu", ours));
        Console.WriteLine(Row("baseline", theirs));
        var ratio = Median(ours, r => r.Median) / Median(theirs, r => r.Median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio dodrivu / baseline (median frame): {ratio:0.00} (target ≤ {target:0.00}); dodrivu {1000 / Median(ours, r => r.Median):0} frames per second"));
    }

    private static void PrintFlight(string scene, List<Result> runs)
    {
        var median = Median(runs, r => r.Median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}, 1280 × 720, the program's own profile, {Rounds} runs: median {median:0.000} ms   p95 {Median(runs, r => r.P95):0.000} ms   p99 {Median(runs, r => r.P99):0.000} ms   {1000 / median:0} fps (budget ≤ {FlightBudgetMs:0.0} ms; {Load()})"));
    }

    /// <summary>How busy the machine was: shared machines make absolute times noisy.</summary>
    private static string Load() => File.Exists("/proc/loadavg") ? "load " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores" : $"{Environment.ProcessorCount} cores";

    /// <summary>
    /// The baselines draw without anti-aliasing, so the program runs the one profile without it; left to
    /// choose, it picks the performance profile on a large machine and adds a pass the baselines lack.
    /// </summary>
    private static void WithoutAntiAliasing(string file)
    {
        var store = new PreferenceStore(new FilePreferenceBacking(file));
        store.SetInt(SettingsService.PerformanceProfileKey, (int)PerformanceProfile.Balanced);
        store.Flush();
    }

    internal static double Median(List<Result> runs, Func<Result, double> value) => FrameTimings.Percentile([.. runs.Select(value)], 50);

    /// <summary>Runs <paramref name="program"/> from this folder with the state folder in <paramref name="home"/> and reads its figures.</summary>
    internal static Result Launch(string home, string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_STATE_HOME"] = home;
        var launched = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        double? startup = null;
        string? result = null;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (line == FrameTimings.FirstFrameMarker)
            {
                startup = Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
            }
            else if (line.StartsWith("benchmark-result ", StringComparison.Ordinal))
            {
                result = line;
            }
        }

        process.WaitForExit();
        if (result is null || startup is null)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} printed no figures (exit code {process.ExitCode}).");
        }

        var values = result.Split(' ').Skip(1).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        double Number(string key) => double.Parse(values[key], CultureInfo.InvariantCulture);
        return new Result(Number("median"), Number("p95"), Number("p99"), startup.Value, Number("peakmb"));
    }

    internal readonly record struct Result(double Median, double P95, double P99, double StartupMs, double PeakMb);
}
