using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.V2;

namespace Aviqor.Scenes;

/// <summary>
/// Puts the pilot's drone into a flight scene: the three authored models in a registry, a factory that
/// makes the drone from the scene's drone template and gives it the chosen model's flight, and the
/// session, started with the model the pilot chose, that keeps the drone it made as the active one.
/// </summary>
internal static class DroneSession
{
    public const string ObjectName = "DroneSession";

    /// <summary>Starts the session and returns the rig of its drone, resting at <paramref name="spawn"/>.</summary>
    public static DroneRig Start(Transform spawn, Transform respawnPoint)
    {
        var obj = new SceneObject(ObjectName);
        var registry = obj.AddComponent<DroneRegistry>();
        foreach (var model in DroneModels.All)
        {
            registry.Register(model);
        }

        var template = new DroneRigTemplate(spawn, respawnPoint);
        var factory = obj.AddComponent<DroneFactory>();
        factory.dronePrefab = template;
        factory.registry = registry;
        var session = obj.AddComponent<SessionManager>();
        session.droneFactory = factory;
        session.StartSession(obj.Host.Prefs.GetString(SaveService.SelectedDroneKey, ""));
        return template.Last!;
    }
}
