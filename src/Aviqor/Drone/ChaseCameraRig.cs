using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// The chase camera for line-of-sight practice: after all frame updates it follows the drone from behind
/// and above along its heading, smoothed, looking at the drone, and is kept out of solid geometry
/// (<see cref="CameraClearance"/>). It draws the drone's own model, which the pilot's cameras leave out.
/// </summary>
public sealed class ChaseCameraRig : Component
{
    public Camera? chaseCamera;
    public DroneController? droneController;
    public float distance = 1.8f;
    public float height = 0.6f;
    public float followSpeed = 8f;

    // A heading taken from a nose pointing nearly straight up or down would swing wildly; keep the last good one.
    private const float LeastFlatForward = 0.3f;

    private Vector3 _heading = Vector3.UnitZ;
    private bool _initialized;

    protected override void OnLateUpdate()
    {
        droneController ??= GetComponent<DroneController>();
        if (chaseCamera is null || droneController is null || !chaseCamera.Enabled)
        {
            // Shown again, the camera starts right behind the drone instead of sweeping in from where it was left.
            _initialized = false;
            return;
        }

        var drone = droneController.Transform;
        var flat = drone.Forward with { Y = 0f };
        if (flat.Length() > LeastFlatForward)
        {
            _heading = Vector3.Normalize(flat);
        }

        var target = drone.Position - (_heading * distance) + (Vector3.UnitY * height);
        var view = chaseCamera.Transform;
        if (_initialized)
        {
            view.Position += (target - view.Position) * Math.Clamp(Time.DeltaTime * followSpeed, 0f, 1f);
        }
        else
        {
            view.Position = target;
            _initialized = true;
        }

        CameraClearance.Apply(chaseCamera, droneController);
        var toDrone = drone.Position - view.Position;
        if (toDrone.LengthSquared() > 1e-6f)
        {
            view.Rotation = Rotations.LookRotation(toDrone);
        }
    }
}
