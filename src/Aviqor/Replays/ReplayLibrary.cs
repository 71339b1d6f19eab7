using Aviqor.Engine;
using Aviqor.Engine.Files;
using Aviqor.Runs;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Replays;

/// <summary>
/// The replays kept in the data folder: the last flights, newest first, then the best run of each lesson
/// and route beside its ghost. Each file is read whole and checked; one that is damaged, cut short or no
/// recording at all is listed with the reason and said in the log, never thrown.
/// </summary>
public static class ReplayLibrary
{
    public static IReadOnlyList<ReplayEntry> List(ApplicationInfo application, Engine.Logging.EngineLog log)
    {
        if (application.PersistentDataPath is not { } folder)
        {
            return [];
        }

        var routeName = RouteNames(application);
        var last = RunArchive.Files(folder).Select(file => Read(file, false, RunArchive.EndedAt(file) ?? DateTimeOffset.MinValue, log, routeName));
        return [.. last, .. BestRuns(folder).Select(file => Read(file, true, new DateTimeOffset(File.GetLastWriteTimeUtc(file), TimeSpan.Zero), log, routeName))];
    }

    /// <summary>The shown name of the route in a route file, or null; each file is read once.</summary>
    public static Func<string, string?> RouteNames(ApplicationInfo application)
    {
        var names = new Dictionary<string, string?>(StringComparer.Ordinal);
        return path =>
        {
            if (!names.TryGetValue(path, out var name))
            {
                names[path] = name = RouteReader.Read(application, path, null)?.displayName is { Length: > 0 } shown ? shown : null;
            }

            return name;
        };
    }

    /// <summary>The replay in <paramref name="file"/>: its recording, or why it cannot be watched.</summary>
    public static ReplayEntry Read(string file, bool best, DateTimeOffset when, Engine.Logging.EngineLog log, Func<string, string?> routeName)
    {
        string problem;
        try
        {
            if (RunRecordingFile.Decode(UserFile.ReadAllBytes(file, RunRecordingFile.MaxBytes), out problem) is { } recording)
            {
                return new ReplayEntry(file, best, when, recording, null, ReplayEntry.NameOf(recording, routeName));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + e.Message;
        }

        log.Warning($"[ReplayLibrary] {file} cannot be watched: {problem}.");
        var board = RunArchive.BoardOf(file) ?? Path.GetFileNameWithoutExtension(file);
        return new ReplayEntry(file, best, when, null, problem, ReplayEntry.TitleOf(board));
    }

    /// <summary>The recordings kept beside the ghosts of best runs, by lesson or route, in name order.</summary>
    private static IEnumerable<string> BestRuns(string folder)
    {
        var ghosts = Path.Combine(folder, GhostRunStore.FolderName);
        if (!Directory.Exists(ghosts))
        {
            return [];
        }

        return Directory.EnumerateFiles(ghosts, "*" + RunRecordingFile.Extension)
            .Where(file => GhostRunStore.RecordingPathOf(folder, Path.GetFileNameWithoutExtension(file)) == file && UserFile.KindOf(file) == FileKind.Regular)
            .Order(StringComparer.Ordinal);
    }
}
