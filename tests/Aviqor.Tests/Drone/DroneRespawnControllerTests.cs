/*
 * Checks the timing of a respawn, which freezes the drone, moves it to the respawn point and lets
 * it drop before handing control back. RespawnRig wires the controller to the drone, its input
 * reader and a respawn point. The tests start the routine by key or by RequestRespawn and count
 * frames of 5 ms: 40 frozen, then 100 falling, 140 in all.
 */
using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class DroneRespawnControllerTests
{
    private static readonly Vector3 RespawnAt = new(10, 3, 0);

    [Fact]
    public void Reset_freezes_for_a_fifth_of_a_second_then_drops_from_the_respawn_point_for_half_a_second()
    {
        using var flight = RespawnRig(out var respawn);
        flight.Body.Velocity = new Vector3(2, 0, 0);
        flight.Host.RunFrame();
        flight.Game.Device.Tap(KeyCode.R);

        flight.Host.RunFrame();
        var frozenAt = flight.Body.Position;
        Assert.True(flight.Controller.RuntimeState.IsCrashed && flight.Body.IsKinematic);
        // Together with the frame that began the freeze this makes 39, one short of the 40 in a
        // fifth of a second. The drone had been moving at 2 m/s, so an equal position shows the
        // freeze holds.
        flight.Host.RunFrames(38);
        Assert.Equal(frozenAt, flight.Body.Position);

        flight.Host.RunFrames(2);
        Assert.False(flight.Body.IsKinematic);
        // X is compared and Y is not, because gravity already acts. Leftover sideways speed would
        // show: 2 m/s moves the body 0.01 m in one step.
        Assert.Equal(RespawnAt.X, flight.Body.Position.X, 4);
        Assert.True(flight.Controller.RuntimeState.IsCrashed);

        flight.Host.RunFrames(98);
        Assert.True(flight.Controller.RuntimeState.IsCrashed);
        var fallen = RespawnAt.Y - flight.Body.Position.Y;
        flight.Host.RunFrames(2);

        // Half a second under gravity alone: about 1.2 m.
        Assert.InRange(fallen, 1.15f, 1.25f);
        Assert.False(flight.Controller.RuntimeState.IsCrashed);
        Assert.False(respawn.IsRespawning);
    }

    [Fact]
    public void A_paused_game_holds_the_respawn()
    {
        using var flight = RespawnRig(out var respawn);
        respawn.RequestRespawn();
        flight.Host.Clock.TimeScale = 0;

        flight.Host.RunFrames(600);

        Assert.True(flight.Body.IsKinematic && respawn.IsRespawning);
        flight.Host.Clock.TimeScale = 1;
        // The 600 paused frames must not count, so the full 140 steps are still due, plus one
        // frame of margin.
        flight.Host.RunFrames(141);
        Assert.False(respawn.IsRespawning);
    }

    [Fact]
    public void Reset_during_a_respawn_is_ignored()
    {
        using var flight = RespawnRig(out var respawn);
        respawn.RequestRespawn();
        flight.Host.RunFrames(30);

        flight.Game.Device.Tap(KeyCode.R);
        // 30 + 111 = 141 frames since the first request.
        flight.Host.RunFrames(111);

        // The first routine ends on time; a second one would still be running.
        Assert.False(respawn.IsRespawning);
    }

    private static FlightFixture RespawnRig(out DroneRespawnController respawn)
    {
        var flight = new FlightFixture(position: new Vector3(0, 5, 0));
        DroneRespawnController? made = null;
        flight.Host.Build(() =>
        {
            made = flight.Drone.AddComponent<DroneRespawnController>();
            made.droneController = flight.Controller;
            made.inputReader = flight.Reader;
            made.droneRigidbody = flight.Body;
            made.respawnPoint = new SceneObject("RespawnPoint").Transform;
            made.respawnPoint.Position = RespawnAt;
        });
        respawn = made!;
        return flight;
    }
}
