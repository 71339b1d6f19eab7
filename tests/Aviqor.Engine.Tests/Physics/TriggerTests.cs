/*
 * Flies bodies through trigger boxes and checks which enter, stay and exit callbacks arrive, and
 * in what order. A PhysicsJournal on the trigger, and in some tests on the body too, has to be
 * added before the rig steps, because it records callbacks as they happen. The tests then compare
 * its entries with the sequence that the sizes and speeds predict. Enter and the first stay come
 * in the same step, and exit comes once the overlap has ended. Gravity is off for the bodies, so
 * their paths are straight lines.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 40f)]
    public void A_body_flying_through_a_trigger_gets_enter_stays_and_exit_in_order_on_both_objects(bool kinematic, float extraSpeed)
    {
        using var rig = new PhysicsRig();
        var gate = rig.StaticBox("Gate", new Vector3(0, 3, 10), new Vector3(5, 5, 1.8f), trigger: true);
        var gateJournal = gate.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(0, 3, 0), new Vector3(0.3f, 0.25f, 0.3f), gravity: false);
        var droneJournal = drone.AddComponent<PhysicsJournal>();
        var speed = 10f + extraSpeed;
        drone.IsKinematic = kinematic;
        drone.Velocity = new Vector3(0, 0, speed);

        // Enough steps to cover 20 m at any speed, which carries the drone from z = 0 well past
        // the gate's far side at 10.9.
        for (var i = 0; i < (int)(20f / speed / rig.Step); i++)
        {
            if (kinematic)
            {
                // A kinematic drone is moved by hand, by the distance its speed covers in one
                // step. The stay count below would come out at about half if the velocity moved it
                // as well.
                drone.Position += new Vector3(0, 0, speed * rig.Step);
            }

            rig.Steps(1);
        }

        foreach (var (journal, other) in new[] { (gateJournal, "Drone"), (droneJournal, "Gate") })
        {
            var entries = journal.Entries;
            Assert.Equal("enter " + other, entries[0]);
            Assert.Equal("stay " + other, entries[1]);
            Assert.Equal("exit " + other, entries[^1]);
            // Between the first and last entry there may be nothing but stays: a second enter or
            // an early exit would mean the overlap was lost on the way.
            Assert.All(entries.Skip(1).SkipLast(1), e => Assert.Equal("stay " + other, e));
            // The two overlap while the drone travels the gate's depth plus its own length, 2.1 m.
            // At 10 m/s and 0.005 s a step that is 42 stays, at 50 m/s about 8. The margin of 2
            // allows for where the steps fall at either end.
            var expectedStays = (1.8f + 0.3f) / (speed * rig.Step);
            Assert.InRange(entries.Count - 2, expectedStays - 2, expectedStays + 2);
        }

        Assert.Equal(speed, drone.IsKinematic ? speed : drone.Velocity.Z, 1e-4f); // a trigger pushes nothing
    }

    [Fact]
    public void A_body_that_misses_the_trigger_hears_nothing()
    {
        using var rig = new PhysicsRig();
        var gate = rig.StaticBox("Gate", new Vector3(0, 3, 10), new Vector3(5, 5, 1.8f), trigger: true);
        var gateJournal = gate.AddComponent<PhysicsJournal>();
        // The gate reaches to x = 2.5 and the drone's near side is at 2.65, so it passes with a
        // gap of 0.15.
        var drone = rig.Body("Drone", new Vector3(2.8f, 3, 0), new Vector3(0.3f, 0.25f, 0.3f), gravity: false);
        var droneJournal = drone.AddComponent<PhysicsJournal>();
        drone.Velocity = new Vector3(0, 0, 10);

        rig.Steps(400);

        // Shows that the drone really went past the gate, so the empty journals mean a miss and
        // not a drone that stood still.
        Assert.True(drone.Position.Z > 15);
        Assert.Empty(gateJournal.Entries);
        Assert.Empty(droneJournal.Entries);
    }

    [Fact]
    public void A_crossing_within_one_step_still_gives_enter_stay_and_exit_once_each()
    {
        using var rig = new PhysicsRig(0.02f);
        var gate = rig.StaticBox("Gate", new Vector3(0, 3, 10), new Vector3(5, 5, 0.2f), trigger: true);
        var journal = gate.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(0, 3, 9.5f), new Vector3(0.3f, 0.25f, 0.3f), gravity: false);
        drone.Velocity = new Vector3(0, 0, 25); // 0.5 m a step: overlapping at exactly one step's end

        // The drone's centre is at z = 10, 10.5 and 11 after the three steps. They overlap only
        // while it is between 9.85 and 10.15, so just the first step ends inside.
        rig.Steps(3);

        Assert.Equal(["enter Drone", "stay Drone", "exit Drone"], journal.Entries);
    }

    [Fact]
    public void The_callback_names_the_other_collider_so_a_zone_can_check_its_tag()
    {
        using var rig = new PhysicsRig();
        var zone = rig.StaticBox("LiftOffZone", new Vector3(0, 1.8f, 0), new Vector3(4, 0.4f, 4), trigger: true);
        var journal = zone.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(0, 1, 0), new Vector3(0.3f), gravity: false);
        drone.SceneObject.Tag = "Player";
        // The crate starts 0.1 lower and so enters after the drone, which fixes the order of the
        // two colliders in the journal. It is 1 m to the side, so they don't touch.
        var crate = rig.Body("Crate", new Vector3(1, 0.9f, 0), new Vector3(0.3f), gravity: false);
        drone.Velocity = crate.Velocity = new Vector3(0, 2, 0);

        rig.Steps(100);

        Assert.Equal([drone.GetComponent<BoxCollider>()!, crate.GetComponent<BoxCollider>()!], journal.TriggerColliders);
        Assert.Equal([true, false], journal.TriggerColliders.Select(c => c.CompareTag("Player")));
    }

    [Fact]
    public void A_collider_leaving_the_world_inside_a_trigger_ends_the_overlap()
    {
        using var rig = new PhysicsRig();
        var zone = rig.StaticBox("HoverZone", new Vector3(0, 3, 0), new Vector3(8, 4, 8), trigger: true);
        var journal = zone.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(0, 3, 0), new Vector3(0.3f, 0.25f, 0.3f), gravity: false);

        rig.Steps(3);
        // The drone stays where it is, so the exit can only come from its collider being switched
        // off. It comes once, though three more steps follow.
        drone.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Steps(3);

        Assert.Equal(["enter Drone", "stay Drone", "stay Drone", "stay Drone", "exit Drone"], journal.Entries);
    }

    [Fact]
    public void A_trigger_moved_by_code_finds_what_it_now_covers()
    {
        using var rig = new PhysicsRig();
        var zone = rig.StaticBox("Zone", new Vector3(0, 30, 0), new Vector3(2, 2, 2), trigger: true);
        var journal = zone.AddComponent<PhysicsJournal>();
        var drone = rig.Body("Drone", new Vector3(5, 0, 0), new Vector3(0.3f), gravity: false);
        drone.IsKinematic = true;

        rig.Steps(2);
        // Neither object has a velocity, so the overlap is found only if the trigger's new
        // position is taken up in the next step.
        zone.Transform.Position = new Vector3(5, 0, 0);
        rig.Steps(1);

        Assert.Equal(["enter Drone", "stay Drone"], journal.Entries);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_bodies_through()
    {
        using var rig = new PhysicsRig();
        var wall = rig.StaticBox("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 0.5f));
        var ball = rig.Body("Ball", Vector3.Zero, new Vector3(0.3f), gravity: false);
        ball.Velocity = new Vector3(0, 0, 5);
        rig.Steps(100);
        // Unhindered, 100 steps at 5 m/s would take the ball to z = 2.5, beyond the wall's centre.
        Assert.True(ball.Position.Z < 2, "a solid wall stops it");

        wall.IsTrigger = true;
        // The wall took the ball's speed, so it is set again before the second run.
        ball.Velocity = new Vector3(0, 0, 5);
        rig.Steps(100);
        Assert.True(ball.Position.Z > 3, "a trigger does not");
    }
}
