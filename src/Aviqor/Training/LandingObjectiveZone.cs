using Aviqor.Drone;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>A landing pad: the first physics step the drone is inside it slow and low enough completes its objective.</summary>
public sealed class LandingObjectiveZone : DroneObjectiveZone
{
    public float maxAllowedSpeed = 1.5f;
    public float maxAllowedAltitude = 1f;
    public bool oneShot = true;

    private bool _used;

    public LandingObjectiveZone()
    {
        objectiveToComplete = "Land";
    }

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float maxSpeed, float maxAltitude, bool singleUse = true)
    {
        Bind(manager, controller, objectiveId);
        maxAllowedSpeed = maxSpeed;
        maxAllowedAltitude = maxAltitude;
        oneShot = singleUse;
        _used = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if ((_used && oneShot) || !IsDrone(other) || !IsWired || !IsCurrent)
        {
            return;
        }

        var state = droneController!.RuntimeState;
        if (state.Speed <= maxAllowedSpeed && state.Altitude <= maxAllowedAltitude)
        {
            lessonManager!.CompleteCurrentObjective();
            _used = true;
        }
    }
}
