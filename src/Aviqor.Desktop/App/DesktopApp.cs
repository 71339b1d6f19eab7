using System.Diagnostics;
using Aviqor.Content;
using Aviqor.Desktop.Audio;
using Aviqor.Desktop.Export;
using Aviqor.Desktop.Input;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Showcase;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;
using Aviqor.Online;
using Aviqor.Replays;
using Aviqor.V2;

namespace Aviqor.Desktop.App;

/// <summary>
/// The program: logs to the console and the log file, makes the host with the game's options and real
/// (or scripted) devices, opens the window unless headless, loads the first scene and runs frames
/// until the window closes, the game quits or the frame count is reached.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private const int BenchmarkWarmupFrames = 120;
    private const int BenchmarkFrames = 600;

    /// <summary>Starts the benchmark's line that names the renderer.</summary>
    internal const string RendererLinePrefix = "  renderer ";

    private readonly DesktopOptions _options;
    private readonly long _started;
    private readonly List<IDisposable> _owned = [];
    private readonly EngineLog _log;
    private readonly List<ILogSink> _sinks;
    private readonly StopSignals _signals = StopSignals.Listen();
    private InputRecorder? _recorder;
    private InputScriptPlayer? _player;

    private DesktopApp(DesktopOptions options, long started)
    {
        _options = options;
        _started = started;
        _sinks = [new TextWriterLogSink(Console.Out)];
        if (UserFolders.Shortfall() is { } shortfall)
        {
            Console.Error.WriteLine("dodrivu: warning: " + shortfall);
        }

        if (UserFolders.LogFile is { } log && LogFile.Open(log, Console.Error) is { } file)
        {
            _owned.Add(file);
            _sinks.Add(file);
        }

        _log = new EngineLog(_sinks);
        _log.Info(BuildInfo.Line);
        _owned.Add(_signals);
    }

    /// <summary>Runs the program; <paramref name="started"/> is the stopwatch timestamp taken first thing in Main.</summary>
    public static int Run(DesktopOptions options, CommandLine commandLine, long started)
    {
        using var app = new DesktopApp(options, started);
        return app.RunFrames(commandLine);
    }

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }
    }

    /// <summary>
    /// Why the scene "-startScene" asks for cannot be shown, or null. Only a run without a window stops
    /// for it: a window has the main menu to fall back to, a headless run would just sit in an empty scene.
    /// </summary>
    internal static string? UnknownStartScene(EngineHost host, CommandLine commandLine) =>
        commandLine.FirstValue(GameSwitches.StartScene) is { } start && !host.Scenes.IsKnown(start)
            ? $"-startScene: there is no scene '{start}'; known scenes: {string.Join(", ", host.Scenes.KnownScenes.Order(StringComparer.Ordinal))}."
            : null;

    private int RunFrames(CommandLine commandLine)
    {
        DesktopWindow? window = null;
        if (!_options.Headless)
        {
            window = DesktopWindow.Open(_options.WindowSize.Width, _options.WindowSize.Height, "DODRIVU", hidden: false, out var error);
            if (window is null)
            {
                Console.Error.WriteLine("dodrivu: " + error);
                return 1;
            }

            _owned.Add(window);
        }

        InputScript? script;
        try
        {
            script = LoadScript();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dodrivu: --input-script: {e.Message}");
            return 2;
        }

        var frameTime = _options.FixedDeltaTime ?? script?.FrameTime ?? (_options.Headless ? 1f / 60f : (float?)null);
        var devices = MakeDevices(script, frameTime);
        var application = new ApplicationInfo(commandLine, isMobile: _options.EmulateMobile, persistentDataPath: UserFolders.Data);
        if (window is not null)
        {
            DescribeRenderer(application);
        }

        if (application.PersistentDataPath is { } recordings)
        {
            UserFile.RemoveStaleTemporariesUnder(recordings);
        }

        var prefsFile = _options.Prefs ?? UserFolders.PreferencesFile;
        var prefs = new PreferenceStore(prefsFile is null ? new MemoryPreferenceBacking() : new FilePreferenceBacking(prefsFile), _log.Warning);
        var host = new EngineHost(DodrivuGame.DefaultOptions(prefs, devices, application, _sinks, frameTime ?? 1f / 60f));
        _owned.Add(host);
        DodrivuGame.Install(host);
        var online = new HttpOnlineClient();
        _owned.Add(online);
        OnlineBoards.UseClient(host, online);
        ShowcaseScenes.Register(host);
        if (window is null && UnknownStartScene(host, commandLine) is { } unknown)
        {
            Console.Error.WriteLine("dodrivu: " + unknown);
            return 2;
        }

        SceneRenderer? renderer = null;
        if (window is not null)
        {
            var fonts = FontSet.Load(_options.Font, host.Log);
            _owned.Add(fonts);
            renderer = new SceneRenderer(fonts);
            _owned.Add(renderer);
            renderer.Attach(host);
            VideoExport.Use(host, new ProgramVideoExporter(_log));
        }

        var sound = DesktopSound.Open(host, _options.AudioOut, window is not null, _log, out var soundError);
        if (sound is null)
        {
            Console.Error.WriteLine("dodrivu: " + soundError);
            return 1;
        }

        _owned.Add(sound);
        host.LoadSceneNow(DodrivuGame.FirstScene);
        if (_options.Replay is { } replay && !OpenReplay(host, replay, _options.Camera ?? ReplayCamera.Chase))
        {
            return 2;
        }

        var result = Loop(host, window, renderer, frameTime, sound);
        var recorded = WriteRecording();
        var measured = WriteTelemetry(FlightRecorder.EndFlightsAtExit());
        var heard = sound.Save(_log);
        if (!recorded || !measured || !heard)
        {
            result = 1;
        }
        else if (_signals.ExitCode is { } stopped)
        {
            result = stopped;
        }

        host.Prefs.Flush();
        return result;
    }

    /// <summary>Opens the replay viewer on <paramref name="file"/> instead of the menu; false (and why, on the console) when it cannot be watched.</summary>
    private static bool OpenReplay(EngineHost host, string file, ReplayCamera camera)
    {
        if (ReplayFiles.Read(file, host.Log) is not { } recording)
        {
            return false;
        }

        host.Build(() => ReplayLauncher.Request(new ReplayRequest(recording, Path.GetFullPath(file), ReplayOrigin.CommandLine, camera)));
        host.LoadSceneNow(SceneNames.Replay);
        return true;
    }

    private int Loop(EngineHost host, DesktopWindow? window, SceneRenderer? renderer, float? frameTime, DesktopSound sound)
    {
        var timings = _options.Benchmark ? new FrameTimings() : null;
        if (timings is not null)
        {
            host.Phases = new FramePhases(Stopwatch.GetTimestamp, Stopwatch.Frequency);
        }

        var phaseOverlay = window is null ? null : new PhaseOverlay();
        var limit = _options.Benchmark ? BenchmarkWarmupFrames + (_options.Frames ?? BenchmarkFrames) : _options.Frames;
        double? startup = null;
        var last = Stopwatch.GetTimestamp();
        for (var frame = 1; ; frame++)
        {
            var closing = window?.CloseRequested ?? false;
            if (host.Application.QuitRequested || (closing && (_options.Screenshot is null || renderer!.LastCapture is not null)))
            {
                break;
            }

            if (_signals.Received is { } signal)
            {
                _log.Info($"[Desktop] {signal}: ending the flight and saving before the program stops.");
                break;
            }

            window?.BeginFrame(host, unpaced: _options.Benchmark);
            var lastFrame = closing || frame == limit || (_options.Headless && limit is null && (_player?.Finished ?? false));
            if (lastFrame && _options.Screenshot is not null)
            {
                renderer!.RequestCapture();
            }

            if (frame == BenchmarkWarmupFrames + 1)
            {
                timings?.BeginMeasuring();
            }

            // The scene this frame draws: a scene load takes effect only at the frame's end.
            var showing = host.Scenes.ActiveScene.Name;
            var drawn = renderer?.FramesDrawn ?? 0;
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(frameTime ?? (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds);
            last = start;
            phaseOverlay?.AfterFrame(host);
            if (renderer?.FramesDrawn > drawn)
            {
                timings?.Shown(showing);
            }

            if (startup is null && renderer?.FramesDrawn > 0)
            {
                startup = Stopwatch.GetElapsedTime(_started).TotalSeconds;
                if (timings is not null)
                {
                    Console.WriteLine(FrameTimings.FirstFrameMarker);
                    Console.Out.Flush();
                }
            }

            if (timings is not null && frame > BenchmarkWarmupFrames)
            {
                timings.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, renderer!.SubmitSeconds, renderer.PresentSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
                timings.AddPhases(host.Phases!);
            }

            if (lastFrame)
            {
                break;
            }
        }

        if (timings is not null)
        {
            using var process = Process.GetCurrentProcess();
            foreach (var line in timings.Report(host.Scenes.ActiveScene.Name, startup ?? 0, process.PeakWorkingSet64))
            {
                Console.WriteLine(line);
            }

            Console.WriteLine($"  draw calls in the last frame {renderer?.DrawCalls ?? 0}, shadow casters {renderer?.ShadowCasters ?? 0}");
            Console.WriteLine($"{RendererLinePrefix}{host.Application.GraphicsDeviceName}{(host.Application.GraphicsDeviceIsSoftware ? " (draws on the processor)" : "")}");
            Console.WriteLine(sound.Report());
        }

        return SaveScreenshot(renderer);
    }

    /// <summary>Tells the game which renderer draws, and says so in the log: a software one keeps the Auto profile at Balanced or below.</summary>
    private void DescribeRenderer(ApplicationInfo application)
    {
        var (name, version) = GraphicsRenderer.Describe();
        application.GraphicsDeviceName = name;
        var software = application.GraphicsDeviceIsSoftware ? "; it draws on the processor, so the Auto graphics profile goes no higher than Balanced" : "";
        _log.Info($"[Desktop] renderer: {(name.Length > 0 ? name : "unknown")}, OpenGL {(version.Length > 0 ? version : "unknown")}{software}.");
    }

    private int SaveScreenshot(SceneRenderer? renderer)
    {
        if (_options.Screenshot is not { } path)
        {
            return 0;
        }

        if (renderer?.LastCapture is not { } picture)
        {
            _log.Error($"[Desktop] no frame was drawn, so no screenshot was written to {path}.");
            return 1;
        }

        if (!ScreenCapture.SavePng(picture, path, out var error))
        {
            _log.Error($"[Desktop] the screenshot could not be written to {path}: {error}");
            return 1;
        }

        _log.Info($"[Desktop] screenshot {picture.Width} × {picture.Height} written to {path}.");
        return 0;
    }

    private InputScript? LoadScript()
    {
        if (_options.InputScript is not { } path)
        {
            return null;
        }

        var script = InputScript.Parse(UserFile.ReadAllText(path, InputScript.SizeLimit), _log.Warning);
        _log.Info($"[Desktop] playing input script {path} ({script.LastFrame + 1} frames).");
        return script;
    }

    private IDeviceSource? MakeDevices(InputScript? script, float? frameTime)
    {
        IDeviceSource? devices = null;
        if (script is not null)
        {
            devices = _player = new InputScriptPlayer(script);
        }
        else if (!_options.Headless)
        {
            var joysticks = SdlJoysticks.TryStart(_log.Info);
            if (joysticks is not null)
            {
                _owned.Add(joysticks);
            }

            devices = new RaylibDeviceSource(new RaylibRawInput(), _options.EmulateMobile, joysticks);
        }

        if (_options.RecordInput is not null)
        {
            devices = _recorder = new InputRecorder(devices ?? new ScriptedDevice(), frameTime);
        }

        return devices;
    }

    /// <summary>Writes the recorded script, if asked to; false when that fails.</summary>
    private bool WriteRecording()
    {
        if (_recorder is null || _options.RecordInput is not { } path)
        {
            return true;
        }

        try
        {
            UserFile.RemoveStaleTemporaries(path);
            UserFile.WriteAllText(path, _recorder.Script.Format());
            _log.Info($"[Desktop] input recorded to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"[Desktop] the input recording could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the flight's telemetry, if asked to; false when there is none or it cannot be written.</summary>
    private bool WriteTelemetry(string? series)
    {
        if (_options.TelemetryOut is not { } path)
        {
            return true;
        }

        if (series is null)
        {
            _log.Error($"[Desktop] no flight was flown, so no telemetry was written to {path}.");
            return false;
        }

        try
        {
            UserFile.RemoveStaleTemporaries(path);
            UserFile.WriteAllText(path, series);
            _log.Info($"[Desktop] telemetry written to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"[Desktop] the telemetry could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
