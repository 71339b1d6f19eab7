/*
 * Pins what the lesson catalogue returns for each id: texts, time limit and ordered objectives,
 * and null for an id it doesn't know. It also ties the catalogue to the save service's list of
 * lesson ids, and checks that callers get records they can change freely.
 */
using Aviqor.Content;
using Aviqor.Core;

namespace Aviqor.Tests.Content;

public sealed class LessonCatalogueTests
{
    [Theory]
    [InlineData("lesson_01_takeoff_hover", "Takeoff and Hover", 90f, "Lift Off|Reach Altitude|Hold Hover")]
    [InlineData("lesson_02_straight_gate", "Straight Gate", 100f, "Lift Off|Reach Altitude|Gate 01")]
    [InlineData("lesson_03_three_gate_route", "Three Gate Route", 140f, "Lift Off|Gate 01|Gate 02|Gate 03|Land")]
    [InlineData("lesson_04_precision_slalom", "Precision Slalom", 120f, "Lift Off|Gate 01|Gate 02|Gate 03|Hold Hover")]
    [InlineData("lesson_05_speed_circuit", "Speed Circuit", 150f, "Lift Off|Gate 01|Gate 02|Gate 03|Gate 04|Land")]
    [InlineData("free_flight", "Free Flight", 0f, "Take Off")]
    public void Each_lesson_carries_its_objectives_in_order(string lessonId, string title, float limit, string objectives)
    {
        var lesson = LessonCatalogue.Create(lessonId)!;

        Assert.Equal(lessonId, lesson.lessonId);
        Assert.Equal(title, lesson.title);
        Assert.False(string.IsNullOrWhiteSpace(lesson.description));
        Assert.Equal(limit, lesson.timeLimit);
        // The objectives are compared as a sequence, so a missing, extra or reordered one fails.
        Assert.Equal(objectives.Split('|'), lesson.objectiveIds);
        Assert.True(lesson.allowRespawn && lesson.useAssistDefaults);
    }

    [Fact]
    public void The_five_lessons_follow_the_unlock_order_and_the_default_is_the_first()
    {
        Assert.All(SaveService.LessonIds, id => Assert.NotNull(LessonCatalogue.Create(id)));
        // An unknown or null id gives null rather than an exception, so callers have to check the
        // result.
        Assert.Null(LessonCatalogue.Create("lesson_06"));
        Assert.Null(LessonCatalogue.Create(null));
        Assert.Equal(SaveService.LessonIds[0], LessonCatalogue.CreateDefault().lessonId);
    }

    [Fact]
    public void Every_call_makes_a_new_record()
    {
        var first = LessonCatalogue.CreateDefault();
        // Emptying the list as well as changing a plain field catches a new record that still
        // shares its objective list: the second would then count 0 objectives instead of 3.
        first.objectiveIds.Clear();
        first.timeLimit = 1f;

        var second = LessonCatalogue.CreateDefault();

        Assert.Equal(3, second.objectiveIds.Count);
        Assert.Equal(90f, second.timeLimit);
    }
}
