using System.Diagnostics;
using System.Globalization;
using Aviqor.Engine.Logging;
using Aviqor.Replays;

namespace Aviqor.Desktop.Export;

/// <summary>
/// Saves videos from the menu by running this program again with <c>--replay FILE --export-video OUT</c>
/// beside the game: the game keeps its frames, and the job follows the export's progress lines. The
/// export is started without a shell, every path as one argument.
/// </summary>
/// <param name="log">Where the job's end is told.</param>
/// <param name="prefsFile">The game's preferences file, whose look the video takes; none when the game keeps them in memory.</param>
internal sealed class ProgramVideoExporter(EngineLog log, string? prefsFile) : IVideoExporter
{
    /// <summary>How the export's lines are tagged; what follows is what it has to say.</summary>
    private const string ExportTag = "[Export]";

    public VideoExportJob Start(VideoExportRequest request)
    {
        var job = new VideoExportJob();
        var start = ThisProgram();
        foreach (var argument in (string[])[
            "--replay", Path.GetFullPath(request.RecordingFile),
            "--export-video", Path.GetFullPath(request.VideoFile),
            "--size", string.Create(CultureInfo.InvariantCulture, $"{request.Width}x{request.Height}"),
            "--camera", ReplayCameras.NameOf(request.Camera)])
        {
            start.ArgumentList.Add(argument);
        }

        if (prefsFile is not null)
        {
            start.ArgumentList.Add("--prefs");
            start.ArgumentList.Add(Path.GetFullPath(prefsFile));
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(request.VideoFile))!);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        string? said = null;
        process.OutputDataReceived += (_, line) =>
        {
            if (ExportProgress.TryRead(line.Data, out var share, out var left))
            {
                job.Report(share, string.Create(CultureInfo.CurrentCulture, $"Saving the video: {share:P0}, {left} left"));
            }
            else if (line.Data?.IndexOf(ExportTag, StringComparison.Ordinal) is >= 0 and var at)
            {
                said = line.Data[(at + ExportTag.Length)..].TrimStart();
            }
        };
        process.ErrorDataReceived += (_, line) => said = line.Data is { Length: > 0 } text ? text.Replace("dodrivu: ", "", StringComparison.Ordinal) : said;
        process.Exited += (_, _) =>
        {
            var succeeded = process.ExitCode == 0;
            job.End(succeeded, succeeded ? "Saved: " + request.VideoFile : "The video could not be made: " + (said ?? $"exit code {process.ExitCode}"));
            log.Info($"[Export] {job.Status}");
            process.Dispose();
        };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            job.End(false, "The video could not be started: " + e.Message);
            process.Dispose();
            return job;
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        log.Info($"[Export] Saving the replay as {request.VideoFile} in process {process.Id}.");
        return job;
    }

    /// <summary>This program as it was started: its own executable, or the .NET host with its assembly.</summary>
    private static ProcessStartInfo ThisProgram()
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("the program does not know where it is");
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ProgramVideoExporter).Assembly.Location);
        }

        return start;
    }
}
