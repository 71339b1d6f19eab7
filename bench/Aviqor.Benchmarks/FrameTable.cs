/*
 * Turns the results of one case's rounds into one line of fixed-width text. The three lists must
 * hold the same rounds in the same order, because the ratios pair them by position. Each goal set
 * in the FrameCase is judged here and appended with its mark; a missed goal changes only the text.
 */
using System.Globalization;
using Aviqor.Core;
using Aviqor.Desktop.App;

namespace Aviqor.Benchmarks;

/// <summary>The frame benchmark's table: one row per case, the program's figures, the baseline's and the limit's medians, the program's ratio to each and the goals.</summary>
internal static class FrameTable
{
    /// <summary>
    /// The widths repeat those in Row, where start-up is five digits plus " ms" to fill its eight;
    /// change both together.
    /// </summary>
    public static string Header =>
        $"{"scene",-16} {"profile",-13} {"goggles",-7} {"median",7} {"p95",7} {"p99",7} {"p99/med",7} {"fps",5} {"baseline",8} {"ratio",5} {"limit",6} {"÷limit",6} {"B/frame",7} {"gen2",4} {"start-up",8} {"ui",5}  goals (✓ met, ✗ missed)";

    /// <summary>Medians over the rounds; the ratio is the median of each round's ratio.</summary>
    public static string Row(FrameCase frameCase, IReadOnlyList<BenchmarkResult> ours, IReadOnlyList<BenchmarkResult> theirs, IReadOnlyList<BenchmarkResult> limits)
    {
        var median = Median(ours.Select(r => r.Median));
        var p99 = Median(ours.Select(r => r.P99));
        // A ratio of two medians, unlike the ratios below, which are taken round by round.
        var tail = p99 / median;
        var fps = 1000 / median;
        // Rounds of 4, 6, 9 ms against 4, 5, 9 ms give ratios 1, 1.2, 1 and so 1.00, where
        // dividing the medians would give 1.20.
        var ratio = Median(ours.Zip(theirs, (one, two) => one.Median / two.Median));
        var overLimit = Median(ours.Zip(limits, (one, two) => one.Median / two.Median));
        // Goals are judged on unrounded figures, so a ratio of 1.104 prints as 1.10 and still
        // misses a goal of 1.10.
        var goals = new List<string> { Goal($"ratio ≤ {frameCase.RatioGoal:0.00}", ratio <= frameCase.RatioGoal) };
        if (frameCase.LimitGoal is { } limitGoal)
        {
            goals.Add(Goal($"÷ limit ≤ {limitGoal:0.0}", overLimit <= limitGoal));
        }

        if (frameCase.FpsGoal is { } fpsGoal)
        {
            goals.Add(Goal($"≥ {fpsGoal:0} fps", fps >= fpsGoal));
        }

        if (frameCase.MedianGoalMs is { } medianGoal)
        {
            goals.Add(Goal($"median ≤ {medianGoal:0} ms", median <= medianGoal));
        }

        if (frameCase.TailGoal is { } tailGoal)
        {
            goals.Add(Goal($"p99 ≤ {tailGoal:0.0} × median", tail <= tailGoal));
        }

        // A run without a UiMs counts as 0 ms, so the column has a number for every case.
        var ui = Median(ours.Select(r => r.UiMs ?? 0));
        if (frameCase.HudGoalMs is { } hudGoal)
        {
            goals.Add(Goal($"ui with the HUD in both eyes ≤ {hudGoal:0.0} ms", ui <= hudGoal));
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"{frameCase.Scene,-16} {SettingsService.GetPerformanceProfileLabel(frameCase.Profile),-13} {(frameCase.Goggles ? "on" : "off"),-7} {median,7:0.00} {Median(ours.Select(r => r.P95)),7:0.00} {p99,7:0.00} {tail,7:0.00} {fps,5:0} {Median(theirs.Select(r => r.Median)),8:0.00} {ratio,5:0.00} {Median(limits.Select(r => r.Median)),6:0.00} {overLimit,6:0.00} {Median(ours.Select(r => r.BytesPerFrame)),7:0} {ours.Sum(r => r.Gen2),4} {Median(ours.Select(r => r.StartupMs)),5:0} ms {ui,5:0.00}  {string.Join(", ", goals)}");
    }

    private static string Goal(string what, bool met) => what + (met ? " ✓" : " ✗");

    private static double Median(IEnumerable<double> values) => FrameTimings.Percentile([.. values], 50);
}
