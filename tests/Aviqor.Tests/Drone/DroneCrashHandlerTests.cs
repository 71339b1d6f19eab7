using System.Numerics;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class DroneCrashHandlerTests
{
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    [InlineData(14f, true)]
    public void A_contact_at_the_tolerance_or_faster_crashes_and_respawns(float speed, bool crashes)
    {
        using var flight = CrashRig(out var respawn);
        flight.Body.UseGravity = false;
        flight.Body.Velocity = new Vector3(0, 0, speed);

        flight.Host.RunFrames(30);

        Assert.Equal(crashes, flight.Controller.RuntimeState.IsCrashed);
        Assert.Equal(crashes, respawn.IsRespawning);
    }

    [Fact]
    public void A_hard_contact_during_a_respawn_starts_no_second_one()
    {
        using var flight = CrashRig(out var respawn);
        respawn.RequestRespawn();
        flight.Host.RunFrame();
        flight.Body.IsKinematic = false;
        flight.Body.UseGravity = false;
        flight.Body.Velocity = new Vector3(0, 0, 20);
        flight.Host.RunFrames(30);
        Assert.True(flight.Controller.RuntimeState.IsCrashed);

        // The first routine ends 0.7 s (140 steps) after it began; one started by the contact would still run.
        flight.Host.RunFrames(110);
        Assert.False(respawn.IsRespawning);
        Assert.False(flight.Controller.RuntimeState.IsCrashed);
    }

    private static FlightFixture CrashRig(out DroneRespawnController respawn)
    {
        var flight = new FlightFixture(new DroneConfig { angularSmoothing = 0.05f, collisionTolerance = 10f }, withReader: false, position: new Vector3(0, 5, 0));
        DroneRespawnController? made = null;
        flight.Host.Build(() =>
        {
            var wall = Aviqor.Engine.Rendering.Primitives.Create(Aviqor.Engine.Rendering.PrimitiveType.Cube, "Wall");
            wall.Transform.Position = new Vector3(0, 5, 0.8f);
            wall.Transform.LocalScale = new Vector3(4, 4, 0.35f);
            made = flight.Drone.AddComponent<DroneRespawnController>();
            made.respawnPoint = new SceneObject("RespawnPoint").Transform;
            made.respawnPoint.Position = new Vector3(0, 5, -10);
            var crash = flight.Drone.AddComponent<DroneCrashHandler>();
            crash.droneConfig = flight.Controller.droneConfig;
        });
        respawn = made!;
        return flight;
    }
}
