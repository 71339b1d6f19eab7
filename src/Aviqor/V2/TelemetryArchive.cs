using System.Text;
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

    private static readonly StampedArchive Archive = new(FolderName, ".json", KeptFiles);

    /// <summary>Writes the series and prunes the folder; returns the file written. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot take it.</summary>
    public static string Write(string dataFolder, string flightId, DateTimeOffset utc, string json) =>
        Archive.Write(dataFolder, flightId, utc, stream => stream.Write(Encoding.UTF8.GetBytes(json)));

    /// <summary>The archived series, newest first.</summary>
    public static IReadOnlyList<string> Files(string dataFolder) => Archive.Files(dataFolder);
}
