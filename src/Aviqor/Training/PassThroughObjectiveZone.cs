using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// A trigger volume that completes its objective when the drone enters it while that objective is the
/// lesson's current one. An entry at the wrong time leaves it unused, so it still counts later.
/// </summary>
public abstract class PassThroughObjectiveZone : Component
{
    public const string PlayerTag = "Player";

    public LessonManager? lessonManager;
    public string? objectiveToComplete;
    public bool oneShot = true;

    private bool _used;

    public void Configure(LessonManager manager, string objectiveId, bool singleUse = true)
    {
        lessonManager = manager;
        objectiveToComplete = objectiveId;
        oneShot = singleUse;
        _used = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if ((_used && oneShot) || !other.SceneObject.CompareTag(PlayerTag) || lessonManager is null)
        {
            return;
        }

        if (string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal))
        {
            lessonManager.CompleteCurrentObjective();
            _used = true;
        }
    }
}
