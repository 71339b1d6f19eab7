using Aviqor.Drone;
using Aviqor.Engine;

namespace Aviqor.Training;

/// <summary>Completes its objective on the first frame the drone is at or above a height, wherever it is.</summary>
public sealed class AltitudeObjectiveZone : Component
{
    public LessonManager? lessonManager;
    public DroneController? droneController;
    public string? objectiveToComplete = "Reach Altitude";
    public float minimumAltitude = 3f;
    public bool oneShot = true;

    private bool _completed;

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float minAltitude, bool singleUse = true)
    {
        lessonManager = manager;
        droneController = controller;
        objectiveToComplete = objectiveId;
        minimumAltitude = minAltitude;
        oneShot = singleUse;
        _completed = false;
    }

    protected override void OnUpdate()
    {
        if (_completed || lessonManager is null || droneController is null)
        {
            return;
        }

        if (string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal)
            && droneController.RuntimeState.Altitude >= minimumAltitude)
        {
            lessonManager.CompleteCurrentObjective();
            _completed = oneShot;
        }
    }
}
