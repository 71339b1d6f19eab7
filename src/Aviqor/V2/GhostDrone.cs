using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Online;
using Aviqor.Training;

namespace Aviqor.V2;

/// <summary>
/// The translucent drone that flies the lesson's best run from the lesson's start, when the ghost
/// setting is on and a sound run is stored, or any run it is told to fly. It has no body and no collider and nothing reads it, so it
/// cannot touch the lesson; without a run its model stays hidden.
/// </summary>
public sealed class GhostDrone : Component
{
    public LessonManager? lessonManager;

    /// <summary>Plays the stored run onto this object.</summary>
    public ReplayRecorder? playback;

    /// <summary>What the ghost looks like; shown only while it has a run.</summary>
    public SceneObject? model;

    private LessonManager? _subscribed;

    /// <summary>The run it flies; none when there is no ghost this time.</summary>
    public GhostRun? Run { get; private set; }

    protected override void OnCreate()
    {
        model?.SetActive(false);
        _subscribed = lessonManager;
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted += OnLessonStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted -= OnLessonStarted;
        }
    }

    /// <summary>Flies <paramref name="run"/> from its first pose on, from now; none hides the ghost.</summary>
    public void Fly(GhostRun? run)
    {
        playback?.StopPlayback();
        Run = playback is not null ? run : null;
        model?.SetActive(Run is not null);
        if (Run is null)
        {
            return;
        }

        var start = Run.Frames[0];
        Transform.SetPositionAndRotation(start.position, start.rotation);
        playback!.LoadFrames(Run.Frames);
        playback.BeginPlayback(Transform);
    }

    /// <summary>The world record when the pilot asked to race it, else the stored best run when the ghost is on.</summary>
    private void OnLessonStarted(string lessonId) =>
        Fly(OnlineBoards.TakeRecord(lessonId) ?? (playback is not null && (FindFirst<SettingsService>()?.GhostDroneEnabled ?? true) && Application.PersistentDataPath is { } folder
            ? GhostRunStore.Load(folder, lessonId, Log)
            : null));
}
