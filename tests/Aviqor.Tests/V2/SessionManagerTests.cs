/*
 * Checks that starting a session spawns a drone through the wired factory and makes it active, and
 * that without a factory the active drone stays put. Both tests wire components in the Spawn
 * callback of a game that xUnit creates afresh with the class instance and disposes after the
 * test.
 */
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class SessionManagerTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_session_spawns_a_drone_and_makes_it_the_active_one_leaving_the_earlier_in_the_scene()
    {
        var template = new TestDroneTemplate(DroneModels.TrainerOne);
        var registry = _game.Spawn<DroneRegistry>(r => r.drones = [.. DroneModels.All]);
        var factory = _game.Spawn<DroneFactory>(f => (f.dronePrefab, f.registry) = (template, registry));
        var session = _game.Spawn<SessionManager>(s => s.droneFactory = factory);
        Assert.Null(session.GetActiveDrone());

        session.StartSession("Racer X");
        var first = session.GetActiveDrone()!;
        session.StartSession("Cine Flow");
        _game.Host.RunFrame();

        Assert.NotSame(first, session.GetActiveDrone());
        // The template was made from TrainerOne, so finding CineFlow here proves that the model
        // was chosen by the session's name.
        Assert.Same(DroneModels.CineFlow, session.GetActiveDrone()!.GetComponent<DroneController>()!.droneConfig);
        Assert.False(first.IsDestroyed);
        Assert.Equal(2, _game.Host.FindAll<DroneController>().Count);
    }

    [Fact]
    public void Without_a_factory_a_session_leaves_the_active_drone_as_it_was()
    {
        var earlier = new SceneObject("Earlier");
        var session = _game.Spawn<SessionManager>(s => s.activeDrone = earlier);

        session.StartSession("Racer X");

        Assert.Same(earlier, session.GetActiveDrone());
    }
}
