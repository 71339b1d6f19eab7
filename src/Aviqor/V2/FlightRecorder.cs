using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Runs;
using Aviqor.Training;

namespace Aviqor.V2;

/// <summary>
/// Decides what is recorded and keeps it: a lesson run from its start to its result, a free flight from
/// the drone's first frame to the end of the scene (or of the program). Each finished flight's
/// telemetry goes to the archive in the data folder, and its run recording among the last flights for
/// replays; a completed lesson run is offered as the lesson's best run. A folder that cannot take them
/// costs a warning, never the flight.
/// </summary>
public sealed class FlightRecorder : Component
{
    private static readonly HostLocal<string?> LastSeries = new(null);

    public TelemetrySystem? telemetry;
    public ReplayRecorder? replay;

    /// <summary>Records the scene's runs so they fly again exactly; kept among the last flights, and a best lesson run beside its ghost.</summary>
    public RunRecorder? runRecorder;

    /// <summary>The lesson whose runs are recorded; none records the whole flight as free flight.</summary>
    public LessonManager? lessonManager;

    private LessonManager? _subscribed;
    private string _flightId = LessonTable.FreeFlightId;

    /// <summary>The file the last finished flight's series was archived in, if any.</summary>
    public string? LastArchivedFile { get; private set; }

    /// <summary>
    /// Ends every flight still recorded on this host, archiving it as a finished one, and returns the
    /// telemetry of the current or, without one, the last flight; null when nothing was flown.
    /// </summary>
    public static string? EndFlightsAtExit()
    {
        var recorders = EngineHost.Current?.FindAll<FlightRecorder>() ?? [];
        foreach (var recorder in recorders)
        {
            recorder.FinishFlightInProgress();
        }

        return recorders.FirstOrDefault(r => r.telemetry is not null)?.telemetry!.ToJson() ?? LastSeries.Value;
    }

    protected override void OnCreate()
    {
        _subscribed = lessonManager;
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted += OnLessonStarted;
            _subscribed.ResultReady += OnResultReady;
        }
    }

    protected override void OnStart()
    {
        if (_subscribed is null)
        {
            telemetry?.BeginFlight();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted -= OnLessonStarted;
            _subscribed.ResultReady -= OnResultReady;
        }

        FinishFlightInProgress();
    }

    private void OnLessonStarted(string lessonId)
    {
        _flightId = lessonId;
        telemetry?.BeginFlight();
        replay?.BeginRecording();
    }

    private void OnResultReady(LessonResult result)
    {
        replay?.StopRecording();
        Finish();
        var recording = runRecorder?.Finish(RunKind.Lesson, result.LessonId, new RunClaim(result.ElapsedTime, result.Score, result.Stars));
        if (!result.Completed)
        {
            return;
        }

        if (replay is not null && Application.PersistentDataPath is { } folder)
        {
            GhostRunStore.OfferBest(folder, new GhostRun(result.LessonId, result.ElapsedTime, [.. replay.Frames]), Log, recording);
        }
    }

    private void FinishFlightInProgress()
    {
        if (telemetry is { IsRecording: true })
        {
            replay?.StopRecording();
            Finish();
            if (_subscribed is null)
            {
                runRecorder?.FinishFreeFlight(telemetry.FlightTimeSeconds);
            }
        }
    }

    private void Finish()
    {
        if (telemetry is null)
        {
            return;
        }

        telemetry.StopFlight();
        var json = telemetry.ToJson();
        LastSeries.Value = json;
        if (Application.PersistentDataPath is not { } folder)
        {
            return;
        }

        try
        {
            LastArchivedFile = TelemetryArchive.Write(folder, _flightId, Application.WallClock.GetUtcNow(), json);
            Log.Info($"[FlightRecorder] Telemetry of {_flightId} written to {LastArchivedFile}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[FlightRecorder] The telemetry of {_flightId} could not be written under {folder} ({e.Message}); the flight goes on.");
        }
    }
}
