using Aviqor.Core;
using Aviqor.Data;

namespace Aviqor.Content;

/// <summary>
/// The authored lesson records: the five training lessons, the default lesson of the training scene
/// (the first lesson) and free flight. Every call makes a new record with its own objective list, so
/// no scene or test can change another's.
/// </summary>
public static class LessonCatalogue
{
    public const string FreeFlightLessonId = "free_flight";

    /// <summary>A new record of one of the five lessons or free flight; null for any other id.</summary>
    public static LessonConfig? Create(string? lessonId) => lessonId switch
    {
        "lesson_01_takeoff_hover" => Lesson(
            lessonId, "Takeoff and Hover", "Lift off, reach stable altitude, and hold position.", 90f,
            "Lift Off", "Reach Altitude", "Hold Hover"),
        "lesson_02_straight_gate" => Lesson(
            lessonId, "Straight Gate", "Take off, reach altitude, and pass through the gate.", 100f,
            "Lift Off", "Reach Altitude", "Gate 01"),
        "lesson_03_three_gate_route" => Lesson(
            lessonId, "Three Gate Route", "Clear three gates in sequence and finish with a controlled landing.", 140f,
            "Lift Off", "Gate 01", "Gate 02", "Gate 03", "Land"),
        "lesson_04_precision_slalom" => Lesson(
            lessonId, "Precision Slalom", "Thread the slalom line and finish in the hover box.", 120f,
            "Lift Off", "Gate 01", "Gate 02", "Gate 03", "Hold Hover"),
        "lesson_05_speed_circuit" => Lesson(
            lessonId, "Speed Circuit", "Hit every gate and finish with a fast clean landing.", 150f,
            "Lift Off", "Gate 01", "Gate 02", "Gate 03", "Gate 04", "Land"),
        FreeFlightLessonId => Lesson(
            lessonId, "Free Flight", "Practice control and stay airborne.", 0f,
            "Take Off"),
        _ => null,
    };

    /// <summary>The lesson the training scene flies when none was chosen: the first one.</summary>
    public static LessonConfig CreateDefault() => Create(SaveService.LessonIds[0])!;

    private static LessonConfig Lesson(string lessonId, string title, string description, float timeLimit, params string[] objectives) => new()
    {
        lessonId = lessonId,
        title = title,
        description = description,
        timeLimit = timeLimit,
        allowRespawn = true,
        useAssistDefaults = true,
        objectiveIds = [.. objectives],
    };
}
