using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.App;

/// <summary>A text the program writes at its end to a file named on its command line (the input recorded, the telemetry): written whole, or said why not in the log.</summary>
internal static class OutputFile
{
    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>, logging <paramref name="written"/> or that <paramref name="what"/> could not be written; false then.</summary>
    public static bool Write(string path, string text, string written, string what, EngineLog log)
    {
        try
        {
            UserFile.RemoveStaleTemporaries(path);
            UserFile.WriteAllText(path, text);
            log.Info($"[Desktop] {written} {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[Desktop] {what} could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
