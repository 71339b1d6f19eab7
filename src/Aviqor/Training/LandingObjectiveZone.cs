/*
 * Judges a landing on each physics step the drone spends in the volume, once Configure has bound
 * the manager and drone. A step both low and slow completes the current objective; a low but fast
 * one reports a miss and keeps it for Shortfall. A miss does not end the attempt, so slowing down
 * on the pad still completes it.
 */
using Aviqor.Drone;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// A landing pad: the first physics step the drone is inside it slow and low enough completes its
/// objective. Coming down onto it too fast is a miss, told once per approach.
/// </summary>
public sealed class LandingObjectiveZone : DroneObjectiveZone
{
    public float maxAllowedSpeed = 1.5f;
    public float maxAllowedAltitude = 1f;
    public bool oneShot = true;

    private bool _used;
    private bool _missTold;
    private ObjectiveMiss? _lastMiss;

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
        _missTold = false;
        _lastMiss = null;
    }

    /// <summary>
    /// The last miss outlives leaving the volume; only a landing or Configure clears it from the
    /// answer.
    /// </summary>
    public override ObjectiveMiss? Shortfall() => _used ? null : _lastMiss;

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
        else if (state.Altitude > maxAllowedAltitude)
        {
            // Climbing above the limit ends the approach and arms the next miss. With the
            // defaults, speed 2 at altitude 1.2 lands here, while speed 2 at 0.8 is a miss.
            _missTold = false;
        }
        else if (!_missTold)
        {
            // Set first time round so that later steps of the same fast approach stay silent.
            _missTold = true;
            _lastMiss = new ObjectiveMiss(objectiveToComplete ?? "", MissKind.LandedTooFast, state.Speed, maxAllowedSpeed);
            ReportMiss(MissKind.LandedTooFast, state.Speed, maxAllowedSpeed);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsDrone(other))
        {
            _missTold = false;
        }
    }
}
