using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Files;

namespace Aviqor.Desktop.Check;

/// <summary>
/// The folders the game writes into — preferences, the log, recordings — each with its free space and
/// whether the game may write there; one not made yet is judged by the folder it would be made in.
/// </summary>
internal static class FolderCheck
{
    /// <summary>Below this, a folder's disk is reported as nearly full: recordings and replays need room.</summary>
    public const long LowSpace = 100L * 1024 * 1024;

    /// <param name="prefs">The preferences file given on the command line, if any.</param>
    public static IReadOnlyList<Finding> Run(string? prefs)
    {
        var config = prefs is null ? UserFolders.Config : Path.GetDirectoryName(Path.GetFullPath(prefs));
        (string Holds, string? Folder)[] folders = [("preferences", config), ("log", UserFolders.State), ("recordings", UserFolders.Data)];
        return [.. folders.Select(f => Judge(f.Holds, f.Folder))];
    }

    public static Finding Judge(string holds, string? folder)
    {
        const string Topic = "folder";
        if (folder is null)
        {
            return Finding.Warning(Topic, $"{holds}: no folder; {UserFolders.Shortfall()}");
        }

        var (existing, inTheWay) = NearestExisting(folder);
        if (existing is null)
        {
            return Finding.Warning(Topic, $"{holds} {folder}: cannot be made, as {inTheWay} is not a folder; {holds} are kept only until the game ends");
        }

        var made = existing == folder ? "" : $" (made at the first start, in {existing})";
        var free = FreeBytes(existing);
        var space = free is { } bytes ? $", {Size(bytes)} free" : "";
        if (!UserFile.IsWritableFolder(existing))
        {
            return Finding.Warning(Topic, $"{holds} {folder}{made}: cannot be written{space}; {holds} are kept only until the game ends");
        }

        return free < LowSpace
            ? Finding.Warning(Topic, $"{holds} {folder}{made}: writable, but only {Size(free.Value)} free")
            : Finding.Ok(Topic, $"{holds} {folder}{made}: writable{space}");
    }

    /// <summary>The folder itself or the nearest folder above it that exists, or what stands in the way where a folder should be.</summary>
    private static (string? Folder, string? InTheWay) NearestExisting(string folder)
    {
        var path = Path.GetFullPath(folder);
        while (UserFile.KindOf(path) == FileKind.Missing && Path.GetDirectoryName(path) is { } parent)
        {
            path = parent;
        }

        return UserFile.KindOf(path) == FileKind.Directory ? (path, null) : (null, path);
    }

    private static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 30):0.0} GB"),
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 20):0} MB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0} KB"),
    };
}
