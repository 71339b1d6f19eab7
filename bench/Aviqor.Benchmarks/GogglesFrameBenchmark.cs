using System.Globalization;
using Aviqor.Core;
using Aviqor.Desktop.App;
using Aviqor.Engine.Preferences;
using Aviqor.Scenes;
using static Aviqor.Benchmarks.FrameTimeBenchmark;

namespace Aviqor.Benchmarks;

/// <summary>
/// Frame times of the training yard at 1280 × 720 in single view (the first-person camera) and in the
/// goggles' split view (two eyes, each through the lens pass), in alternating runs of one session;
/// prints both, their ratio (the median of each round's ratio) and the frame rates.
/// </summary>
internal static class GogglesFrameBenchmark
{
    private const int Rounds = 5;
    private const int Frames = 600;

    public static void Run()
    {
        // Held while the programs run, so the X server never loses its last client and resets between them.
        using var display = DisplayProbe.Connect(out var missing);
        if (missing is not null)
        {
            Console.WriteLine("goggles frame times skipped: " + missing);
            return;
        }

        var home = Path.Combine(Path.GetTempPath(), "dodrivu-goggles-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        try
        {
            var single = new List<Result>();
            var split = new List<Result>();
            for (var round = 0; round < Rounds; round++)
            {
                single.Add(Fly(home, goggles: false));
                split.Add(Fly(home, goggles: true));
            }

            Print(single, split);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static Result Fly(string home, bool goggles)
    {
        var prefs = Path.Combine(home, goggles ? "goggles-on.json" : "goggles-off.json");
        var store = new PreferenceStore(new FilePreferenceBacking(prefs));
        store.SetInt(SettingsService.GogglesModeKey, goggles ? 1 : 0);
        store.Flush();
        return Launch(home, "dodrivu.dll", "--benchmark", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", prefs, "-startScene", TrainingYardScene.Name);
    }

    private static void Print(List<Result> single, List<Result> split)
    {
        static string Row(string who, List<Result> runs) => string.Create(CultureInfo.InvariantCulture,
            $"  {who,-13} median {Median(runs, r => r.Median),7:0.000} ms   p95 {Median(runs, r => r.P95),7:0.000} ms   p99 {Median(runs, r => r.P99),7:0.000} ms   {1000 / Median(runs, r => r.Median),6:0} fps");
        Console.WriteLine($"{TrainingYardScene.Name}, 1280 × 720, {Frames} frames after a 120-frame warm-up, {Rounds} alternating runs each:");
        Console.WriteLine(Row("single view", single));
        Console.WriteLine(Row("goggles", split));
        // Each round's two runs follow each other, so their ratio sees the least change in the machine's load.
        var ratios = single.Zip(split, (one, two) => two.Median / one.Median).Order().ToList();
        var ratio = ratios[ratios.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio goggles / single view, median of the rounds' ratios: {ratio:0.00} (rounds {string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))}; target ≤ 1.15; goggles target ≥ 90 fps)"));
    }
}
