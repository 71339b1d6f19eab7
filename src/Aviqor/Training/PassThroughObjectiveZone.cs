using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// A trigger volume that completes its objective when the drone enters it while that objective is the
/// lesson's current one. An entry at the wrong time leaves it unused, so it still counts later.
/// </summary>
public abstract class PassThroughObjectiveZone : ObjectiveZone
{
    public bool oneShot = true;

    private bool _used;

    public void Configure(LessonManager manager, string objectiveId, bool singleUse = true)
    {
        Bind(manager, objectiveId);
        oneShot = singleUse;
        _used = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if ((_used && oneShot) || !IsDrone(other) || !IsCurrent)
        {
            return;
        }

        lessonManager!.CompleteCurrentObjective();
        _used = true;
    }
}
