using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// Brings the drone's model to life for the cameras that see it from outside: the propellers turn,
/// neighbours in opposite directions and faster with more throttle, and stop once the drone has
/// crashed; the status light shows green in flight and blinks red while crashed. Without a drone
/// controller (a ghost or a model on show) the propellers turn at their idle rate.
/// </summary>
public sealed class DroneModelAnimator : Component
{
    /// <summary>Turns a second the propellers show at rest throttle, and the extra at full throttle. Slow enough to read as turning at 60 frames a second.</summary>
    public const float IdleTurnsPerSecond = 2.5f;
    public const float ThrottleTurnsPerSecond = 2f;

    public static readonly Color FlyingLight = new(0.2f, 1f, 0.35f);
    public static readonly Color CrashedLight = new(1f, 0.15f, 0.1f);

    public DroneController? droneController;

    /// <summary>The propellers, each turned about its own up axis; even ones one way, odd ones the other.</summary>
    public Transform[] propellers = [];

    public MeshRenderer? statusLight;

    private float _turn;

    protected override void OnUpdate()
    {
        var crashed = droneController?.RuntimeState.IsCrashed ?? false;
        var throttle = droneController?.inputReader?.CurrentState.Throttle ?? 0f;
        var rate = crashed ? 0f : IdleTurnsPerSecond + (ThrottleTurnsPerSecond * Math.Clamp(throttle, 0f, 1f));
        _turn = (_turn + (rate * 360f * Time.DeltaTime)) % 360f;
        for (var i = 0; i < propellers.Length; i++)
        {
            propellers[i].LocalRotation = Rotations.Euler(0, i % 2 == 0 ? _turn : -_turn, 0);
        }

        if (statusLight is not null)
        {
            var blinkOn = (Time.UnscaledTime * 2.5) % 1.0 < 0.5;
            // The light keeps its material's alpha, so a see-through model (the ghost) stays see-through.
            var color = !crashed ? FlyingLight : blinkOn ? CrashedLight : CrashedLight * 0.25f;
            statusLight.Material.Color = color.WithAlpha(statusLight.Material.Color.A);
        }
    }
}
