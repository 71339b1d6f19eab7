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

    /// <summary>A manager is bound and its current objective is this zone's (exact, case-sensitive).</summary>
    protected bool IsCurrent => lessonManager is not null && string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal);

    protected static bool IsDrone(Collider other) => other.SceneObject.CompareTag(PlayerTag);

    protected void Bind(LessonManager manager, string objectiveId)
    {
        lessonManager = manager;
        objectiveToComplete = objectiveId;
    }
}
