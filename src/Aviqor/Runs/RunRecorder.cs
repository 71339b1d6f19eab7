using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;

namespace Aviqor.Runs;

/// <summary>
/// Records a flight scene's runs from its first frame: every frame's time step and devices, and the
/// settings the scene was built with. A lesson run that ended, completed or failed, a route run that
/// finished, or a free flight at the end of its scene becomes a <see cref="RunRecording"/> that flies
/// again exactly from a fresh host, and is kept among the last flights in the data folder
/// (<see cref="RunArchive"/>). One recorder serves the whole scene. A flight longer than a recording
/// may hold stops being recorded, and its runs are then not recorded at all.
/// </summary>
public sealed class RunRecorder : Component
{
    public const string ObjectName = "RunRecorder";

    /// <summary>The flight's settings as they stood when the scene was built, before any of its parts read them.</summary>
    public IReadOnlyList<RunSetting> settings = [];

    /// <summary>Off while a recording is flown again: it already has its frames.</summary>
    public bool recordsDevices = true;

    /// <summary>The scene recorded, as it was built.</summary>
    public string scene = "";

    private DeviceTapeRecorder? _tape;
    private DroneController? _drone;
    private bool _tooLong;
    private bool _runEnded;

    /// <summary>Raised with the recording of each completed run; a failed lesson run and a free flight are kept, not raised.</summary>
    public event Action<RunRecording>? RunRecorded;

    /// <summary>The recording of the last run that ended here, if it could be recorded.</summary>
    public RunRecording? LastRecording { get; private set; }

    /// <summary>The file among the last flights that holds <see cref="LastRecording"/>, when it could be written.</summary>
    public string? LastKeptFile { get; private set; }

    /// <summary>The recorder of the scene being built, holding the settings as they stand now.</summary>
    public static RunRecorder Build()
    {
        var recorder = new SceneObject(ObjectName).AddComponent<RunRecorder>();
        recorder.settings = RunSetup.Capture(EngineHost.Current!.Prefs);
        recorder.scene = EngineHost.Current.Scenes.ActiveScene.Name;
        return recorder;
    }

    protected override void OnEarlyUpdate()
    {
        if (!recordsDevices || _tooLong)
        {
            return;
        }

        // Held from the first frame: at the end of the scene the drone may be gone before the free flight ends.
        _drone ??= FindFirst<DroneController>();
        _tape ??= new DeviceTapeRecorder();
        _tape.Record(Devices.Frame, Time.UnscaledDeltaTime);
        if (_tape.Length > RunRecordingFile.MaxBytes || _tape.Duration > RunRecordingFile.MaxSeconds)
        {
            _tape = null;
            _tooLong = true;
            Log.Info("[RunRecorder] This flight has gone on longer than a run recording holds; its runs are no longer recorded.");
        }
    }

    /// <summary>
    /// The recording of the run of <paramref name="kind"/> on <paramref name="board"/> that ended in this
    /// frame with <paramref name="claim"/> (a failed lesson run's with no stars), flown over
    /// <paramref name="routePath"/> in the city; null when it cannot be recorded (too long, or a route the
    /// game does not ship).
    /// </summary>
    public RunRecording? Finish(RunKind kind, string board, RunClaim claim, string? routePath = null)
    {
        if (!recordsDevices)
        {
            return null;
        }

        _runEnded |= kind != RunKind.FreeFlight;
        if (_tape is null || (scene == SceneNames.IzmirGuzelyali && !SceneFlowController.RoutePaths.Contains(routePath)))
        {
            Log.Info($"[RunRecorder] The run of {board} is not recorded: {(_tape is null ? "the flight went on too long" : "its route is not one the game ships")}.");
            return null;
        }

        var drone = (_drone ?? FindFirst<DroneController>())?.droneConfig?.displayName ?? "";
        var recording = new RunRecording(kind, board, SimulationVersion.For(kind, scene, Application, Time.FixedDeltaTime, routePath), drone, settings,
            Screen.Width, Screen.Height, Application.IsMobilePlatform, claim, _tape.ToTape());
        LastRecording = recording;
        LastKeptFile = Keep(recording);
        if (claim.Completes(kind))
        {
            Subscribers.Raise(RunRecorded, recording, e => Log.Warning($"[RunRecorder] A subscriber to {nameof(RunRecorded)} threw {e.GetType().Name}: {e.Message}"));
        }

        return recording;
    }

    /// <summary>
    /// The recording of the free flight that ends now, at the end of its scene or of the program, after
    /// <paramref name="flightTime"/> seconds of flight; none in a scene that is no free flight's, after a
    /// lesson or route run ended in it (those runs are kept), or when nothing was flown.
    /// </summary>
    public RunRecording? FinishFreeFlight(float flightTime)
    {
        if (_runEnded || FreeFlightScenes.OfScene(scene) is not { } flown || flightTime <= 0f)
        {
            return null;
        }

        var routePath = scene == SceneNames.IzmirGuzelyali ? SceneFlowController.ResolveSelectedRealMapRoute(SceneFlowController.DefaultGuzelyaliRoutePath) : null;
        return Finish(RunKind.FreeFlight, flown.Id, new RunClaim(flightTime, 0, 0), routePath);
    }

    /// <summary>Keeps the recording among the last flights; a folder that cannot take it costs a warning, never the flight.</summary>
    private string? Keep(RunRecording recording)
    {
        if (Application.PersistentDataPath is not { } folder)
        {
            return null;
        }

        try
        {
            var path = RunArchive.Keep(folder, recording, Application.WallClock.GetUtcNow());
            Log.Info($"[RunRecorder] The run of {recording.Board} is kept for replays in {path}.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RunRecorder] The run of {recording.Board} could not be kept for replays under {folder} ({e.Message}); the flight goes on.");
            return null;
        }
    }
}
