using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// Keeps a camera that follows the drone out of solid geometry: once its rig has placed it, it is
/// pulled back along the line from the drone to it until the near plane's corners clear every collider,
/// so the view never looks from inside a wall or from under the ground, nor shows a hole cut by the near plane.
/// </summary>
internal static class CameraClearance
{
    /// <summary>Room left beyond the near plane's corners, metres.</summary>
    private const float Margin = 0.01f;

    public static void Apply(Camera camera, DroneController drone)
    {
        var view = camera.Transform;
        var pivot = drone.Transform.Position;
        var offset = view.Position - pivot;
        var distance = offset.Length();
        if (!(distance > 1e-4f))
        {
            return;
        }

        var screen = drone.Screen;
        var radius = camera.NearPlaneCornerDistance(camera.Aspect(screen.Width, screen.Height)) + Margin;
        if (drone.Host.Physics.SphereCast(pivot, radius, offset, distance, drone.GetComponent<RigidBody>(), out var clear))
        {
            view.Position = pivot + (offset * (clear / distance));
        }
    }
}
