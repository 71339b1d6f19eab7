using Aviqor.Engine;

namespace Aviqor.Replays;

/// <summary>The platform's video exporter of a host: the desktop program gives one, tests and phones none.</summary>
public static class VideoExport
{
    private static readonly HostLocal<IVideoExporter?> Exporter = new(null);

    public static void Use(EngineHost host, IVideoExporter exporter) => host.Build(() => Exporter.Value = exporter);

    /// <summary>The running host's exporter, or null.</summary>
    public static IVideoExporter? Current => Exporter.Value;

    /// <summary>Where the menu's videos of <paramref name="board"/> go in the data folder: a fresh name with the UTC time.</summary>
    public static string NewVideoFile(string dataFolder, string board, DateTimeOffset utc)
    {
        var folder = Path.Combine(dataFolder, "videos");
        var stamp = utc.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{board}-{stamp}.mp4");
        for (var n = 2; File.Exists(path) || Directory.Exists(Path.ChangeExtension(path, null)); n++)
        {
            path = Path.Combine(folder, $"{board}-{stamp}-{n}.mp4");
        }

        return path;
    }
}
