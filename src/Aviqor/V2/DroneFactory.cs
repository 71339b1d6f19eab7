using Aviqor.Drone;
using Aviqor.Engine;

namespace Aviqor.V2;

/// <summary>
/// Makes drones from a template and configures each one's flight model from the registry by name. An
/// unknown name still makes a drone, flying on the template's own model; only the flight model is
/// configured, the camera rigs and crash handler keep what the template gave them.
/// </summary>
public sealed class DroneFactory : Component
{
    public IDroneTemplate? dronePrefab;
    public DroneRegistry? registry;

    /// <summary>A new drone named <paramref name="droneName"/>'s model; none without a template or a registry.</summary>
    public SceneObject? Spawn(string droneName)
    {
        if (dronePrefab is null || registry is null)
        {
            return null;
        }

        var config = registry.GetDrone(droneName);
        var copy = dronePrefab.Instantiate();
        if (config is not null)
        {
            copy.GetComponent<DroneController>()?.Initialize(config);
        }

        return copy;
    }
}
