using System.Diagnostics;
using System.Globalization;
using Aviqor.Core;
using Aviqor.Desktop.App;
using Aviqor.Engine.Preferences;
using Aviqor.UI;

namespace Aviqor.Benchmarks;

/// <summary>
/// Frame times at 1280 × 720 of each <see cref="FrameCase"/>: the program and the plain-raylib baseline
/// drawing the same picture and the baseline's limit (the same meshes in one plain pass), in alternating
/// runs of one session, with the same preferences. Prints a table: the program's median, tails, frame
/// rate, allocation and gen-2 collections, the baseline's and the limit's medians, the ratios (the
/// median of each round's ratio: a round's runs see the least change in the machine's load) and each
/// figure against its goal.
/// </summary>
internal static class FrameTimeBenchmark
{
    private const int Rounds = 3;
    private const int Frames = 300;

    /// <summary>The renderer the program last named.</summary>
    private static string? _renderer;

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
        var started = Stopwatch.GetTimestamp();
        try
        {
            Console.WriteLine($"1280 × 720, {Frames} frames after a 120-frame warm-up, {Rounds} alternating rounds of program, baseline and limit; {Load.OnCores()}");
            Console.WriteLine(FrameTable.Header);
            foreach (var frameCase in FrameCase.All)
            {
                var ours = new List<BenchmarkResult>();
                var theirs = new List<BenchmarkResult>();
                var limits = new List<BenchmarkResult>();
                var frames = Frames.ToString(CultureInfo.InvariantCulture);
                for (var round = 0; round < Rounds; round++)
                {
                    // Fresh preferences each run: a run's own progress never changes the next one's scene.
                    var prefs = WritePreferences(home, frameCase);
                    ours.Add(Launch(home, "dodrivu.dll", "--benchmark", "--frames", frames, "--prefs", prefs, "-startScene", frameCase.Scene));
                    prefs = WritePreferences(home, frameCase);
                    theirs.Add(Launch(home, "raylib-baseline.dll", frameCase.Baseline, frames, prefs));
                    prefs = WritePreferences(home, frameCase);
                    limits.Add(Launch(home, "raylib-baseline.dll", frameCase.Baseline, frames, prefs, "--limit"));
                }

                Console.WriteLine(FrameTable.Row(frameCase, ours, theirs, limits));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Stopwatch.GetElapsedTime(started).TotalMinutes:0.0} minutes; {Load.OnCores()}; renderer {_renderer ?? "unknown"}"));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static string WritePreferences(string home, FrameCase frameCase)
    {
        var file = Path.Combine(home, "prefs.json");
        File.Delete(file);
        var store = new PreferenceStore(new FilePreferenceBacking(file));
        store.SetInt(SettingsService.PerformanceProfileKey, (int)frameCase.Profile);
        store.SetInt(SettingsService.GogglesModeKey, frameCase.Goggles ? 1 : 0);

        // A pilot who has flown before: the first flight's controls card would stand over every frame measured.
        store.SetInt(ControlsCardPresenter.SeenKey, 1);
        store.Flush();
        return file;
    }

    /// <summary>
    /// Runs <paramref name="program"/> from this folder with the state and data folders in <paramref name="home"/>
    /// and reads its figures, the start-up timed from here: from launching the process to its first shown frame.
    /// </summary>
    internal static BenchmarkResult Launch(string home, string program, params string[] args)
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
        start.Environment["XDG_DATA_HOME"] = home;
        var launched = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        double? startup = null;
        BenchmarkResult? result = null;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (line == FrameTimings.FirstFrameMarker)
            {
                startup = Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
            }

            if (line.StartsWith(FrameLoop.RendererLinePrefix, StringComparison.Ordinal))
            {
                _renderer = line[FrameLoop.RendererLinePrefix.Length..];
            }

            result = BenchmarkResult.Parse(line) ?? result;
        }

        process.WaitForExit();
        return result is { } figures && startup is { } shown ? figures with { StartupMs = shown } : throw new InvalidOperationException($"{program} {string.Join(' ', args)} printed no figures (exit code {process.ExitCode}).");
    }
}
