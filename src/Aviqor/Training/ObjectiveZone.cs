using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// What every objective zone shares: the lesson manager it reports to, the objective it completes, the
/// check whether that objective is the lesson's current one, and how it recognises the drone.
/// </summary>
public abstract class ObjectiveZone : Component
{
    /// <summary>The tag of the drone's object; other colliders never count.</summary>
    public const string PlayerTag = "Player";

    public LessonManager? lessonManager;
    public string? objectiveToComplete;

    private LessonDebrief? _debrief;

    /// <summary>A manager is bound and its current objective is this zone's (exact, case-sensitive).</summary>
    protected bool IsCurrent => lessonManager is not null && string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal);

    protected static bool IsDrone(Collider other) => other.SceneObject.CompareTag(PlayerTag);

    /// <summary>How far the drone fell short of this zone's condition so far, for the reason a lesson failed; none when there is nothing to tell.</summary>
    public virtual ObjectiveMiss? Shortfall() => null;

    /// <summary>Tells the lesson's debrief, if it has one, that the drone just missed this zone's condition.</summary>
    protected void ReportMiss(MissKind kind, float value, float limit)
    {
        _debrief ??= lessonManager?.GetComponent<LessonDebrief>();
        _debrief?.Report(new ObjectiveMiss(objectiveToComplete ?? "", kind, value, limit));
    }

    protected void Bind(LessonManager manager, string objectiveId)
    {
        lessonManager = manager;
        objectiveToComplete = objectiveId;
    }
}
