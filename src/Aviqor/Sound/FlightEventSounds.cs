using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.Sound;

/// <summary>
/// Plays what happens in a flight: each gate passed and each other objective done, the lesson's
/// completion or failure, a time trial's start at its first gate and its finish at its last. It reads
/// what the lesson and the trial publish once a frame, after the updates, and changes nothing of them.
/// </summary>
public sealed class FlightEventSounds : Component
{
    public LessonManager? lessonManager;
    public RouteTimeTrial? timeTrial;

    private int _objective;
    private bool _complete;
    private bool _failed;
    private int _gatesPassed;

    protected override void OnStart()
    {
        lessonManager ??= FindFirst<LessonManager>();
        timeTrial ??= FindFirst<RouteTimeTrial>();
        RememberLesson();
        _gatesPassed = timeTrial?.GatesPassed ?? 0;
    }

    protected override void OnLateUpdate()
    {
        if (LessonCue() is { } lessonCue)
        {
            GameSounds.Play(lessonCue);
        }

        if (TrialCue() is { } trialCue)
        {
            GameSounds.Play(trialCue);
        }
    }

    private SoundCue? LessonCue()
    {
        if (lessonManager is not { } lesson)
        {
            return null;
        }

        var done = _objective;
        var wasComplete = _complete;
        var wasFailed = _failed;
        RememberLesson();
        if (_complete && !wasComplete)
        {
            return SoundCue.LessonComplete;
        }

        if (_failed && !wasFailed)
        {
            return SoundCue.LessonFailed;
        }

        // A retry starts the objectives again: nothing to hear.
        if (_objective <= done || lesson.ActiveLessonConfig?.objectiveIds is not { } objectives || done >= objectives.Count)
        {
            return null;
        }

        return LessonTable.IsGate(objectives[done]) ? SoundCue.GatePassed : SoundCue.ObjectiveComplete;
    }

    private SoundCue? TrialCue()
    {
        if (timeTrial is not { } trial || trial.GatesPassed == _gatesPassed)
        {
            return null;
        }

        _gatesPassed = trial.GatesPassed;
        return _gatesPassed switch
        {
            0 => null,
            1 => SoundCue.TrialStart,
            _ when trial.IsFinished => SoundCue.TrialFinish,
            _ => SoundCue.GatePassed,
        };
    }

    private void RememberLesson()
    {
        _objective = lessonManager?.CurrentObjectiveIndex ?? 0;
        _complete = lessonManager?.IsLessonComplete ?? false;
        _failed = lessonManager?.IsLessonFailed ?? false;
    }
}
