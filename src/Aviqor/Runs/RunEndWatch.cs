using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Training;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Runs;

/// <summary>
/// Watches a host flying a recording again for the runs that end in it, frame by frame: a lesson's
/// result, each finish of a route's time trial (a scene can fly a route many times), and a free
/// flight's end in the recording's last frame, with the time its telemetry flew.
/// </summary>
internal sealed class RunEndWatch(EngineHost host, RunKind kind)
{
    private readonly LessonManager? _lesson = host.FindFirst<LessonManager>();
    private readonly RouteTimeTrial? _trial = host.FindFirst<RouteTimeTrial>();
    private readonly TelemetrySystem? _telemetry = host.FindFirst<FlightRecorder>()?.telemetry;
    private readonly string _scene = host.Scenes.ActiveScene.Name;
    private bool _resulted;
    private bool _finished;

    /// <summary>A run that ended: what it flew and, when it was completed, how it ended (a failed lesson has no outcome).</summary>
    public readonly record struct Ended(string Board, RunClaim? Outcome);

    /// <summary>The run that ended in the frame just flown, <paramref name="last"/> when it is the recording's last; null when none did.</summary>
    public Ended? Look(bool last)
    {
        switch (kind)
        {
            case RunKind.Lesson:
                var result = _lesson?.LastResult;
                var resulted = !_resulted && result is not null;
                _resulted = result is not null;
                return resulted && result is { } r ? new Ended(r.LessonId, r.Completed ? new RunClaim(r.ElapsedTime, r.Score, r.Stars) : null) : null;
            case RunKind.Route:
                var finished = !_finished && _trial is { IsFinished: true };
                _finished = _trial is { IsFinished: true };
                return finished ? new Ended(_trial!.RouteId, new RunClaim(_trial.ElapsedTime, 0, 0)) : null;
            default:
                return last ? new Ended(FreeFlightScenes.OfScene(_scene)?.Id ?? "", new RunClaim(_telemetry?.FlightTimeSeconds ?? 0f, 0, 0)) : null;
        }
    }
}
