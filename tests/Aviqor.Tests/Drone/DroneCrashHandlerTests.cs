/*
 * Flies a simulated drone into a wall or along the ground and checks when DroneCrashHandler
 * declares a crash and starts a respawn. There are two ways to crash: a contact at or above the
 * configured tolerance, and a softer contact in which the propellers are driven into the surface.
 * CrashRig builds the drone, the wall and both components; each test then sets the body's
 * velocity, runs frames and reads the crash state, the respawn state or the log. A frame is one 5
 * ms step, so frame counts here are also times.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class DroneCrashHandlerTests
{
    /// <summary>
    /// The tolerance in the rig is 10 and the bound is inclusive, so 10 crashes while 9.99 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    [InlineData(14f, true)]
    public void A_contact_at_the_tolerance_or_faster_crashes_and_respawns(float speed, bool crashes)
    {
        using var flight = CrashRig(out var respawn);
        flight.Body.UseGravity = false;
        flight.Body.Velocity = new Vector3(0, 0, speed);

        // 30 frames are 0.15 s, in which 10 units per second cover 1.5, well past the wall face
        // 0.625 ahead. The respawn takes 0.7 s, so it is still running when it is checked.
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
        // Makes the body dynamic again in the middle of the respawn, so that its velocity can
        // carry it into a contact.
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

    /// <summary>
    /// Both a tilt and motion are needed. At 45 degrees a slide of 3 strikes but 1.5 does not; at
    /// 20 degrees or level even 3 is harmless. Turning at 240 degrees per second counts as motion
    /// too, but only with the drone tilted.
    /// </summary>
    [Theory]
    [InlineData(45f, 3f, 0f, true)]
    [InlineData(45f, 1.5f, 0f, false)]
    [InlineData(45f, 0f, 0f, false)]
    [InlineData(20f, 3f, 0f, false)]
    [InlineData(0f, 3f, 0f, false)]
    [InlineData(45f, 0f, 240f, true)]
    [InlineData(0f, 0f, 240f, false)]
    public void Grinding_or_tumbling_over_the_ground_with_the_propellers_toward_it_strikes_them_and_crashes(float tilt, float slide, float turn, bool crashes)
    {
        using var flight = CrashRig(out var respawn, position: new Vector3(0, 0.4f, 0), rotation: Rotations.Euler(0, 0, tilt));
        flight.Host.Build(() =>
        {
            var ground = Aviqor.Engine.Rendering.Primitives.Create(Aviqor.Engine.Rendering.PrimitiveType.Cube, "Ground");
            // A cube of height 1 centred at -0.5 has its top at 0, below the drone's start at 0.4.
            // The rig's wall spans heights 3 to 7 and stays out of the way.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(20, 1, 20);
        });
        // The touch-down must be over before the handler is attached and the push given, so that
        // the strikes counted come from the grinding.
        flight.Host.RunUntil(() => flight.Body.Contacts.Count > 0, 100, "the touch-down");
        var struck = new List<float>();
        flight.Drone.GetComponent<DroneCrashHandler>()!.PropStruck += struck.Add;

        // Pushed along the ground and turned there, both softer than a crash contact.
        flight.Body.Velocity = new Vector3(0, 0, slide);
        flight.Body.AngularVelocity = new Vector3(0, 0, -turn * Rotations.Deg2Rad);
        flight.Host.RunFrames(2);

        Assert.Equal(crashes, flight.Controller.RuntimeState.IsCrashed);
        // At most one strike is reported, although the contact may last for both frames.
        Assert.Equal(crashes ? 1 : 0, struck.Count);
        Assert.Equal(crashes, respawn.IsRespawning);
        Assert.Equal(crashes, flight.Game.Log.Entries.Any(e => e.Message.StartsWith("[DroneCrashHandler] Prop strike on Ground", StringComparison.Ordinal)));
    }

    [Fact]
    public void Scraping_along_a_wall_at_speed_strikes_the_propellers_softer_than_a_crash_contact()
    {
        using var flight = CrashRig(out _);
        flight.Body.UseGravity = false;
        // The total speed is about 4.1, far below the tolerance of 10, so only the propeller rule
        // can cause this crash.
        flight.Body.Velocity = new Vector3(4f, 0, 1f);

        flight.Host.RunFrames(120);

        Assert.True(flight.Controller.RuntimeState.IsCrashed);
        Assert.Contains(flight.Game.Log.Entries, e => e.Message.StartsWith("[DroneCrashHandler] Prop strike on Wall", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaning 20 degrees toward the wall is enough here, although the same angle over the ground
    /// is harmless; level or leaning away, the drone may touch the wall.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(0f, false)]
    [InlineData(-20f, false)]
    public void Leaning_into_a_wall_it_touches_drives_the_propellers_into_it(float leanTowardWall, bool crashes)
    {
        // Drifting straight into the wall ahead, slower than a crash, and no faster along it than standing still.
        using var flight = CrashRig(out _, rotation: Rotations.Euler(leanTowardWall, 0, 0));
        flight.Body.UseGravity = false;
        flight.Body.Velocity = new Vector3(0, 0, 1f);
        flight.Host.RunFrames(100);

        // Proves that the wall was reached, so the rows without a crash are not simply misses.
        Assert.NotEmpty(flight.Body.Contacts);
        Assert.Equal(crashes, flight.Controller.RuntimeState.IsCrashed);
    }

    /// <summary>
    /// The wall's near face lies at z = 0.8 - 0.175 = 0.625, ahead of a drone that starts at z = 0
    /// by default. The handler shares the controller's config, so both work with the same
    /// tolerance. The caller owns the fixture and must dispose it.
    /// </summary>
    private static FlightFixture CrashRig(out DroneRespawnController respawn, Vector3? position = null, Quaternion? rotation = null)
    {
        var flight = new FlightFixture(new DroneConfig { angularSmoothing = 0.05f, collisionTolerance = 10f }, withReader: false, position: position ?? new Vector3(0, 5, 0), rotation: rotation);
        // A lambda cannot capture an out parameter, so the component goes through this local.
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
