using Aviqor.Engine;
using Aviqor.Engine.Files;

namespace Aviqor.World;

/// <summary>
/// Reads the world's data files: a path relative to the streamed-assets folder (an absolute one as it
/// is), through <see cref="UserFile"/>: only a regular file once links are followed, never more than a
/// stated number of bytes.
/// </summary>
public static class SiteFiles
{
    /// <summary>The largest route file read.</summary>
    public const int MaxRouteBytes = 1024 * 1024;

    /// <summary>The largest site file read.</summary>
    public const int MaxSiteBytes = 8 * 1024 * 1024;

    /// <summary>The largest terrain site file read.</summary>
    public const int MaxTerrainBytes = 64 * 1024;

    /// <summary>The file a data path names: joined to the streamed-assets folder unless it is absolute.</summary>
    public static string Resolve(ApplicationInfo application, string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(application.StreamingAssetsPath, path);

    /// <summary>
    /// The whole text of <paramref name="file"/>. False when there is no such file (<paramref name="problem"/>
    /// null) or it cannot be taken (<paramref name="problem"/> says why: too large, not a regular file once
    /// links are followed, unreadable). An empty file gives empty text.
    /// </summary>
    public static bool TryReadText(string file, int maxBytes, out string text, out string? problem)
    {
        text = "";
        problem = null;
        if (string.IsNullOrWhiteSpace(file) || UserFile.KindOf(file) == FileKind.Missing)
        {
            return false;
        }

        try
        {
            text = UserFile.ReadAllText(file, maxBytes).TrimStart('\uFEFF');
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
