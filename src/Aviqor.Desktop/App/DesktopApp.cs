using Aviqor.Content;
using Aviqor.Desktop.Audio;
using Aviqor.Desktop.Export;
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
/// (or scripted) devices (<see cref="DesktopDevices"/>), opens the window unless headless, loads the first
/// scene, runs the frames (<see cref="FrameLoop"/>) and writes what was asked for at the end.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly long _started;
    private readonly List<IDisposable> _owned = [];
    private readonly EngineLog _log;
    private readonly List<ILogSink> _sinks;
    private readonly StopSignals _signals = StopSignals.Listen();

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
            script = DesktopDevices.LoadScript(_options, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dodrivu: --input-script: {e.Message}");
            return 2;
        }

        var frameTime = _options.FixedDeltaTime ?? script?.FrameTime ?? (_options.Headless ? 1f / 60f : (float?)null);
        var devices = new DesktopDevices(_options, script, frameTime, _log);
        _owned.Add(devices);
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
        var host = new EngineHost(DodrivuGame.DefaultOptions(prefs, devices.Source, application, _sinks, frameTime ?? 1f / 60f));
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
            VideoExport.Use(host, new ProgramVideoExporter(_log, prefsFile));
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

        var result = new FrameLoop(_options, _log, _signals, _started).Run(host, window, renderer, frameTime, sound, devices.Player);
        var recorded = devices.WriteRecording(_options.RecordInput, _log);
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

    /// <summary>Tells the game which renderer draws, and says so in the log: a software one keeps the Auto profile at Balanced or below.</summary>
    private void DescribeRenderer(ApplicationInfo application)
    {
        var (name, version) = GraphicsRenderer.Describe();
        application.GraphicsDeviceName = name;
        var software = application.GraphicsDeviceIsSoftware ? "; it draws on the processor, so the Auto graphics profile goes no higher than Balanced" : "";
        _log.Info($"[Desktop] renderer: {(name.Length > 0 ? name : "unknown")}, OpenGL {(version.Length > 0 ? version : "unknown")}{software}.");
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

        return OutputFile.Write(path, series, "telemetry written to", "the telemetry", _log);
    }
}
