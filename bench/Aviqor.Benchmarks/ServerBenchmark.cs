using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Runs;
using Aviqor.Server.Storage;
using Aviqor.Server.Verification;
using Aviqor.Testing;

namespace Aviqor.Benchmarks;

/// <summary>
/// The online boards' server: how fast one verifier core flies runs again, how board reads answer 200
/// clients at once on loopback (<see cref="BoardReadBenchmark"/>), and how verifier processes sharing one
/// PostgreSQL queue scale from 1 to 4 (<see cref="VerifierScalingBenchmark"/>).
/// </summary>
internal static class ServerBenchmark
{
    public static void Run()
    {
        var lessons = LessonTable.Ids.Select((id, i) => RecordedRuns.Lesson(id, seed: i + 1)).ToArray();
        Verification(lessons);
        BoardReadBenchmark.RunAsync(lessons[1]).GetAwaiter().GetResult();
        VerifierScalingBenchmark.RunAsync(lessons[1]).GetAwaiter().GetResult();
    }

    /// <summary>Each lesson's recording judged on this thread, three times; the goal: a 60 s lesson in 0.25 s of one core.</summary>
    private static void Verification(RunRecording[] lessons)
    {
        var judge = new RunJudge(RecordedRuns.ContentRoot);
        Console.WriteLine("verification on one core (median of 3), goal: a 60 s lesson in ≤ 0.25 s:");
        var flown = 0.0;
        var spent = 0.0;
        foreach (var lesson in lessons)
        {
            var bytes = RunRecordingFile.Encode(lesson);
            var walls = new double[3];
            for (var i = 0; i < walls.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var verdict = judge.Judge(new PendingRun(1, bytes));
                walls[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (verdict.State != "verified")
                {
                    throw new InvalidOperationException($"{lesson.Board}: {verdict.Reason}");
                }
            }

            Array.Sort(walls);
            flown += lesson.Duration;
            spent += walls[1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {lesson.Board,-30} {lesson.Duration,6:0.0} s of flight in {walls[1] * 1000,7:0} ms   {60 * walls[1] / lesson.Duration,6:0.000} s per 60 s   {60 / walls[1],6:0} runs/min"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"all five",-30} {flown,6:0.0} s of flight in {spent * 1000,7:0} ms   {60 * spent / flown,6:0.000} s per 60 s   {60 / (60 * spent / flown),6:0} runs/min of 60 s lessons"));
    }

    /// <summary>The same flight with the on-screen sticks' layout moved: another flight to the server, the same one to fly.</summary>
    internal static RunRecording Variant(RunRecording run, int variant) =>
        run with { Settings = [.. run.Settings, new RunSetting(SaveService.TouchLayoutXPrefix + "left_zone", PreferenceValue.Of(100f + variant))] };

    internal static double Percentile(double[] sorted, double percent) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * percent / 100))];
}
