using Aviqor.Engine.Logging;
using Aviqor.Replays;
using Aviqor.Runs;

namespace Aviqor.Desktop.App;

/// <summary>The recording <c>--replay</c> names, read and checked whole; one that cannot be watched is said on the console and in the log.</summary>
internal static class ReplayFiles
{
    public static RunRecording? Read(string file, EngineLog log)
    {
        var entry = ReplayLibrary.Read(file, best: false, DateTimeOffset.MinValue, log, _ => null);
        if (entry.Recording is null)
        {
            Console.Error.WriteLine($"dodrivu: --replay: {file} cannot be watched: {entry.Problem}.");
        }

        return entry.Recording;
    }
}
