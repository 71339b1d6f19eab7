/*
 * Checks when flying through a zone completes an objective: only for the tagged player and only
 * while the zone's objective is the current one. Each test sets up a lesson, places zones and
 * moves a probe into them. Between passes the probe must be taken away, so that the next move
 * counts as a new entry.
 */
using System.Numerics;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

public class PassThroughObjectiveZoneTests
{
    private static readonly Vector3 First = new(0, 3, 10);
    private static readonly Vector3 Second = new(10, 3, 20);
    private static readonly Vector3 GateSize = new(5, 5, 1.8f);

    [Fact]
    public void Gates_complete_only_in_the_lesson_order_and_an_early_pass_still_counts_later()
    {
        using var course = new ZoneFixture("Gate 01", "Gate 02");
        course.Zone<GateObjectiveZone>(First, GateSize, z => z.Configure(course.Manager, "Gate 01"));
        course.Zone<GateObjectiveZone>(Second, GateSize, z => z.Configure(course.Manager, "Gate 02"));

        // Gate 02 is entered while Gate 01 is current. The pass must neither complete anything nor
        // use up the one-shot zone, or the later pass could not finish the lesson.
        course.MoveProbe(Second);
        course.ProbeAway();
        Assert.Equal("Gate 01", course.Manager.CurrentObjective);

        course.MoveProbe(First);
        course.ProbeAway();
        Assert.Equal("Gate 02", course.Manager.CurrentObjective);
        course.MoveProbe(Second);

        Assert.True(course.Manager.IsLessonComplete);
    }

    [Fact]
    public void A_collider_without_the_player_tag_completes_nothing()
    {
        using var course = new ZoneFixture("Lift Off");
        course.Zone<LessonTriggerZone>(First, GateSize, z => z.lessonManager = course.Manager);
        // The zone matches the current objective, so the tag is the only thing left to stop it.
        course.Probe.Tag = "Untagged";

        course.MoveProbe(First);

        Assert.Equal("Lift Off", course.Manager.CurrentObjective);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_one_shot_zone_completes_once_and_a_reusable_one_whenever_its_objective_is_current_again(bool oneShot, int completions)
    {
        // Three equal objectives keep the same one current after each pass. The third also keeps
        // the lesson unfinished: the index rests on the last objective at the end, so with only
        // two it would read 1 after one completion and after two.
        using var course = new ZoneFixture("Gate 01", "Gate 01", "Gate 01");
        course.Zone<GateObjectiveZone>(First, GateSize, z => z.Configure(course.Manager, "Gate 01", oneShot));

        course.MoveProbe(First);
        course.ProbeAway();
        course.MoveProbe(First);
        course.ProbeAway();

        Assert.Equal(completions, course.Manager.CurrentObjectiveIndex);
    }

    [Fact]
    public void The_lift_off_zone_is_made_for_the_lift_off_objective()
    {
        using var course = new ZoneFixture("Lift Off", "Reach Altitude");
        // Only the manager is set, so the zone has to bring the Lift Off objective itself.
        course.Zone<LessonTriggerZone>(First, GateSize, z => z.lessonManager = course.Manager);

        course.MoveProbe(First);

        Assert.Equal("Reach Altitude", course.Manager.CurrentObjective);
    }
}
