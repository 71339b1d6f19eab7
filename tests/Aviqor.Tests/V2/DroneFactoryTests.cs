/*
 * Checks that DroneFactory makes a drone from its template, gives it the model found in the
 * registry under the requested name, and makes nothing when either part is absent.
 * TestDroneTemplate keeps the drones it made in Made, which lets a test tell a returned drone from
 * one created on the side.
 */
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine.Physics;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class DroneFactoryTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The name in the second row is not in the registry, so the drone keeps the template's model,
    /// Trainer One, with its mass of 0.9.
    /// </summary>
    [Theory]
    [InlineData("Cine Flow", "Cine Flow", 1.4f)]
    [InlineData("Nobody's Drone", "Trainer One", 0.9f)]
    public void A_spawned_drone_flies_the_named_model_or_the_template_own_one(string name, string flies, float mass)
    {
        var template = new TestDroneTemplate(DroneModels.TrainerOne);
        var factory = Factory(template);

        var drone = factory.Spawn(name)!;

        Assert.Same(Assert.Single(template.Made), drone);
        Assert.Equal(TestDroneTemplate.Place, drone.Transform.Position);
        Assert.Equal(flies, drone.GetComponent<DroneController>()!.droneConfig!.displayName);
        Assert.Equal(mass, drone.GetComponent<RigidBody>()!.Mass);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_template_or_a_registry_nothing_is_spawned(bool withTemplate, bool withRegistry)
    {
        var template = new TestDroneTemplate(DroneModels.TrainerOne);
        var factory = _game.Spawn<DroneFactory>(f =>
        {
            f.dronePrefab = withTemplate ? template : null;
            f.registry = withRegistry ? _game.Spawn<DroneRegistry>() : null;
        });

        Assert.Null(factory.Spawn("Racer X"));
        // Made must stay empty even when only the registry is missing, so the factory has to check
        // both before it uses the template.
        Assert.Empty(template.Made);
    }

    private DroneFactory Factory(TestDroneTemplate template)
    {
        var registry = _game.Spawn<DroneRegistry>(r => r.drones = [.. DroneModels.All]);
        return _game.Spawn<DroneFactory>(f =>
        {
            f.dronePrefab = template;
            f.registry = registry;
        });
    }
}
