using Aviqor.Drone;

namespace Aviqor.Training;

/// <summary>
/// Completes its objective on the first frame the drone is at or above a height, wherever it is; until
/// then it keeps the highest altitude flown while the objective was current, the shortfall it tells.
/// </summary>
public sealed class AltitudeObjectiveZone : DroneObjectiveZone
{
    public float minimumAltitude = 3f;
    public bool oneShot = true;

    private bool _completed;
    private float? _highest;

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
        _highest = null;
    }

    public override ObjectiveMiss? Shortfall() =>
        _completed || _highest is not { } highest ? null : new ObjectiveMiss(objectiveToComplete ?? "", MissKind.TooLow, highest, minimumAltitude);

    protected override void OnUpdate()
    {
        if (_completed || !IsWired || !IsCurrent)
        {
            return;
        }

        var altitude = droneController!.RuntimeState.Altitude;
        _highest = MathF.Max(_highest ?? altitude, altitude);
        if (altitude >= minimumAltitude)
        {
            lessonManager!.CompleteCurrentObjective();
            _completed = oneShot;
        }
    }
}
