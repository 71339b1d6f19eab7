using System.Diagnostics;
using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Files;

namespace Aviqor.Desktop.Export;

/// <summary>
/// Encodes the frames with ffmpeg: raw pictures through its standard input, the sound from the WAV made
/// before them, H.264 and AAC in an MP4 (Matroska or QuickTime for a .mkv or .mov name). It writes a
/// temporary file beside the target and puts it in place only when ffmpeg says it is done.
/// </summary>
internal sealed class FfmpegVideo : IFrameSink
{
    private readonly Process _ffmpeg;
    private readonly string _partial;
    private readonly string _target;
    private readonly Task<string> _errors;
    private int _frames;

    private FfmpegVideo(Process ffmpeg, string partial, string target)
    {
        _ffmpeg = ffmpeg;
        _partial = partial;
        _target = target;
        _errors = ffmpeg.StandardError.ReadToEndAsync();
    }

    /// <summary>The ffmpeg program on the search path, or null.</summary>
    public static string? Find()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
            if (Path.IsPathFullyQualified(path) && UserFile.KindOf(path) == FileKind.Regular
                && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Starts <paramref name="ffmpeg"/> on a video of <paramref name="width"/> × <paramref name="height"/> at <paramref name="framesPerSecond"/> into <paramref name="target"/>.</summary>
    public static FfmpegVideo Start(string ffmpeg, string target, int width, int height, int framesPerSecond, string wav)
    {
        // Named as every write's temporary, so one that a killed export leaves is removed when the game next starts.
        var full = UserFile.Resolve(target);
        var partial = UserFile.TemporaryPath(full, Environment.ProcessId);
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Every path is absolute, so none can be read as one of ffmpeg's options; no shell sees any of them.
        foreach (var argument in (string[])[
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pixel_format", "rgba", "-video_size", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
            "-framerate", framesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
            "-i", Path.GetFullPath(wav),
            "-map", "0:v", "-map", "1:a",
            "-vf", "pad=ceil(iw/2)*2:ceil(ih/2)*2",
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "18", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", "192k",
            "-movflags", "+faststart", "-f", ContainerOf(target), partial])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new IOException("ffmpeg could not be started");
        return new FfmpegVideo(process, partial, full);
    }

    public void Write(Picture frame)
    {
        try
        {
            _ffmpeg.StandardInput.BaseStream.Write(frame.Rgba);
            _frames++;
        }
        catch (IOException e)
        {
            throw new IOException($"ffmpeg stopped taking frames ({e.Message}): {Errors()}");
        }
    }

    public string Finish()
    {
        _ffmpeg.StandardInput.Close();
        _ffmpeg.WaitForExit();
        if (_ffmpeg.ExitCode != 0)
        {
            throw new IOException($"ffmpeg ended with exit code {_ffmpeg.ExitCode}: {Errors()}");
        }

        File.Move(_partial, _target, overwrite: true);
        return $"{_frames} frames and the sound encoded by ffmpeg into {_target}";
    }

    public void Dispose()
    {
        if (!_ffmpeg.HasExited)
        {
            _ffmpeg.Kill();
            _ffmpeg.WaitForExit();
        }

        _ffmpeg.Dispose();
        File.Delete(_partial);
    }

    private string Errors() => _errors.Wait(TimeSpan.FromSeconds(5)) && _errors.Result.Trim() is { Length: > 0 } text ? text : "it said nothing";

    private static string ContainerOf(string target) => Path.GetExtension(target).ToLowerInvariant() switch
    {
        ".mkv" => "matroska",
        ".mov" => "mov",
        _ => "mp4",
    };
}
