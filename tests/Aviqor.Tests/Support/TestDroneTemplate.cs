using System.Numerics;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.V2;

namespace Aviqor.Tests.Support;

/// <summary>A drone template of a body and a flight model on its own model, made at one place; it counts what it made.</summary>
internal sealed class TestDroneTemplate(DroneConfig ownModel) : IDroneTemplate
{
    public static readonly Vector3 Place = new(3, 1, -4);

    public List<SceneObject> Made { get; } = [];

    public SceneObject Instantiate()
    {
        var drone = new SceneObject("Drone");
        drone.SetActive(false);
        drone.Transform.SetPositionAndRotation(Place, Rotations.Euler(0, 90, 0));
        drone.AddComponent<RigidBody>();
        drone.AddComponent<DroneController>().droneConfig = ownModel;
        drone.SetActive(true);
        Made.Add(drone);
        return drone;
    }
}
