using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Drone;

/// <summary>Turns a hard contact into a crash: the flight model stops and the drone is respawned.</summary>
public sealed class DroneCrashHandler : Component
{
    public DroneController? droneController;
    public DroneConfig? droneConfig;
    public DroneRespawnController? respawnController;

    public void Initialize(DroneConfig config) => droneConfig = config;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Wiring left out in a scene falls back to the drone's own components; without them there is no crash to handle.
        droneController ??= GetComponent<DroneController>();
        respawnController ??= GetComponent<DroneRespawnController>();
        if (droneController is null || droneConfig is null || respawnController is null)
        {
            return;
        }

        if (collision.RelativeVelocity.Length() >= droneConfig.collisionTolerance)
        {
            droneController.SetCrashed(true);
            respawnController.RequestRespawn();
        }
    }
}
