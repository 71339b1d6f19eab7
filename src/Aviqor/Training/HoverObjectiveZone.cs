using Aviqor.Drone;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// A box the drone must hover in: its objective completes after an unbroken hold inside at low speed.
/// Leaving the box or a single frame too fast starts the hold over, and a hold so broken is a miss.
/// </summary>
public sealed class HoverObjectiveZone : DroneObjectiveZone
{
    public float requiredHoverTime = 5f;
    public float maxAllowedSpeed = 2f;

    private float _hoverTimer;
    private bool _insideZone;
    private bool _completed;
    private ObjectiveMiss? _lastMiss;

    public HoverObjectiveZone()
    {
        objectiveToComplete = "Hold Hover";
    }

    /// <summary>Seconds of the hold so far.</summary>
    public float HoverTimer => _hoverTimer;

    /// <summary>A hold is counting and not yet done.</summary>
    public bool IsHolding => !_completed && _hoverTimer > 0f;

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float hoverTime, float maxSpeed)
    {
        Bind(manager, controller, objectiveId);
        requiredHoverTime = hoverTime;
        maxAllowedSpeed = maxSpeed;
        _hoverTimer = 0f;
        _insideZone = false;
        _completed = false;
        _lastMiss = null;
    }

    public override ObjectiveMiss? Shortfall() => _completed ? null : _lastMiss;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDrone(other))
        {
            _insideZone = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsDrone(other))
        {
            BreakHold(MissKind.HoverLeftBox, _hoverTimer, requiredHoverTime);
            _insideZone = false;
            _hoverTimer = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (_completed || !_insideZone || !IsWired)
        {
            return;
        }

        var speed = droneController!.RuntimeState.Speed;
        if (!IsCurrent || speed > maxAllowedSpeed)
        {
            BreakHold(MissKind.HoverTooFast, speed, maxAllowedSpeed);
            _hoverTimer = 0f;
            return;
        }

        _hoverTimer += Time.DeltaTime;
        if (_hoverTimer >= requiredHoverTime)
        {
            lessonManager!.CompleteCurrentObjective();
            _completed = true;
        }
    }

    /// <summary>A hold under way that ends before its time is a miss of the current objective.</summary>
    private void BreakHold(MissKind kind, float value, float limit)
    {
        if (_completed || _hoverTimer <= 0f || !IsCurrent)
        {
            return;
        }

        _lastMiss = new ObjectiveMiss(objectiveToComplete ?? "", kind, value, limit);
        ReportMiss(kind, value, limit);
    }
}
