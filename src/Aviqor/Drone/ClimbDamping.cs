using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Input;

namespace Aviqor.Drone;

/// <summary>
/// Damps the climbs and sinks the pilot no longer asks for. With the throttle at rest the body's
/// vertical drag is at full strength, so a released throttle stops a climb within about half a second;
/// the more throttle is held, the less it damps, so a full-throttle climb keeps the drone's own rate.
/// </summary>
public sealed class ClimbDamping : Component
{
    public RigidBody? body;
    public PlayerInputReader? inputReader;

    /// <summary>The drone's flight model: while it flies the real quad, nothing but air drag slows a climb.</summary>
    public DroneController? droneController;

    /// <summary>Vertical drag per second with the throttle released.</summary>
    public float releasedDrag = 3.2f;

    /// <summary>The vertical drag for a throttle command: full at rest, fading with the square of what is left of the stick's travel.</summary>
    public static float DragFor(float throttle, float releasedDrag)
    {
        var held = float.IsFinite(throttle) ? Math.Clamp(MathF.Abs(throttle), 0f, 1f) : 0f;
        var released = 1f - held;
        return releasedDrag * released * released;
    }

    protected override void OnPhysicsStep()
    {
        if (body is not null && inputReader is not null)
        {
            body.VerticalDrag = droneController?.physics == FlightPhysics.RealQuad ? 0f : DragFor(inputReader.CurrentState.Throttle, releasedDrag);
        }
    }
}
