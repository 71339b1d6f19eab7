using System.Diagnostics;
using System.Globalization;
using Aviqor.Desktop.App;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;
using Aviqor.Replays;
using Aviqor.Runs;

namespace Aviqor.Desktop.Export;

/// <summary>
/// <c>--replay FILE --export-video OUT</c>: renders the replay offline at a steady 60 frames a second,
/// not in real time, in a hidden window of <c>--size</c>, from <c>--camera</c>, looking as the watcher's
/// preferences say (<c>--prefs</c>, else the user's file). The sound is flown first,
/// exactly as long as the video; then every frame is drawn and handed to ffmpeg, or without ffmpeg saved
/// as a PNG picture beside a WAV. The log goes to the console only: the program's log file is the game's.
/// </summary>
internal static class ReplayExport
{
    public const int FramesPerSecond = 60;

    /// <summary>The camera an export watches from unless told.</summary>
    public const ReplayCamera DefaultCamera = ReplayCamera.Chase;

    /// <summary>How the line that says how fast the frames were drawn and handed on begins.</summary>
    public const string RenderedLinePrefix = "[Export] Rendered ";

    private const float FrameTime = 1f / FramesPerSecond;

    public static int Run(DesktopOptions options)
    {
        var log = new EngineLog([new TextWriterLogSink(Console.Out)]);
        using var signals = StopSignals.Listen();
        if (ReplayFiles.Read(options.Replay!, log) is not { } recording)
        {
            return 2;
        }

        var (width, height) = options.WindowSize;
        using var window = DesktopWindow.Open(width, height, "DODRIVU video export", hidden: true, out var error);
        if (window is null)
        {
            Console.Error.WriteLine("dodrivu: " + error);
            return 1;
        }

        var target = options.ExportVideo!;
        var frames = FramesOf(recording);
        var wav = Path.Combine(Path.GetTempPath(), $"dodrivu-export-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            var contentRoot = new ApplicationInfo().ContentRoot;
            MakeSound(recording, contentRoot, log, wav, frames);
            var ffmpeg = FfmpegVideo.Find();
            using IFrameSink sink = ffmpeg is null ? new PngFrames(target, wav) : FfmpegVideo.Start(ffmpeg, target, width, height, FramesPerSecond, wav);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"[Export] {recording.Board}: {frames} frames at {FramesPerSecond} fps ({frames / (double)FramesPerSecond:0.00} s), {width} × {height}, from the {ReplayCameras.NameOf(options.Camera ?? DefaultCamera)} camera."));
            if (!Draw(recording, contentRoot, log, options, window, sink, frames, signals))
            {
                log.Warning($"[Export] {signals.Received}: stopped before the end; nothing was written to {target}.");
                return signals.ExitCode ?? 1;
            }

            log.Info("[Export] " + sink.Finish() + ".");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            log.Error($"[Export] The video could not be made: {e.Message}");
            return 1;
        }
        finally
        {
            File.Delete(wav);
        }
    }

    /// <summary>Video frames of a recording: its duration at 60 a second, at least one.</summary>
    public static int FramesOf(RunRecording recording) => (int)Math.Max(1, Math.Round(recording.Duration * FramesPerSecond));

    /// <summary>Flies the recording once for its sound, into a WAV as long as the video.</summary>
    private static void MakeSound(RunRecording recording, string contentRoot, EngineLog log, string wav, int frames)
    {
        using var sound = new ExportSound(wav, (long)frames * Engine.Audio.AudioMixer.SampleRate / FramesPerSecond);
        using (var flight = ReplaySession.Open(recording, contentRoot, log, seekable: false, output: sound))
        {
            while (!flight.AtEnd)
            {
                flight.Step();
            }
        }

        sound.Save();
    }

    /// <summary>
    /// The watcher's look (the HUD's detail, the profile, the goggles' lenses) from the preferences file,
    /// read without a store of its own: an export never writes, moves or mends the game's file.
    /// </summary>
    private static IReadOnlyList<RunSetting> WatcherPresentation(DesktopOptions options) =>
        (options.Prefs ?? UserFolders.PreferencesFile) is { } file ? ReplayPresentation.From(new FilePreferenceBacking(file).Peek()) : [];

    /// <summary>Draws every frame into the sink; false when a signal stopped it.</summary>
    private static bool Draw(RunRecording recording, string contentRoot, EngineLog log, DesktopOptions options, DesktopWindow window, IFrameSink sink, int frames, StopSignals signals)
    {
        using var fonts = FontSet.Load(options.Font, log);
        using var renderer = new SceneRenderer(fonts);
        using var session = ReplaySession.Open(recording, contentRoot, log, WatcherPresentation(options), seekable: false);
        using var host = new EngineHost(DodrivuGame.DefaultOptions(logSinks: [new TextWriterLogSink(Console.Out)], frameTime: FrameTime));
        renderer.Attach(host);
        host.Build(() => ReplayView.Build(session, options.Camera ?? DefaultCamera));
        var progress = new ExportProgress(frames, Console.IsErrorRedirected ? Console.Out : Console.Error, terminal: !Console.IsErrorRedirected);
        var started = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < frames; frame++)
        {
            if (signals.Received is not null)
            {
                return false;
            }

            var shown = session.Timeline.FrameAt(frame / (double)FramesPerSecond);
            while (session.Frame < shown)
            {
                session.Step();
            }

            window.BeginFrame(host, unpaced: true);
            renderer.RequestCapture();
            host.RunFrame(FrameTime);
            sink.Write(renderer.LastCapture ?? throw new InvalidOperationException("no frame was drawn"));
            progress.Show(frame + 1);
        }

        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{RenderedLinePrefix}{frames} frames in {seconds:0.00} s, {frames / seconds:0.0} frames a second."));
        return true;
    }
}
