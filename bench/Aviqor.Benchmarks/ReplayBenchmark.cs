/*
 * Times replays by wall clock in two parts and prints the figures. Seeking runs inside this
 * process: a recording is flown whole in one session, then a second session is timed cold and
 * again once its checkpoints are parked. Exporting starts the program as a child process for each
 * way of writing frames and takes the rate from the child's own output. The export part needs a
 * display and works in a temporary folder that it deletes afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Desktop.Export;
using Aviqor.Engine.Logging;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Benchmarks;

/// <summary>
/// How quickly a replay seeks, over flights of three minutes and more: the first seek before any
/// checkpoint is parked (a fresh headless flight from the start), and random seeks once they are; beside
/// them what flying the whole recording headless costs. Then how fast a 30 s flight renders into a video
/// at 1280 × 720, through ffmpeg and as PNG pictures, in frames per second (needs a display).
/// </summary>
internal static class ReplayBenchmark
{
    private const int Seeks = 100;

    public static void Run()
    {
        Console.WriteLine("seeking (wall time of one seek; the goal is 0.5 s in a 3-minute flight):");
        // Three minutes at 60 frames a second: 180 × 60 = 10,800 frames, matched by the 180 s in
        // the claim.
        Seek("lesson 03 flown, then resting for the rest of 3:00", RecordedRuns.LessonStart(LessonTable.Lesson03Id, 180 * 60, new RunClaim(180f, 0, 0)));
        Seek("route Urban Climb, wandering frame times", RecordedRuns.Route(SceneFlowController.UrbanClimbRoutePath, seed: 3));
        Export();
    }

    private static void Seek(string name, RunRecording recording)
    {
        var log = new EngineLog();
        // Seeking a non-seekable session to its last frame flies every frame, which gives the cost
        // to compare seeks with. The session is disposed before the next one opens, so the two
        // never run together.
        using (var straight = ReplaySession.Open(recording, RecordedRuns.ContentRoot, log, seekable: false))
        {
            var flown = Stopwatch.StartNew();
            straight.Seek(straight.Timeline.LastFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name} ({recording.Duration:0} s, {recording.Tape.FrameCount} frames): flown whole headless in {flown.Elapsed.TotalSeconds:0.00} s"));
        }

        using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, log);
        // Timed straight after opening, before the wait for checkpoints below. In a flight of 180
        // s or longer the target is 0.9 × 180 = 162 s in.
        var cold = Timed(() => session.Seek(session.Timeline.FrameAt(0.9 * Math.Min(180, session.Timeline.Duration))));
        var ready = Stopwatch.StartNew();
        // Polls until every kept checkpoint is parked, but gives up after 120 s; the random seeks
        // then run with whatever is parked.
        while (session.Checkpoints.Parked < session.Checkpoints.Kept && ready.Elapsed.TotalSeconds < 120)
        {
            Thread.Sleep(50);
        }

        var parked = ready.Elapsed.TotalSeconds;
        // The fixed seed repeats the same targets on each run, so figures from two runs can be
        // compared.
        var random = new Random(29);
        var times = new List<double>();
        for (var i = 0; i < Seeks; i++)
        {
            var target = session.Timeline.FrameAt(random.NextDouble() * Math.Min(180, session.Timeline.Duration));
            times.Add(Timed(() => session.Seek(target)));
        }

        // Sorted ascending, the list gives its percentiles by index: with 100 seeks, entry 50 is
        // the median, 95 the p95 and the last the maximum.
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    first seek, no checkpoint yet {cold * 1000,7:0} ms;   {session.Checkpoints.Kept} checkpoints parked {parked:0.0} s after opening;   {Seeks} random seeks within 3:00: median {times[Seeks / 2] * 1000:0} ms, p95 {times[Seeks * 95 / 100] * 1000:0} ms, max {times[^1] * 1000:0} ms"));
    }

    /// <summary>
    /// Returns seconds; callers multiply by 1000 to print milliseconds.
    /// </summary>
    private static double Timed(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static void Export()
    {
        // An empty DISPLAY counts as none, the same as an unset one.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.WriteLine("export: no display (run under xvfb-run); skipped");
            return;
        }

        var home = Path.Combine(Path.GetTempPath(), $"dodrivu-replay-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(home);
        try
        {
            var recording = Path.Combine(home, "flight.run");
            File.WriteAllBytes(recording, RunRecordingFile.Encode(RecordedRuns.LessonStart(LessonTable.Lesson03Id, 30 * ReplayExport.FramesPerSecond, new RunClaim(30f, 0, 0))));
            Console.WriteLine("export of a 30 s flight at 1280 × 720 (1,800 frames), frames drawn and handed on per second, and the whole program's wall time:");
            // The second search path names a folder that does not exist, so the child finds no
            // ffmpeg there even where it is installed.
            foreach (var (what, path) in new[] { ("through ffmpeg (H.264)", Environment.GetEnvironmentVariable("PATH")), ("as PNG pictures, no ffmpeg", "/nonexistent") })
            {
                // The opening bracket matters: only the first label contains "ffmpeg (", so the
                // PNG row is measured even without ffmpeg.
                if (what.Contains("ffmpeg (", StringComparison.Ordinal) && FfmpegVideo.Find() is null)
                {
                    Console.WriteLine($"  {what}: ffmpeg is not installed; skipped");
                    continue;
                }

                // The length of the search path goes into the output name to keep the rows apart;
                // "/nonexistent" gives out12.mp4.
                var (rendered, wall) = Launch(home, path, "--replay", recording, "--export-video", Path.Combine(home, $"out{path!.Length}.mp4"), "--size", "1280x720", "--camera", "chase");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-28} {rendered}   program {wall:0.0} s"));
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Runs the program with <paramref name="path"/> as its search path; what it says of its rendering, and its wall time.</summary>
    private static (string Rendered, double Wall) Launch(string home, string? path, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = home };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dodrivu.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Changes the child's environment only; this process keeps its own search path.
        start.Environment["PATH"] = path;
        var launched = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while the loop below reads standard output.
        // Read one after the other, a full error pipe would block the child and leave both sides
        // waiting.
        var errors = process.StandardError.ReadToEndAsync();
        var rendered = "";
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            // The prefix may stand anywhere in the line, and the text after it is kept. A later
            // match replaces an earlier one; with no match the result stays empty.
            if (line.IndexOf(ReplayExport.RenderedLinePrefix, StringComparison.Ordinal) is var at and >= 0)
            {
                rendered = line[(at + ReplayExport.RenderedLinePrefix.Length)..];
            }
        }

        process.WaitForExit();
        // The wall time covers the child from launch to exit, including runtime start-up. A
        // non-zero exit code throws with the child's error text, which ends the benchmark after
        // the temporary folder is deleted.
        return process.ExitCode == 0 ? (rendered, launched.Elapsed.TotalSeconds) : throw new InvalidOperationException($"the export failed ({process.ExitCode}): {errors.Result}");
    }
}
