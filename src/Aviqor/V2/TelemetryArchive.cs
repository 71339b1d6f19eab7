using System.Globalization;
using Aviqor.Engine.Files;

namespace Aviqor.V2;

/// <summary>
/// Writes each flight's series into the data folder's "telemetry" folder, named by flight and UTC
/// time ("lesson_03_three_gate_route-20250314T101502123Z.json"), and keeps only the newest
/// <see cref="KeptFiles"/> of them. Other files in the folder are never touched.
/// </summary>
public static class TelemetryArchive
{
    public const string FolderName = "telemetry";
    public const int KeptFiles = 50;

    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";
    private const string FallbackFlightId = "flight";

    /// <summary>Writes the series and prunes the folder; returns the file written. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot take it.</summary>
    public static string Write(string dataFolder, string flightId, DateTimeOffset utc, string json)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var name = IsPlainId(flightId) ? flightId : FallbackFlightId;

        // Two flights in the same millisecond get consecutive names rather than one file.
        var stamp = utc.UtcDateTime;
        var path = PathOf(folder, name, stamp);
        while (File.Exists(path))
        {
            stamp = stamp.AddMilliseconds(1);
            path = PathOf(folder, name, stamp);
        }

        // A write killed before its pruning leaves one file too many: pruning first as well keeps that from adding up.
        Prune(folder);
        UserFile.WriteAllText(path, json);
        Prune(folder);
        return path;
    }

    /// <summary>The archived series, newest first.</summary>
    public static IReadOnlyList<string> Files(string dataFolder) => ArchivedIn(Path.Combine(dataFolder, FolderName));

    private static IReadOnlyList<string> ArchivedIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(folder, "*-*Z.json")
            .Select(path => (Path: path, Stamp: StampOf(path)))
            .Where(file => file.Stamp is not null && UserFile.KindOf(file.Path) == FileKind.Regular)
            .OrderByDescending(file => file.Stamp, StringComparer.Ordinal)
            .ThenByDescending(file => file.Path, StringComparer.Ordinal)
            .Select(file => file.Path)];
    }

    private static void Prune(string folder)
    {
        foreach (var old in ArchivedIn(folder).Skip(KeptFiles))
        {
            File.Delete(old);
        }
    }

    private static string PathOf(string folder, string flightId, DateTime stamp) =>
        Path.Combine(folder, $"{flightId}-{stamp.ToString(StampFormat, CultureInfo.InvariantCulture)}.json");

    /// <summary>The time part of an archive name, or null for a file the archive did not write.</summary>
    private static string? StampOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var dash = name.LastIndexOf('-');
        if (dash <= 0 || !IsPlainId(name[..dash]))
        {
            return null;
        }

        var stamp = name[(dash + 1)..];
        return DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _) ? stamp : null;
    }

    private static bool IsPlainId(string id) => id.Length is > 0 and <= 64 && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
}
