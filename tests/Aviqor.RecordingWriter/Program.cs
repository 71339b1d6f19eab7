using System.Globalization;
using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine.Logging;
using Aviqor.V2;
using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.RecordingWriter;

/// <summary>
/// Writes the recordings the game keeps in its data folder — a telemetry series and a lesson's best
/// run — in a loop until it is killed. Each round's series carries its round number in every sample
/// and each best run is faster than the one before, so a reader can tell a whole file from a torn one
/// and a file that went backwards.
/// </summary>
public static class Program
{
    public const string LessonId = LessonTable.Lesson01Id;

    private const int Samples = 2000;
    private const int Frames = 2000;

    public static int Main(string[] args)
    {
        var dataFolder = args[0];
        var start = new DateTimeOffset(2025, 3, 14, 10, 15, 2, TimeSpan.Zero);
        var log = new EngineLog();
        var best = GhostRunStore.Load(dataFolder, LessonId, log);
        var first = best is null ? 1 : RoundOf(best.CompletionTime) + 1;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var round = first; ; round++)
        {
            TelemetryArchive.Write(dataFolder, LessonTable.FreeFlightId, start.AddSeconds(round), Series(round));
            GhostRunStore.OfferBest(dataFolder, Run(round), log);
        }
    }

    /// <summary>The completion time of a round's run: always faster than the round before.</summary>
    public static float CompletionTime(int round) => 1000f / round;

    public static int RoundOf(float completionTime) => (int)MathF.Round(1000f / completionTime);

    /// <summary>About 100 KB of series that only this round makes.</summary>
    public static string Series(int round)
    {
        var sample = string.Create(CultureInfo.InvariantCulture, $"{{\"round\":{round},\"speed\":{round % 40}.5}}");
        return "{\"samples\":[" + string.Join(",", Enumerable.Repeat(sample, Samples)) + "]}";
    }

    private static GhostRun Run(int round)
    {
        var frames = new ReplayFrame[Frames];
        for (var i = 0; i < Frames; i++)
        {
            frames[i] = new ReplayFrame(i * 0.02f, new Vector3(round % 100, 1, i * 0.01f), Quaternion.Identity, 0, 0, 0, 0);
        }

        return new GhostRun(LessonId, CompletionTime(round), frames);
    }
}
