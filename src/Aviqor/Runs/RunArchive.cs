using Aviqor.Engine.Files;

namespace Aviqor.Runs;

/// <summary>
/// The recordings of the last finished flights, each lesson run that ended and each route run that
/// finished, in the data folder's "replays" folder, named by lesson or route and UTC time
/// ("lesson_03_three_gate_route-20250314T101502123Z.run"); only the newest <see cref="KeptFiles"/> are kept.
/// </summary>
public static class RunArchive
{
    public const string FolderName = "replays";
    public const int KeptFiles = 50;

    private static readonly StampedArchive Archive = new(FolderName, RunRecordingFile.Extension, KeptFiles);

    /// <summary>Writes the recording and prunes the folder; returns the file written. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot take it.</summary>
    public static string Keep(string dataFolder, RunRecording recording, DateTimeOffset utc) =>
        Archive.Write(dataFolder, recording.Board, utc, stream => stream.Write(RunRecordingFile.Encode(recording)));

    /// <summary>The kept recordings, newest first.</summary>
    public static IReadOnlyList<string> Files(string dataFolder) => Archive.Files(dataFolder);

    /// <summary>When the run in an archived file ended, from its name; null for a file the archive did not name.</summary>
    public static DateTimeOffset? EndedAt(string path) => Archive.Parse(path)?.Utc;

    /// <summary>The lesson or route an archived file is named after; null for a file the archive did not name.</summary>
    public static string? BoardOf(string path) => Archive.Parse(path)?.Id;
}
