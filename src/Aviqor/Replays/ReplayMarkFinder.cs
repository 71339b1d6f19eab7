using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.Replays;

/// <summary>
/// Finds the marks of a replay by looking at its host after each frame: each objective the lesson counts
/// done, each gate the time trial counts passed, and each moment the drone is newly crashed.
/// </summary>
internal sealed class ReplayMarkFinder(EngineHost host)
{
    private readonly LessonManager? _lesson = host.FindFirst<LessonManager>();
    private readonly RouteTimeTrial? _trial = host.FindFirst<RouteTimeTrial>();
    private readonly DroneController? _drone = host.FindFirst<DroneController>();
    private int _objectivesDone;
    private int _gatesPassed;
    private bool _crashed;

    public List<ReplayMark> Marks { get; } = [];

    /// <summary>Looks at the host after frame <paramref name="frame"/>, which shows at <paramref name="time"/>.</summary>
    public void Look(int frame, double time)
    {
        if (_lesson is { lessonConfig.objectiveIds: { } objectives })
        {
            var done = _lesson.IsLessonComplete ? objectives.Count : _lesson.CurrentObjectiveIndex;
            for (; _objectivesDone < done; _objectivesDone++)
            {
                Marks.Add(new ReplayMark(frame, time, ReplayMarkKind.Objective, objectives[_objectivesDone], _lesson.ElapsedTime));
            }
        }

        if (_trial is not null)
        {
            // After a finish, the next pass of the first gate starts the count again.
            _gatesPassed = Math.Min(_gatesPassed, _trial.GatesPassed);
            for (; _gatesPassed < _trial.GatesPassed; _gatesPassed++)
            {
                Marks.Add(new ReplayMark(frame, time, ReplayMarkKind.Objective, $"Gate {_gatesPassed + 1}", _trial.ElapsedTime));
            }
        }

        var crashed = _drone?.RuntimeState.IsCrashed ?? false;
        if (crashed && !_crashed)
        {
            Marks.Add(new ReplayMark(frame, time, ReplayMarkKind.Crash, "Crash", _lesson?.ElapsedTime ?? _trial?.ElapsedTime ?? 0f));
        }

        _crashed = crashed;
    }
}
