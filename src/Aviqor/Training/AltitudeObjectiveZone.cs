using Aviqor.Drone;

namespace Aviqor.Training;

/// <summary>Completes its objective on the first frame the drone is at or above a height, wherever it is.</summary>
public sealed class AltitudeObjectiveZone : DroneObjectiveZone
{
    public float minimumAltitude = 3f;
    public bool oneShot = true;

    private bool _completed;

    public AltitudeObjectiveZone()
    {
        objectiveToComplete = "Reach Altitude";
    }

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float minAltitude, bool singleUse = true)
    {
        Bind(manager, controller, objectiveId);
        minimumAltitude = minAltitude;
        oneShot = singleUse;
        _completed = false;
    }

    protected override void OnUpdate()
    {
        if (_completed || !IsWired)
        {
            return;
        }

        if (IsCurrent && droneController!.RuntimeState.Altitude >= minimumAltitude)
        {
            lessonManager!.CompleteCurrentObjective();
            _completed = oneShot;
        }
    }
}
