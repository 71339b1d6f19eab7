using Aviqor.Engine;
using Aviqor.V2;

namespace Aviqor.Scenes;

/// <summary>The flight scenes' drone template: each copy is the whole drone rig, resting at the scene's spawn.</summary>
internal sealed class DroneRigTemplate(Transform spawn, Transform respawnPoint) : IDroneTemplate
{
    /// <summary>The rig of the drone made last.</summary>
    public DroneRig? Last { get; private set; }

    public SceneObject Instantiate()
    {
        Last = DroneRig.Build(spawn, respawnPoint);
        return Last.Drone;
    }
}
