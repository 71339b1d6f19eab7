using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>A landing pad: the first physics step the drone is inside it slow and low enough completes its objective.</summary>
public sealed class LandingObjectiveZone : Component
{
    public LessonManager? lessonManager;
    public DroneController? droneController;
    public string? objectiveToComplete = "Land";
    public float maxAllowedSpeed = 1.5f;
    public float maxAllowedAltitude = 1f;
    public bool oneShot = true;

    private bool _used;

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float maxSpeed, float maxAltitude, bool singleUse = true)
    {
        lessonManager = manager;
        droneController = controller;
        objectiveToComplete = objectiveId;
        maxAllowedSpeed = maxSpeed;
        maxAllowedAltitude = maxAltitude;
        oneShot = singleUse;
        _used = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if ((_used && oneShot) || !other.SceneObject.CompareTag(PassThroughObjectiveZone.PlayerTag) || lessonManager is null || droneController is null)
        {
            return;
        }

        if (!string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal))
        {
            return;
        }

        var state = droneController.RuntimeState;
        if (state.Speed <= maxAllowedSpeed && state.Altitude <= maxAllowedAltitude)
        {
            lessonManager.CompleteCurrentObjective();
            _used = true;
        }
    }
}
