/*
 * Checks which collisions the engine reports, to whom and with what speed, and what a body's
 * `Contacts` list holds after a step. A test builds a scene with `PhysicsRig`, adds a
 * `PhysicsJournal` to the objects whose callbacks matter, runs a number of steps and then reads
 * the journals and the body's state. The journals keep the start of each contact, while `Contacts`
 * tells what touches now. Expected values come from the geometry: half sizes give resting heights,
 * and fall heights give speeds.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Relative velocity is the other object's velocity minus one's own, so the two reports carry
    /// opposite signs: the drone reads 0 - 12 = -12 along z and the wall 12 - 0 = 12. Both
    /// detection modes must report the speed before the hit, not what is left after it.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetection.Discrete)]
    [InlineData(CollisionDetection.Continuous)]
    public void A_hit_at_12_m_s_reports_12_to_both_objects_with_the_other_collider(CollisionDetection detection)
    {
        using var rig = new PhysicsRig();
        // The near face is at 5 - 0.175 = 4.825 and the drone reaches 0.15 ahead of its centre, so
        // they meet near z = 4.675. At 0.06 m per step that takes about 78 of the 200 steps.
        var wall = rig.StaticBox("Wall", new Vector3(0, 3, 5), new Vector3(6, 6, 0.35f));
        var wallJournal = wall.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(0, 3, 0), new Vector3(0.3f, 0.25f, 0.3f), gravity: false, detection: detection);
        var droneJournal = drone.AddComponent<PhysicsJournal>();
        // Gravity is off, so this is still the speed at the wall and the vectors below can be
        // compared exactly.
        drone.Velocity = new Vector3(0, 0, 12);

        rig.Steps(200);

        var hit = Assert.Single(droneJournal.Collisions);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(new Vector3(0, 0, -12), hit.RelativeVelocity);
        var felt = Assert.Single(wallJournal.Collisions);
        Assert.Same(drone.GetComponent<BoxCollider>(), felt.Collider);
        Assert.Equal(new Vector3(0, 0, 12), felt.RelativeVelocity);
        Assert.True(drone.Position.Z < 5, "the wall stopped the drone");
    }

    [Fact]
    public void A_landing_from_two_metres_reports_the_speed_of_the_fall()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Half the height is 0.125, so the underside starts exactly 2 m up and lands at sqrt(2 *
        // 9.81 * 2), about 6.26 m/s.
        var drone = rig.Body("Drone", new Vector3(0, 2.125f, 0), new Vector3(0.3f, 0.25f, 0.3f), detection: CollisionDetection.Continuous);
        var journal = drone.AddComponent<PhysicsJournal>();

        rig.Steps(400);

        var landing = Assert.Single(journal.Collisions);
        Assert.Equal(MathF.Sqrt(2 * PhysicsRig.G * 2), landing.RelativeVelocity.Length(), 0.1f);
        Assert.Equal(0.125f, drone.Position.Y, 0.02f);
    }

    /// <summary>
    /// Wall and box together are 0.35 + 0.25 = 0.6 m deep. At 0.02 s the box moves 0.8 or 1.6 m per
    /// step, so checking only the poses at step ends could miss the wall altogether; the 0.005 s
    /// rows move 0.2 and 0.4 m.
    /// </summary>
    [Theory]
    [InlineData(40f, 0.02f)]
    [InlineData(80f, 0.02f)]
    [InlineData(40f, 0.005f)]
    [InlineData(80f, 0.005f)]
    public void A_small_fast_box_with_continuous_detection_does_not_pass_a_thin_wall(float speed, float step)
    {
        // Each trial starts 0.037 m further back, and a little aside, so the step ends fall at
        // different distances from the wall. A single start could pass by a lucky overlap.
        for (var trial = 0; trial < 20; trial++)
        {
            using var rig = new PhysicsRig(step);
            rig.StaticBox("Wall", Vector3.Zero, new Vector3(4, 4, 0.35f));
            var box = rig.Body("Drone", new Vector3(0.01f * trial, 0.02f * trial, -3 - (0.037f * trial)), new Vector3(0.25f), gravity: false, detection: CollisionDetection.Continuous);
            var journal = box.AddComponent<PhysicsJournal>();
            box.Velocity = new Vector3(0, 0, speed);

            // Half a second of flight is at least 20 m, far beyond the wall 3 to 3.7 m away, so a
            // box that got through would end at a positive z.
            rig.Steps((int)(0.5f / step));

            Assert.True(box.Position.Z < 0, $"trial {trial}: the box went through, at {box.Position}");
            Assert.Equal(speed, Assert.Single(journal.Collisions).RelativeVelocity.Length(), 1e-3f);
        }
    }

    [Fact]
    public void Sliding_over_many_triangles_is_one_contact_with_the_terrain()
    {
        using var rig = new PhysicsRig();
        // The grid cells are 2 * 20 / 40 = 1 m wide, so the slide from x = -15 to beyond -10
        // crosses at least five of them.
        var terrain = rig.Terrain((x, z) => 0.2f * MathF.Sin(x * 0.3f), extent: 20, cells: 40);
        var terrainJournal = terrain.AddComponent<PhysicsJournal>();
        var crate = rig.Body("Crate", new Vector3(-15, 0.6f, 0), new Vector3(0.5f), detection: CollisionDetection.Continuous);
        var journal = crate.AddComponent<PhysicsJournal>();
        crate.Velocity = new Vector3(6, 0, 0);

        rig.Steps(300);

        Assert.True(crate.Position.X > -10, "it slid across several cells");
        // Moving from one triangle to the next must not count as a new contact: a collision
        // belongs to the pair of objects.
        Assert.Single(journal.Collisions);
        Assert.Single(terrainJournal.Collisions);
    }

    [Fact]
    public void A_teleport_with_zeroed_velocities_leaves_no_contact_behind()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var drone = rig.Body("Drone", new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.25f, 0.3f));
        var journal = drone.AddComponent<PhysicsJournal>();
        rig.Steps(100);
        Assert.Single(journal.Collisions);

        // The respawn: frozen, then dynamic again, still, at the respawn point.
        drone.IsKinematic = true;
        // The contact is held through the freeze, so an old touch would have every chance to
        // survive into the respawn.
        rig.Steps(40);
        drone.IsKinematic = false;
        // Velocities are cleared after the body turns dynamic, since a kinematic body does not
        // take an assigned velocity.
        drone.Velocity = drone.AngularVelocity = Vector3.Zero;
        drone.Position = new Vector3(3, 5, 0);
        drone.Rotation = Quaternion.Identity;
        rig.Steps(1);

        // After one step from rest only gravity may show: -9.81 * 0.005 = -0.04905. The exact
        // comparison would catch any leftover push from the ground contact.
        Assert.Equal(new Vector3(0, -PhysicsRig.G * rig.Step, 0), drone.Velocity);
        Assert.Equal(Vector3.Zero, drone.AngularVelocity);
        rig.Steps(400);
        Assert.Equal(2, journal.Collisions.Count);
        // The second landing must be reported as a new contact. The centre falls from 5 to 0.125,
        // which is 4.875 m and gives about 9.78 m/s.
        Assert.Equal(MathF.Sqrt(2 * PhysicsRig.G * 4.875f), journal.Collisions[1].RelativeVelocity.Length(), 0.1f);
    }

    [Fact]
    public void A_callback_that_freezes_the_body_and_one_that_throws_do_not_stop_the_others()
    {
        using var rig = new PhysicsRig();
        var wall = rig.StaticBox("Wall", new Vector3(0, 3, 5), new Vector3(6, 6, 0.35f));
        var drone = rig.Body("Drone", new Vector3(0, 3, 0), new Vector3(0.3f), gravity: false);
        // This journal is added first, so its exception comes before the freezer's turn on the
        // same object.
        drone.AddComponent<PhysicsJournal>().OnContact = _ => throw new InvalidOperationException("boom");
        var freezer = drone.AddComponent<PhysicsJournal>();
        // Changes the body's state from inside the callback, while the wall's own report must
        // still arrive.
        freezer.OnContact = _ => drone.IsKinematic = true;
        var wallJournal = wall.AddComponent<PhysicsJournal>();
        drone.Velocity = new Vector3(0, 0, 20);

        rig.Steps(100);

        Assert.Single(freezer.Collisions);
        Assert.Single(wallJournal.Collisions);
        Assert.True(drone.IsKinematic);
        // The exception does not leave `Steps`; the host logs it with the callback's name and the
        // message.
        Assert.Contains(rig.Host.MemoryLog!.Messages, m => m.Contains("OnCollisionEnter", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_collider_lets_bodies_through_and_enabling_it_stops_them_again()
    {
        using var rig = new PhysicsRig();
        var floor = rig.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = rig.Body("Box", new Vector3(0, 0.5f, 0), new Vector3(0.5f));
        // One second of free fall is about 4.9 m, so a box that meets nothing ends far below the
        // -1 checked here.
        floor.Enabled = false;
        rig.Steps(200);
        Assert.True(box.Position.Y < -1);

        floor.Enabled = true;
        // The box has to be lifted above the floor again before it can land; it then rests at half
        // its height, 0.25.
        box.Position = new Vector3(0, 1, 0);
        box.Velocity = Vector3.Zero;
        rig.Steps(200);
        Assert.Equal(0.25f, box.Position.Y, 0.02f);
    }

    [Fact]
    public void A_body_knows_what_it_touches_after_each_step_and_which_way_each_touch_pushes_it()
    {
        using var rig = new PhysicsRig();
        var ground = rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var wall = rig.StaticBox("Wall", new Vector3(0, 2, 3), new Vector3(6, 4, 0.4f));
        // Starts 1 mm above its resting height of 0.125, so it settles well within the 20 steps.
        var box = rig.Body("Box", new Vector3(0, 0.126f, 0), new Vector3(0.5f, 0.25f, 0.5f));
        rig.Steps(20);

        var resting = Assert.Single(box.Contacts);
        Assert.Same(ground, resting.Other);
        Assert.Equal(1f, resting.Normal.Y, 1e-3f);

        // Pushed sideways into the wall while it rests: two touches, each pushing away from its surface.
        box.AddComponent<Thruster>().Force = _ => new Vector3(0, 0, 4);
        rig.Steps(600);
        Assert.Equal(2, box.Contacts.Count);
        // Touches are looked up by collider, so the test does not depend on their order in the
        // list.
        var onWall = box.Contacts.Single(c => c.Other == wall);
        Assert.Equal(-1f, onWall.Normal.Z, 1e-3f);
        Assert.Equal(1f, box.Contacts.Single(c => c.Other == ground).Normal.Y, 1e-3f);

        // The 30 N lift beats the 9.81 N weight of the 1 kg box and the -4 N pulls it off the
        // wall, so both touches must leave the list.
        box.GetComponent<Thruster>()!.Force = _ => new Vector3(0, 30, -4);
        rig.Steps(60);
        Assert.Empty(box.Contacts);
    }

    [Fact]
    public void A_body_put_back_onto_terrain_touches_it_along_the_surface_normal()
    {
        using var rig = new PhysicsRig();
        var slope = rig.Terrain((x, _) => x * 0.5f, extent: 10, cells: 10);
        // The surface passes through height 0 here, so the box, with its top at -0.875, starts
        // wholly beneath the terrain.
        var box = rig.Body("Box", new Vector3(0, -1f, 0), new Vector3(0.4f, 0.25f, 0.4f), gravity: false);

        rig.Steps(1);

        var touch = Assert.Single(box.Contacts);
        Assert.Same(slope, touch.Other);
        // The surface y = 0.5x has the upward normal (-0.5, 1, 0), scaled to length one. The push
        // must point that way although the box is on the lower side.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), touch.Normal) < 1e-3f, $"normal {touch.Normal}");
    }
}

