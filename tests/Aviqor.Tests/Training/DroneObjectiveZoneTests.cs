/*
 * Checks when hover, altitude and landing zones complete a lesson's objective. Each test makes a
 * FlightFixture, adds a lesson manager through Manager, then a zone configured with that manager
 * and the fixture's drone, and steps the host by frames of 0.005 s. The manager must exist before
 * the zone, because Configure takes it. The drone model is shared by the tests, so none may change
 * it.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

/// <summary>The zones that read the drone's speed and height: hover box, altitude goal, landing pad.</summary>
public class DroneObjectiveZoneTests
{
    // No drag, so a speed given to the drone stays exactly as given.
    private static readonly DroneConfig Steady = new() { angularSmoothing = 0.05f, drag = 0f, maxSpeed = 50f };

    [Fact]
    public void Hovering_at_exactly_the_speed_limit_counts_and_one_frame_above_it_starts_the_hold_over()
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 10, 0));
        var manager = Manager(flight, "Hold Hover");
        // The hold is 1 s at a speed of up to 2. The box is 200 wide so that the moving drone
        // cannot drift out and reset the timer for another reason.
        var hover = Zone<HoverObjectiveZone>(flight, new Vector3(0, 10, 0), new Vector3(200, 200, 200), z => z.Configure(manager, flight.Controller, "Hold Hover", 1f, 2f));
        flight.Body.Velocity = new Vector3(2f, 0, 0);
        // 100 frames of 0.005 s are 0.5 s, half of the hold; the range leaves room for a few
        // frames either way.
        flight.Host.RunFrames(100);
        Assert.InRange(hover.HoverTimer, 0.45f, 0.55f);

        flight.Body.Velocity = new Vector3(2.1f, 0, 0);
        flight.Host.RunFrames(2);
        Assert.Equal(0f, hover.HoverTimer);

        flight.Body.Velocity = new Vector3(2f, 0, 0);
        // 190 frames give 0.95 s, just short of the 1 s hold, and the next 20 bring it to 1.05 s.
        // Had the earlier 0.5 s been kept, the lesson would be complete already at the first
        // check.
        flight.Host.RunFrames(190);
        Assert.Equal("Hold Hover", manager.CurrentObjective);
        flight.Host.RunFrames(20);
        Assert.True(manager.IsLessonComplete);
    }

    [Fact]
    public void Leaving_the_hover_box_starts_the_hold_over_and_a_pause_holds_the_timer()
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 10, 0));
        var manager = Manager(flight, "Hold Hover");
        // The 5 s hold is far longer than the test runs, so the objective cannot complete before
        // the drone leaves.
        var hover = Zone<HoverObjectiveZone>(flight, new Vector3(0, 10, 0), new Vector3(8, 4, 8), z => z.Configure(manager, flight.Controller, "Hold Hover", 5f, 2f));
        flight.Host.RunFrames(100);
        flight.Host.Clock.TimeScale = 0;
        // Read after time is stopped, so the 100 frames that follow must add nothing to it.
        var held = hover.HoverTimer;
        flight.Host.RunFrames(100);
        Assert.Equal(held, hover.HoverTimer);
        flight.Host.Clock.TimeScale = 1;

        // The box reaches 4 from its middle along z, so z = 20 is well outside.
        flight.Body.Position = new Vector3(0, 10, 20);
        flight.Host.RunFrames(3);

        Assert.Equal(0f, hover.HoverTimer);
        Assert.Equal("Hold Hover", manager.CurrentObjective);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2.99f, false)]
    public void The_altitude_goal_completes_on_the_first_frame_at_or_above_its_height_wherever_the_drone_is(float height, bool completes)
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(40, height, -30));
        var manager = Manager(flight, "Reach Altitude");
        // The goal object stays at its default place while the drone is at x 40, z -30, which
        // shows that only height counts.
        flight.Host.Build(() => new SceneObject("Goal").AddComponent<AltitudeObjectiveZone>().Configure(manager, flight.Controller, "Reach Altitude", 3f));

        flight.Host.RunFrames(2);

        Assert.Equal(completes, manager.IsLessonComplete);
    }

    [Fact]
    public void The_altitude_goal_waits_for_its_turn()
    {
        // The drone is above the 3 m goal from the start, so only the order of objectives can hold
        // the completion back.
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 5, 0));
        var manager = Manager(flight, "Lift Off", "Reach Altitude");
        flight.Host.Build(() => new SceneObject("Goal").AddComponent<AltitudeObjectiveZone>().Configure(manager, flight.Controller, "Reach Altitude", 3f));
        flight.Host.RunFrames(3);
        Assert.Equal("Lift Off", manager.CurrentObjective);

        manager.CompleteCurrentObjective();
        flight.Host.RunFrame();

        Assert.True(manager.IsLessonComplete);
    }

    [Theory]
    [InlineData(1.0f, 0.9f, true)]
    [InlineData(1.6f, 1.1f, true)]
    [InlineData(1.7f, 0.9f, false)]
    [InlineData(1.0f, 1.2f, false)]
    public void The_pad_completes_the_landing_on_the_step_the_drone_is_slow_and_low_enough(float speed, float altitude, bool lands)
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, altitude, 0));
        // Without gravity the drone keeps the height of its data row through the three frames.
        flight.Body.UseGravity = false;
        var manager = Manager(flight, "Land");
        // The box spans heights -0.55 to 1.95, so the drone is inside it in each row and only the
        // limits decide. Speed 1.6 and height 1.1 still land, so both limits are inclusive; 1.7 or
        // 1.2 alone is enough to refuse.
        Zone<LandingObjectiveZone>(flight, new Vector3(0, 0.7f, 0), new Vector3(80, 2.5f, 8), z => z.Configure(manager, flight.Controller, "Land", 1.6f, 1.1f));
        flight.Body.Velocity = new Vector3(speed, 0, 0);

        flight.Host.RunFrames(3);

        Assert.Equal(lands, manager.IsLessonComplete);
    }

    [Fact]
    public void The_pad_ignores_a_drone_whose_landing_is_not_yet_the_objective()
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 0.5f, 0));
        var manager = Manager(flight, "Gate 03", "Land");
        Zone<LandingObjectiveZone>(flight, new Vector3(0, 0.7f, 0), new Vector3(8, 0.5f, 8), z => z.Configure(manager, flight.Controller, "Land", 1.6f, 1.1f));
        flight.Host.RunFrames(3);

        Assert.Equal("Gate 03", manager.CurrentObjective);
        // The drone has been inside the pad since the start and does not enter again, so the pad
        // must keep checking a drone that stays.
        manager.CompleteCurrentObjective();
        flight.Host.RunFrames(2);
        Assert.True(manager.IsLessonComplete);
    }

    /// <summary>
    /// Builds a manager whose objectives run in the order given. The config is assigned inside the
    /// build callback, together with the component, before any frame runs.
    /// </summary>
    private static LessonManager Manager(FlightFixture flight, params string[] objectives)
    {
        LessonManager? manager = null;
        flight.Host.Build(() =>
        {
            manager = new SceneObject("LessonManager").AddComponent<LessonManager>();
            manager.lessonConfig = new LessonConfig { lessonId = "test", title = "Test", timeLimit = 0, objectiveIds = [.. objectives] };
        });
        return manager!;
    }

    private static T Zone<T>(FlightFixture flight, Vector3 position, Vector3 scale, Action<T> configure)
        where T : Component, new() => TriggerZones.Create(flight.Host, position, scale, configure);
}
