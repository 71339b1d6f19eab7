using Aviqor.Drone;

namespace Aviqor.Training;

/// <summary>An objective zone whose condition reads the drone's speed or height, so it is bound to the drone's flight model too.</summary>
public abstract class DroneObjectiveZone : ObjectiveZone
{
    public DroneController? droneController;

    /// <summary>Both the manager and the drone are bound, so the zone can judge its condition.</summary>
    protected bool IsWired => lessonManager is not null && droneController is not null;

    protected void Bind(LessonManager manager, DroneController controller, string objectiveId)
    {
        Bind(manager, objectiveId);
        droneController = controller;
    }
}
