using Aviqor.Content;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;
using Aviqor.Runs;

namespace Aviqor.V2;

/// <summary>
/// Keeps the best completed run of each training lesson and each route in the data folder, one file
/// per lesson or route ("ghosts/" + its run id + ".ghost"), so there are never more than those, with the
/// run's recording beside it (the same name ending in ".run") to fly it again exactly. Nothing here throws:
/// a file that cannot be read or written is a warning, and the flight goes on.
/// </summary>
public static class GhostRunStore
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";

    /// <summary>What a route's runs are stored as: "route_" and the route's id.</summary>
    public const string RouteRunPrefix = "route_";

    private const int MaxRouteRunIdLength = 64;

    /// <summary>Where the best run of a training lesson or a route lives; null for any other id.</summary>
    public static string? PathOf(string dataFolder, string lessonId) =>
        LessonTable.Find(lessonId) is null && !IsRouteRun(lessonId) ? null : Path.Combine(dataFolder, FolderName, lessonId + Extension);

    /// <summary>The run id of a route, or null for a route id that cannot name a file.</summary>
    public static string? RouteRunId(string routeId)
    {
        var id = RouteRunPrefix + routeId;
        return IsRouteRun(id) ? id : null;
    }

    private static bool IsRouteRun(string id) =>
        id.Length > RouteRunPrefix.Length && id.Length <= MaxRouteRunIdLength && id.StartsWith(RouteRunPrefix, StringComparison.Ordinal)
        && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');

    /// <summary>The stored best run of the lesson; none, with a warning saying why, when there is no sound one.</summary>
    public static GhostRun? Load(string dataFolder, string lessonId, EngineLog log)
    {
        if (PathOf(dataFolder, lessonId) is not { } path)
        {
            return null;
        }

        if (UserFile.KindOf(path) == FileKind.Missing)
        {
            log.Warning($"[GhostRunStore] No ghost for {lessonId}: no best run is stored yet ({path}).");
            return null;
        }

        try
        {
            if (GhostRunFile.Decode(UserFile.ReadAllBytes(path, GhostRunFile.MaxBytes), lessonId, out var problem) is { } run)
            {
                return run;
            }

            log.Warning($"[GhostRunStore] No ghost for {lessonId}: {path} was not used because {problem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[GhostRunStore] No ghost for {lessonId}: {path} could not be read ({e.Message}).");
        }

        return null;
    }

    /// <summary>Where the recording of the best run of a lesson or a route lives, beside its ghost; null for any other id.</summary>
    public static string? RecordingPathOf(string dataFolder, string lessonId) =>
        PathOf(dataFolder, lessonId) is { } ghost ? Path.ChangeExtension(ghost, RunRecordingFile.Extension) : null;

    /// <summary>The recording of the stored best run; none, with a warning saying why, when there is no sound one.</summary>
    public static RunRecording? LoadRecording(string dataFolder, string lessonId, EngineLog log)
    {
        if (RecordingPathOf(dataFolder, lessonId) is not { } path || UserFile.KindOf(path) == FileKind.Missing)
        {
            return null;
        }

        try
        {
            if (RunRecordingFile.Decode(UserFile.ReadAllBytes(path, RunRecordingFile.MaxBytes), out var problem) is { } recording)
            {
                return recording;
            }

            log.Warning($"[GhostRunStore] The recording of the best run of {lessonId} ({path}) was not used because {problem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[GhostRunStore] The recording of the best run of {lessonId} could not be read from {path} ({e.Message}).");
        }

        return null;
    }

    /// <summary>
    /// Stores <paramref name="run"/> when it is faster than the stored best (or no sound best is stored),
    /// with its <paramref name="recording"/> beside it (a best run without one leaves none, so the two never
    /// disagree); true when it was stored.
    /// </summary>
    public static bool OfferBest(string dataFolder, GhostRun run, EngineLog log, RunRecording? recording = null)
    {
        if (PathOf(dataFolder, run.LessonId) is not { } path || run.Frames.Count is 0 or > GhostRunFile.MaxFrames)
        {
            return false;
        }

        if (Load(dataFolder, run.LessonId, new EngineLog()) is { } best && best.CompletionTime <= run.CompletionTime)
        {
            return false;
        }

        try
        {
            UserFile.RemoveStaleTemporaries(path);
            UserFile.WriteAtomically(path, stream => stream.Write(GhostRunFile.Encode(run)));
            KeepRecording(RecordingPathOf(dataFolder, run.LessonId)!, recording);
            log.Info($"[GhostRunStore] The run of {run.LessonId} in {run.CompletionTime:0.00} s is the best so far; kept as the ghost ({path}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[GhostRunStore] The best run of {run.LessonId} could not be kept at {path} ({e.Message}); the flight goes on.");
            return false;
        }
    }

    private static void KeepRecording(string path, RunRecording? recording)
    {
        UserFile.RemoveStaleTemporaries(path);
        if (recording is null)
        {
            File.Delete(path);
            return;
        }

        UserFile.WriteAtomically(path, stream => stream.Write(RunRecordingFile.Encode(recording)));
    }
}
