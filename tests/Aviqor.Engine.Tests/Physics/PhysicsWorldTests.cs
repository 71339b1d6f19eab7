/*
 * Checks the physics world as a whole: its replacement on a scene load, its repeatability and its
 * sphere casts. The scene tests register builders with the host, load one scene, step, load the
 * next and look at what was kept. The repeatability test runs `Fly` twice, each time in a fresh
 * rig, where `ScriptedPilot` steers from its step count and reacts to crashes, and then compares
 * the recorded poses bit by bit.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void A_scene_load_makes_a_new_world_and_bodies_kept_across_it_carry_on_there()
    {
        using var rig = new PhysicsRig();
        var host = rig.Host;
        // Filled in by the scene builder, which runs when "High" is loaded, not when it is
        // registered.
        RigidBody kept = null!;
        RigidBody left = null!;
        host.Scenes.Register("High", () =>
        {
            rig.StaticBox("Ground", new Vector3(0, 4.5f, 0), new Vector3(20, 1, 20));
            // Starts 15 m above the ground's top at 5. In the 100 steps before the second load it
            // falls only about 1.2 m, so it changes worlds in mid-air.
            kept = rig.Body("Drone", new Vector3(0, 20, 0), new Vector3(0.3f, 0.25f, 0.3f));
            kept.SceneObject.KeepAcrossLoads();
            left = rig.Body("Crate", new Vector3(3, 20, 0), new Vector3(0.5f));
        });
        host.Scenes.Register("Low", () => rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        host.LoadSceneNow("High");
        var first = host.Physics;
        rig.Steps(100);
        var velocity = kept.Velocity;

        host.LoadSceneNow("Low");

        Assert.NotSame(first, host.Physics);
        Assert.True(left.IsDestroyed);
        // An exact match: the move to the new world may neither reset the speed nor add a step of
        // gravity.
        Assert.Equal(velocity, kept.Velocity);
        rig.Steps(800);
        // Resting at 0.125 means it landed on the new ground, whose top is at 0; the first scene's
        // ground would have held it at 5.125.
        Assert.Equal(0.125f, kept.Position.Y, 0.02f);
    }

    [Fact]
    public void A_static_collider_kept_across_a_scene_load_follows_its_object_in_the_new_world()
    {
        using var rig = new PhysicsRig();
        var host = rig.Host;
        BoxCollider platform = null!;
        host.Scenes.Register("First", () =>
        {
            platform = rig.StaticBox("Platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            platform.SceneObject.KeepAcrossLoads();
        });
        host.Scenes.Register("Second", () => rig.Body("Box", new Vector3(0, 3.3f, 0), new Vector3(0.5f)));
        host.LoadSceneNow("First");
        rig.Steps(10);

        host.LoadSceneNow("Second");
        // Moved through the transform alone, as the platform has no body. Its top goes from 0 to
        // 3, just under the box, whose underside is at 3.05.
        platform.Transform.Position = new Vector3(0, 2.5f, 0);
        rig.Steps(300);

        // The platform's top at 3 plus half the box, 0.25. A collider left at its old place would
        // let the box fall to 0.25.
        Assert.Equal(3.25f, host.FindFirst<RigidBody>()!.Position.Y, 0.02f);
    }

    [Fact]
    public void Two_runs_of_the_same_scripted_flight_give_bit_identical_poses()
    {
        var first = Fly();
        var second = Fly();

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // Compared step by step so that a failure names the first step where the runs part.
            Assert.True(first[i] == second[i], $"step {i}: {first[i]} against {second[i]}");
        }
    }

    /// <summary>A drone climbing, turning and crashing through gates, boxes and hills, with respawns; its pose at every step, as bits.</summary>
    private static List<(int, int, int, int, int, int, int)> Fly()
    {
        using var rig = new PhysicsRig();
        rig.Terrain((x, z) => 1.5f * MathF.Sin(0.3f * x) * MathF.Cos(0.2f * z), 40, 30);
        for (var i = 0; i < 30; i++)
        {
            // Five rows of six pillars: x runs from -12 to 13 in steps of 5 and z from 4 to 28 in
            // steps of 6. For example, i = 7 stands at x = -7, z = 10.
            rig.StaticBox("Box", new Vector3(-12 + (i % 6 * 5), 2, 4 + (i / 6 * 6)), new Vector3(1.5f, 4, 1.5f));
        }

        for (var i = 0; i < 3; i++)
        {
            rig.StaticBox("Gate", new Vector3(0, 3, 8 + (i * 9)), new Vector3(5, 5, 1.8f), trigger: true);
        }

        var drone = rig.Body("Drone", new Vector3(0, 3, -5), new Vector3(0.3f, 0.25f, 0.3f), mass: 0.9f, detection: CollisionDetection.Continuous);
        drone.Interpolation = RigidBodyInterpolation.Interpolate;
        drone.LinearDrag = 0.1f;
        drone.AngularDrag = 2f;
        var pilot = drone.AddComponent<ScriptedPilot>();
        var poses = new List<(int, int, int, int, int, int, int)>();
        for (var step = 0; step < 1600; step++)
        {
            rig.Steps(1);
            var (p, q) = (drone.Position, drone.Rotation);
            poses.Add((Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W)));
        }

        // Without a crash the freeze and the respawn would not take part in the comparison.
        Assert.True(pilot.Crashes > 0, "the flight should crash at least once");
        return poses;
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>Thrust and rates from the step count alone; a hard hit freezes the drone and puts it back at the start.</summary>
    private sealed class ScriptedPilot : Component
    {
        private int _step;
        /// <summary>
        /// Steps left until the respawn; zero means the drone is flying.
        /// </summary>
        private int _frozenSteps;

        public int Crashes { get; private set; }

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            _step++;
            // The first test keeps the counter from going below zero, and the second is true only
            // on the step that brings it to zero, so the respawn happens once per crash.
            if (_frozenSteps > 0 && --_frozenSteps == 0)
            {
                body.IsKinematic = false;
                body.Position = new Vector3(0, 3, -5);
                body.Rotation = Quaternion.Identity;
            }

            // Time comes from the step count, not from a clock, so both runs get the same inputs.
            var t = _step * 0.005f;
            // Thrust along the drone's own up axis, between 6.81 and 12.81 N per kg, so it climbs
            // and sinks around hover. It is also added while frozen, when the kinematic body
            // ignores it.
            body.AddForce(Vector3.Transform(Vector3.UnitY, body.Rotation) * (body.Mass * (PhysicsRig.G + (3 * MathF.Sin(t)))));
            body.AddRelativeTorque(new Vector3(0.4f * MathF.Sin(1.3f * t), 0.6f * MathF.Cos(0.7f * t), 0.3f * MathF.Sin(2.1f * t)) * 0.05f, ForceMode.VelocityChange);
            body.AddRelativeForce(new Vector3(0, 0, 6), ForceMode.Acceleration);
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            // Hits during the freeze are not counted and do not restart the 40 steps; touches at 4
            // m/s or less let the drone fly on.
            if (collision.RelativeVelocity.Length() > 4 && _frozenSteps == 0)
            {
                Crashes++;
                GetComponent<RigidBody>()!.IsKinematic = true;
                _frozenSteps = 40;
            }
        }
    }

    [Fact]
    public void A_sphere_cast_stops_short_of_solid_colliders_and_passes_triggers_and_the_ignored_body()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        rig.StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var drone = rig.Body("Drone", new Vector3(0, 5, 0), new Vector3(0.45f, 0.25f, 0.45f), gravity: false);
        rig.Steps(1);
        var world = rig.Host.Physics;

        // The sphere starts inside the ignored drone and passes the trigger zone at 2 m. It stops
        // when its surface meets the ground: 5 - 0.1 = 4.9.
        Assert.True(world.SphereCast(new Vector3(0, 5, 0), 0.1f, -Vector3.UnitY, 10f, drone, out var down));
        Assert.Equal(4.9f, down, 0.01f);
        // With nobody ignored the drone's top, at 5.125, stops it after 0.275 m.
        Assert.True(world.SphereCast(new Vector3(0, 5.5f, 0), 0.1f, -Vector3.UnitY, 10f, null, out var ontoDrone));
        Assert.Equal(5.5f - 5.125f - 0.1f, ontoDrone, 0.01f);
        // The centre is 0.05 above the ground with a radius of 0.1, so it overlaps from the start:
        // that counts as a hit at distance zero.
        Assert.True(world.SphereCast(new Vector3(0, 0.05f, 0), 0.1f, Vector3.UnitX, 1f, drone, out var touching));
        Assert.Equal(0f, touching);
        // A miss hands back the full length asked for, so a caller can use the distance without
        // checking the result.
        Assert.False(world.SphereCast(new Vector3(0, 3, 0), 0.1f, Vector3.UnitY, 10f, drone, out var up));
        Assert.Equal(10f, up);
    }
}
