using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Training;

/// <summary>
/// A box the drone must hover in: its objective completes after an unbroken hold inside at low speed.
/// Leaving the box or a single frame too fast starts the hold over.
/// </summary>
public sealed class HoverObjectiveZone : Component
{
    public LessonManager? lessonManager;
    public DroneController? droneController;
    public string? objectiveToComplete = "Hold Hover";
    public float requiredHoverTime = 5f;
    public float maxAllowedSpeed = 2f;

    private float _hoverTimer;
    private bool _insideZone;
    private bool _completed;

    /// <summary>Seconds of the hold so far.</summary>
    public float HoverTimer => _hoverTimer;

    public void Configure(LessonManager manager, DroneController controller, string objectiveId, float hoverTime, float maxSpeed)
    {
        lessonManager = manager;
        droneController = controller;
        objectiveToComplete = objectiveId;
        requiredHoverTime = hoverTime;
        maxAllowedSpeed = maxSpeed;
        _hoverTimer = 0f;
        _insideZone = false;
        _completed = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PassThroughObjectiveZone.PlayerTag))
        {
            _insideZone = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(PassThroughObjectiveZone.PlayerTag))
        {
            _insideZone = false;
            _hoverTimer = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (_completed || !_insideZone || lessonManager is null || droneController is null)
        {
            return;
        }

        var current = string.Equals(lessonManager.CurrentObjective, objectiveToComplete, StringComparison.Ordinal);
        if (!current || droneController.RuntimeState.Speed > maxAllowedSpeed)
        {
            _hoverTimer = 0f;
            return;
        }

        _hoverTimer += Time.DeltaTime;
        if (_hoverTimer >= requiredHoverTime)
        {
            lessonManager.CompleteCurrentObjective();
            _completed = true;
        }
    }
}
