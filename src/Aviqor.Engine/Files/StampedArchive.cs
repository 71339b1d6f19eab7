using System.Globalization;

namespace Aviqor.Engine.Files;

/// <summary>
/// A folder of recordings named by what was flown and the UTC time ("lesson_03_three_gate_route-20250314T101502123Z"
/// and the archive's extension), of which only the newest <see cref="KeptFiles"/> are kept. Files the
/// archive did not name are never touched.
/// </summary>
public sealed class StampedArchive(string folderName, string extension, int keptFiles)
{
    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";
    private const string FallbackId = "flight";

    /// <summary>The archive's folder inside the data folder.</summary>
    public string FolderName { get; } = folderName;

    /// <summary>The extension of every file the archive names, with its dot.</summary>
    public string Extension { get; } = extension;

    public int KeptFiles { get; } = keptFiles;

    /// <summary>
    /// Writes a file for <paramref name="id"/> at <paramref name="utc"/> with <paramref name="write"/>, all or
    /// nothing, and prunes the folder; returns the file written. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot take it.
    /// </summary>
    public string Write(string dataFolder, string id, DateTimeOffset utc, Action<Stream> write)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var name = IsPlainId(id) ? id : FallbackId;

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
        UserFile.WriteAtomically(path, write);
        Prune(folder);
        return path;
    }

    /// <summary>The archived files, newest first.</summary>
    public IReadOnlyList<string> Files(string dataFolder) => ArchivedIn(Path.Combine(dataFolder, FolderName));

    /// <summary>What a file of this archive recorded and when; null for a name the archive did not give.</summary>
    public (string Id, DateTimeOffset Utc)? Parse(string path)
    {
        if (!Path.GetFileName(path).EndsWith(Extension, StringComparison.Ordinal))
        {
            return null;
        }

        var name = Path.GetFileName(path)[..^Extension.Length];
        var dash = name.LastIndexOf('-');
        if (dash <= 0 || !IsPlainId(name[..dash])
            || !DateTime.TryParseExact(name[(dash + 1)..], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp))
        {
            return null;
        }

        return (name[..dash], new DateTimeOffset(stamp, TimeSpan.Zero));
    }

    private IReadOnlyList<string> ArchivedIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(folder, "*-*Z" + Extension)
            .Select(path => (Path: path, Named: Parse(path)))
            .Where(file => file.Named is not null && UserFile.KindOf(file.Path) == FileKind.Regular)
            .OrderByDescending(file => file.Named!.Value.Utc)
            .ThenByDescending(file => file.Path, StringComparer.Ordinal)
            .Select(file => file.Path)];
    }

    private void Prune(string folder)
    {
        foreach (var old in ArchivedIn(folder).Skip(KeptFiles))
        {
            File.Delete(old);
        }
    }

    private string PathOf(string folder, string id, DateTime stamp) =>
        Path.Combine(folder, $"{id}-{stamp.ToString(StampFormat, CultureInfo.InvariantCulture)}{Extension}");

    private static bool IsPlainId(string id) => id.Length is > 0 and <= 64 && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
}
