using Aviqor.Data;

namespace Aviqor.Content;

/// <summary>
/// The authored lesson records, made from the lesson table: the five training lessons, the default
/// lesson of the training scene (the first lesson) and free flight. Every call makes a new record with
/// its own objective list, so no scene or test can change another's.
/// </summary>
public static class LessonCatalogue
{
    public const string FreeFlightLessonId = LessonTable.FreeFlightId;

    /// <summary>A new record of one of the five lessons or free flight; null for any other id.</summary>
    public static LessonConfig? Create(string? lessonId) =>
        lessonId == FreeFlightLessonId ? Record(LessonTable.FreeFlight)
        : LessonTable.Find(lessonId) is { } lesson ? Record(lesson)
        : null;

    /// <summary>The lesson the training scene flies when none was chosen: the first one.</summary>
    public static LessonConfig CreateDefault() => Record(LessonTable.Lessons[0]);

    private static LessonConfig Record(LessonEntry lesson) => new()
    {
        lessonId = lesson.Id,
        title = lesson.Title,
        description = lesson.Description,
        timeLimit = lesson.TimeLimit,
        allowRespawn = true,
        useAssistDefaults = true,
        objectiveIds = [.. lesson.Objectives],
    };
}
