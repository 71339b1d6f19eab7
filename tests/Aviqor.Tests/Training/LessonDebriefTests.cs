/*
 * Flies a drone into one-second lessons and checks the sentence that LessonDebrief gives for what
 * went wrong. Lesson builds a manager with a debrief and collects each reported miss in _misses,
 * Zone adds the trigger volume under test, and the test then sets the speed or position of the
 * body directly. Two results are compared: the misses told during the flight and the FailureReason
 * left when the lesson ends. The cases pair a value exactly at its limit, which must pass, with
 * one beyond it.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

/// <summary>Why a lesson went wrong, for each kind of zone, at its limit and past it; numbers in a decimal-comma culture.</summary>
public sealed class LessonDebriefTests : IDisposable
{
    // No drag, so a speed given to the drone stays exactly as given; hover thrust holds it level where it is put.
    private static readonly DroneConfig Steady = new() { angularSmoothing = 0.05f, drag = 0f, maxSpeed = 50f };
    private readonly CultureScope _culture = new("tr-TR");
    /// <summary>
    /// Filled through the MissReported event, in the order the misses are told; the test framework
    /// makes a new instance for each case, so nothing carries over.
    /// </summary>
    private readonly List<ObjectiveMiss> _misses = [];

    public void Dispose() => _culture.Dispose();

    [Theory]
    [InlineData(1.6f, null)]
    [InlineData(2.3f, "Landed at 2,3 m/s — the limit is 1,6 m/s")]
    public void Touching_the_pad_too_fast_is_told_at_once_and_is_the_reason_when_time_runs_out(float speed, string? told)
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 0.9f, 0));
        flight.Body.UseGravity = false;
        var (manager, debrief) = Lesson(flight, "Land");
        // The volume reaches 40 to each side and from -0.55 to 1.95 in height. A drone at 0.9
        // drifting at 2.3 m/s for one second therefore stays inside it and under the altitude
        // limit of 1.1, which leaves speed as the only thing that differs between the cases.
        Zone<LandingObjectiveZone>(flight, new Vector3(0, 0.7f, 0), new Vector3(80, 2.5f, 8), z => z.Configure(manager, flight.Controller, "Land", 1.6f, 1.1f));
        flight.Body.Velocity = new Vector3(speed, 0, 0);

        flight.Host.RunUntil(() => manager.IsLessonComplete || manager.IsLessonFailed, 400, "the end of the lesson");

        // SingleOrDefault throws if there are two, so this also proves that a landing that stays
        // too fast is told once and not on each frame.
        Assert.Equal(told, _misses.Select(m => m.Describe()).SingleOrDefault());
        Assert.Equal(told, debrief.FailureReason?.Describe());
    }

    [Theory]
    [InlineData(2.0f, false, null)]
    [InlineData(2.4f, false, "Hover broken: 2,4 m/s, keep below 2,0 m/s")]
    [InlineData(0f, true, "Hover broken: left the box after 0,5 s of 5,0 s")]
    public void A_hold_broken_too_fast_or_by_leaving_the_box_is_told_with_its_numbers(float speedAfterHalfASecond, bool leave, string? told)
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 10, 0));
        var (manager, debrief) = Lesson(flight, "Hold Hover");
        // Five seconds of hold cannot fit into a one-second lesson, so each case ends at the time
        // limit, whether or not the hold was broken.
        Zone<HoverObjectiveZone>(flight, new Vector3(0, 10, 0), new Vector3(8, 4, 8), z => z.Configure(manager, flight.Controller, "Hold Hover", 5f, 2f));
        // Long enough to build up the half second of hold that the last case quotes, with time
        // left in the lesson for the break to be noticed.
        flight.Host.RunFrames(101);

        flight.Body.Velocity = new Vector3(speedAfterHalfASecond, 0, 0);
        if (leave)
        {
            // The box reaches only 4 from its centre along Z, so 20 is well outside.
            flight.Body.Position = new Vector3(0, 10, 20);
        }

        flight.Host.RunUntil(() => manager.IsLessonFailed, 400, "the time limit");

        // Only the first miss is compared; further ones are not ruled out here.
        Assert.Equal(told, _misses.Select(m => m.Describe()).FirstOrDefault());
        // At exactly 2.0 m/s nothing is broken, so the reason falls back to the plain time limit
        // text.
        Assert.Equal(told ?? "Time limit reached at Hold Hover", debrief.FailureReason!.Value.Describe());
    }

    [Theory]
    [InlineData(3f, null)]
    [InlineData(1.2f, "Too low: 1,2 m, the goal is 3,0 m")]
    public void Failing_below_the_altitude_goal_tells_the_highest_altitude_flown(float height, string? reason)
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, height, 0));
        var (manager, debrief) = Lesson(flight, "Reach Altitude");
        // Altitude needs no volume to enter: the component sits on a plain object and gets the
        // drone's controller. A drone at exactly 3 m reaches the goal.
        flight.Host.Build(() => new SceneObject("Goal").AddComponent<AltitudeObjectiveZone>().Configure(manager, flight.Controller, "Reach Altitude", 3f));

        flight.Host.RunUntil(() => manager.IsLessonComplete || manager.IsLessonFailed, 400, "the end of the lesson");

        Assert.Equal(reason, debrief.FailureReason?.Describe());
        // Being too low is no event during the flight; it becomes a reason only once the lesson
        // has failed.
        Assert.Empty(_misses);
    }

    /// <summary>
    /// The first number is how many objectives are completed before the clock runs out. With 2,
    /// Lift Off and Gate 01 are done and Gate 02 is current; the "of 3" counts the gates, not the
    /// five objectives.
    /// </summary>
    [Theory]
    [InlineData(0, "Time limit reached at Lift Off")]
    [InlineData(2, "Time limit reached at Gate 02 of 3")]
    [InlineData(4, "Time limit reached at Land")]
    public void Running_out_of_time_at_a_gate_or_another_objective_names_it(int completed, string reason)
    {
        using var flight = new FlightFixture(Steady);
        var (manager, debrief) = Lesson(flight, "Lift Off", "Gate 01", "Gate 02", "Gate 03", "Land");
        flight.Host.RunFrame();
        for (var i = 0; i < completed; i++)
        {
            manager.CompleteCurrentObjective();
        }

        flight.Host.RunUntil(() => manager.IsLessonFailed, 400, "the time limit");

        Assert.Equal(reason, debrief.FailureReason!.Value.Describe());
        Assert.Contains("[LessonDebrief] " + reason, flight.Game.Log.Messages);
    }

    [Fact]
    public void A_miss_of_an_objective_that_is_not_the_current_one_is_not_told()
    {
        using var flight = new FlightFixture(Steady, position: new Vector3(0, 0.9f, 0));
        flight.Body.UseGravity = false;
        // Lift Off is left uncompleted, so Land is not yet current while the drone crosses its
        // volume at 3 m/s, well over the limit of 1.6.
        var (manager, _) = Lesson(flight, "Lift Off", "Land");
        Zone<LandingObjectiveZone>(flight, new Vector3(0, 0.7f, 0), new Vector3(80, 2.5f, 8), z => z.Configure(manager, flight.Controller, "Land", 1.6f, 1.1f));
        flight.Body.Velocity = new Vector3(3f, 0, 0);

        flight.Host.RunFrames(20);

        Assert.Empty(_misses);
    }

    /// <summary>
    /// Ordinary rounding to one decimal would give 2,0, 1,6, 3,0 and 5,0, the limits themselves,
    /// and the sentence would contradict itself. The text must therefore show a tenth past the
    /// limit: above it for speeds, below it for heights and hold times.
    /// </summary>
    [Theory]
    [InlineData(MissKind.HoverTooFast, 2.01f, 2f, "Hover broken: 2,1 m/s, keep below 2,0 m/s")]
    [InlineData(MissKind.LandedTooFast, 1.62f, 1.6f, "Landed at 1,7 m/s — the limit is 1,6 m/s")]
    [InlineData(MissKind.TooLow, 2.97f, 3f, "Too low: 2,9 m, the goal is 3,0 m")]
    [InlineData(MissKind.HoverLeftBox, 4.98f, 5f, "Hover broken: left the box after 4,9 s of 5,0 s")]
    public void A_value_just_past_its_limit_never_reads_as_the_limit_itself(MissKind kind, float value, float limit, string told) =>
        Assert.Equal(told, new ObjectiveMiss("Hold Hover", kind, value, limit).Describe());

    /// <summary>A one-second lesson of <paramref name="objectives"/> with its debrief, whose told misses the test collects.</summary>
    private (LessonManager Manager, LessonDebrief Debrief) Lesson(FlightFixture flight, params string[] objectives)
    {
        LessonManager? manager = null;
        LessonDebrief? debrief = null;
        flight.Host.Build(() =>
        {
            var obj = new SceneObject("LessonManager");
            manager = obj.AddComponent<LessonManager>();
            manager.lessonConfig = new LessonConfig { lessonId = "test", title = "Test", timeLimit = 1f, objectiveIds = [.. objectives] };
            debrief = obj.AddComponent<LessonDebrief>();
            debrief.lessonManager = manager;
            // Subscribed while the scene is being built, before the test runs a frame, so the
            // earliest miss is caught as well.
            debrief.MissReported += _misses.Add;
        });
        // Both locals are set inside the callback, so this relies on Build having run it before
        // returning.
        return (manager!, debrief!);
    }

    private static T Zone<T>(FlightFixture flight, Vector3 position, Vector3 scale, Action<T> configure)
        where T : Component, new() => TriggerZones.Create(flight.Host, position, scale, configure);
}
