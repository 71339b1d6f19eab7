using System.Text;
using Aviqor.Engine;

namespace Aviqor.World;

/// <summary>
/// Reads the world's data files: a path relative to the streamed-assets folder (an absolute one as it
/// is), only a regular file with content, never more than a stated number of bytes.
/// </summary>
public static class SiteFiles
{
    /// <summary>The largest route file read.</summary>
    public const int MaxRouteBytes = 1024 * 1024;

    /// <summary>The largest site file read.</summary>
    public const int MaxSiteBytes = 8 * 1024 * 1024;

    /// <summary>The largest terrain site file read.</summary>
    public const int MaxTerrainBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file a data path names: joined to the streamed-assets folder unless it is absolute.</summary>
    public static string Resolve(ApplicationInfo application, string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(application.StreamingAssetsPath, path);

    /// <summary>
    /// The whole text of <paramref name="file"/>. False when there is no such file (<paramref name="problem"/>
    /// null) or it cannot be taken (<paramref name="problem"/> says why: too large, not a regular file, unreadable).
    /// An empty file gives empty text.
    /// </summary>
    public static bool TryReadText(string file, int maxBytes, out string text, out string? problem)
    {
        text = "";
        problem = null;
        try
        {
            if (string.IsNullOrWhiteSpace(file) || !File.Exists(file))
            {
                return false;
            }

            // Pipes and devices report no length: they are left unopened, so a pipe cannot block the read.
            var length = new FileInfo(file).Length;
            if (length == 0)
            {
                return true;
            }

            if (length > maxBytes)
            {
                problem = $"{length} bytes is more than {maxBytes}";
                return false;
            }

            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[length + 1];
            var read = 0;
            for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;)
            {
                read += n;
            }

            if (read > length)
            {
                problem = "it grew while being read";
                return false;
            }

            text = Utf8.GetString(buffer, 0, read).TrimStart('\uFEFF');
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
