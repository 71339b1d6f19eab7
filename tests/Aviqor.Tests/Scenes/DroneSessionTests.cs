/*
 * Loads a flight scene after storing a drone name under selected_drone, then compares the spawned
 * drone's name and mass with the expected model. A known name flies as itself, while an empty or
 * unknown one flies as Trainer One with mass 0.9.
 */
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine.Physics;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.Scenes;

/// <summary>The flight scenes put their drone in through the registry, the factory and the session.</summary>
public sealed class DroneSessionTests
{
    [Theory]
    [InlineData(PrototypeTestScene.Name, "Racer X", "Racer X", 0.65f)]
    [InlineData(TrainingYardScene.Name, "Cine Flow", "Cine Flow", 1.4f)]
    [InlineData(PrototypeTestScene.Name, "", "Trainer One", 0.9f)]
    [InlineData(TrainingYardScene.Name, "Old Drone", "Trainer One", 0.9f)]
    public void The_session_spawns_the_chosen_drone_from_the_template_and_keeps_it_as_the_active_one(string scene, string chosen, string flies, float mass)
    {
        using var game = new TestGame();
        // The choice must be stored before the load, because the drone is already spawned when
        // LoadSceneNow returns.
        game.Prefs.SetString("selected_drone", chosen);
        game.Host.LoadSceneNow(scene);

        var session = Assert.Single(game.Host.FindAll<SessionManager>());
        var drone = Assert.Single(game.Host.FindAll<DroneController>());
        Assert.Same(drone.SceneObject, session.GetActiveDrone());
        Assert.Equal(DroneModels.All, session.droneFactory!.registry!.GetAllDrones());
        Assert.Equal(flies, drone.droneConfig!.displayName);
        Assert.Equal(mass, drone.GetComponent<RigidBody>()!.Mass);

        game.Host.RunFrame();
        // The camera rig holds its own config reference, which must name the same drone as the
        // controller's.
        Assert.Equal(flies, drone.GetComponent<DroneCameraRig>()!.droneConfig!.displayName);
    }
}
