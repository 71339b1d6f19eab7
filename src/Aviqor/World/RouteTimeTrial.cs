using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.V2;

namespace Aviqor.World;

/// <summary>
/// Times the selected route over the city, from the first gate to the last: a gate counts when the
/// drone flies through its opening, in order; the clock runs on game time, so a pause holds it. The
/// best time of each route is kept in the preferences under "route_best_time_" and the route's id, and
/// the best run's flight beside it in the data folder, which the ghost then flies along from the first
/// gate. After a finish the first gate starts the next run. A respawn, which moves the drone without
/// flying it, never counts as a pass.
/// </summary>
public sealed class RouteTimeTrial : Component
{
    public const string BestTimePrefix = "route_best_time_";

    /// <summary>Seconds a gate's split stands on the HUD after the gate.</summary>
    public const float SplitShownFor = 3f;

    public DroneController? drone;

    /// <summary>Records the drone's flight of a timed run, for the ghost of the next one.</summary>
    public ReplayRecorder? recorder;

    /// <summary>Records the flight from the scene's start, so a finished run flies again exactly; kept beside the ghost of a best run.</summary>
    public RunRecorder? runRecorder;

    /// <summary>Flies the best run from the first gate; none flies without a ghost.</summary>
    public GhostDrone? ghost;

    public string routeDataPath = SceneFlowController.DefaultGuzelyaliRoutePath;

    private readonly List<GateOpening> _gates = [];
    private readonly List<float> _splits = [];
    private System.Numerics.Vector3? _last;

    /// <summary>The kept best run's flight, read once with the route: its ghost flies it, and the splits come from it.</summary>
    private GhostRun? _bestRun;

    /// <summary>Seconds from the first gate at which the best run passed each gate; empty while no best run's flight is kept.</summary>
    private float[] _bestSplits = [];

    private float _splitShownUntil;

    /// <summary>The route's id, empty until a route was read.</summary>
    public string RouteId { get; private set; } = "";

    /// <summary>The route's name as the pilot reads it, empty until a route was read.</summary>
    public string RouteName { get; private set; } = "";

    public IReadOnlyList<GateOpening> Gates => _gates;

    /// <summary>How many gates of this run were passed, in order.</summary>
    public int GatesPassed { get; private set; }

    public bool IsRunning { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Seconds since the first gate; the run's time once finished.</summary>
    public float ElapsedTime { get; private set; }

    /// <summary>The route's best time before this run finished, or after it when it was better; none before any.</summary>
    public float? BestTime { get; private set; }

    /// <summary>The finished run beat the best time kept before it.</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>
    /// The last gate passed after the first, for <see cref="SplitShownFor"/> seconds (and after the finish):
    /// its number, this run's time there, and how far behind (positive) or ahead of the best run the pilot
    /// was there; no difference while no best run's flight is kept.
    /// </summary>
    public (int Gate, float Time, float? Behind)? Split { get; private set; }

    /// <summary>Lays the openings of the gates of the selected route's file, read quietly: the route presenter tells what is wrong with it.</summary>
    public void LoadRoute()
    {
        if (RouteReader.Read(Application, SceneFlowController.ResolveSelectedRealMapRoute(routeDataPath), null) is { } route)
        {
            LoadRoute(route);
        }
    }

    /// <summary>Lays the openings of <paramref name="route"/>'s gates, sized as the route presenter builds them, and reads the route's best time.</summary>
    public void LoadRoute(RealMapRoutePresenter.RouteModel route)
    {
        _gates.Clear();
        GatesPassed = 0;
        IsRunning = IsFinished = IsNewBest = false;
        var frames = FindFirst<RealMapRoutePresenter>();
        var (width, height, post) = frames is null
            ? (RealMapRoutePresenter.DefaultGateWidth, RealMapRoutePresenter.DefaultGateHeight, RealMapRoutePresenter.DefaultPostThickness)
            : (frames.gateWidth, frames.gateHeight, frames.postThickness);
        RouteId = route.routeId;
        RouteName = route.displayName.Trim();
        foreach (var gate in route.gates)
        {
            _gates.Add(GateOpening.Between(new(gate.x, gate.y, gate.z), gate.yaw, width, height, post));
        }

        BestTime = Prefs.HasKey(BestTimeKey) ? Prefs.GetFloat(BestTimeKey) : null;
        _bestRun = GhostRunStore.RouteRunId(RouteId) is { } runId && Application.PersistentDataPath is { } folder ? GhostRunStore.Load(folder, runId, Log) : null;
        _bestSplits = _bestRun is { } best ? SplitsOf(best) : [];
    }

    /// <summary>When <paramref name="best"/> passed each gate.</summary>
    private float[] SplitsOf(GhostRun best)
    {
        // Its flight is recorded from the first gate on: the first split is 0, the others where it crosses each next opening.
        var splits = new List<float> { 0f };
        for (var i = 1; i < best.Frames.Count && splits.Count < _gates.Count; i++)
        {
            if (_gates[splits.Count].Crossed(best.Frames[i - 1].position, best.Frames[i].position))
            {
                splits.Add(best.Frames[i].time);
            }
        }

        return [.. splits];
    }

    private string BestTimeKey => BestTimePrefix + RouteId;

    /// <summary>The selected route, unless one was laid before the first frame.</summary>
    protected override void OnStart()
    {
        if (_gates.Count == 0)
        {
            LoadRoute();
        }
    }

    protected override void OnUpdate()
    {
        if (drone is null || _gates.Count == 0)
        {
            return;
        }

        if (drone.RuntimeState.IsCrashed)
        {
            _last = null;
            return;
        }

        if (IsRunning)
        {
            ElapsedTime += Time.DeltaTime;
            if (Split is not null && ElapsedTime >= _splitShownUntil)
            {
                Split = null;
            }
        }

        // After a finish, the first gate starts the next run.
        var position = drone.Transform.Position;
        if (_last is { } from && _gates[IsFinished ? 0 : GatesPassed].Crossed(from, position))
        {
            Pass();
        }

        _last = position;
    }

    private void Pass()
    {
        if (IsFinished)
        {
            IsFinished = IsNewBest = false;
            GatesPassed = 0;
        }

        GatesPassed++;
        if (GatesPassed == 1)
        {
            Begin();
        }

        _splits.Add(ElapsedTime);
        if (GatesPassed > 1)
        {
            var gate = GatesPassed - 1;
            Split = (GatesPassed, ElapsedTime, gate < _bestSplits.Length ? ElapsedTime - _bestSplits[gate] : null);
            _splitShownUntil = ElapsedTime + SplitShownFor;
        }

        if (GatesPassed == _gates.Count)
        {
            Finish();
        }
    }

    private void Begin()
    {
        IsRunning = true;
        ElapsedTime = 0f;
        _splits.Clear();
        Split = null;
        recorder?.BeginRecording();
        var runId = GhostRunStore.RouteRunId(RouteId);
        var flies = FindFirst<SettingsService>()?.GhostDroneEnabled ?? true;
        ghost?.Fly(OnlineBoards.TakeRecord(runId) ?? (flies ? _bestRun : null));
        Log.Info($"[RouteTimeTrial] {RouteId}: the clock runs from gate 1 of {_gates.Count}.");
    }

    private void Finish()
    {
        IsRunning = false;
        IsFinished = true;
        recorder?.StopRecording();
        IsNewBest = BestTime is not { } best || ElapsedTime < best;
        if (IsNewBest)
        {
            BestTime = ElapsedTime;
            Prefs.SetFloat(BestTimeKey, ElapsedTime);
            Prefs.Flush();
        }

        var recording = runRecorder?.Finish(RunKind.Route, RouteId, new RunClaim(ElapsedTime, 0, 0), SceneFlowController.ResolveSelectedRealMapRoute(routeDataPath));
        if (recorder is not null && GhostRunStore.RouteRunId(RouteId) is { } runId && Application.PersistentDataPath is { } folder)
        {
            var run = new GhostRun(runId, ElapsedTime, [.. recorder.Frames]);
            if (GhostRunStore.OfferBest(folder, run, Log, recording))
            {
                (_bestRun, _bestSplits) = (run, [.. _splits]);
            }
        }

        Log.Info($"[RouteTimeTrial] {RouteId}: {ElapsedTime:0.00} s over {_gates.Count} gates{(IsNewBest ? ", the best so far" : "")}.");
    }
}
