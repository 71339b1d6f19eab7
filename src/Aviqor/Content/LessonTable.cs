namespace Aviqor.Content;

/// <summary>
/// The five training lessons in unlock order, and free flight. Everything that lists, titles, scores
/// or unlocks lessons reads this table, so a lesson is added here and nowhere else (its layout aside).
/// </summary>
public static class LessonTable
{
    public const string Lesson01Id = "lesson_01_takeoff_hover";
    public const string Lesson02Id = "lesson_02_straight_gate";
    public const string Lesson03Id = "lesson_03_three_gate_route";
    public const string Lesson04Id = "lesson_04_precision_slalom";
    public const string Lesson05Id = "lesson_05_speed_circuit";
    public const string FreeFlightId = "free_flight";

    /// <summary>The lessons in unlock order; the first is always unlocked.</summary>
    public static readonly IReadOnlyList<LessonEntry> Lessons =
    [
        new(Lesson01Id, "Lesson 01 | Hover", "1  Takeoff", "Takeoff and Hover", "Lift off, reach stable altitude, and hold position.", 90f, 0.45f, 0.18f,
            ["Lift Off", "Reach Altitude", "Hold Hover"]),
        new(Lesson02Id, "Lesson 02 | Gate", "2  Gate", "Straight Gate", "Take off, reach altitude, and pass through the gate.", 100f, 0.45f, 0.18f,
            ["Lift Off", "Reach Altitude", "Gate 01"]),
        new(Lesson03Id, "Lesson 03 | Route", "3  Route", "Three Gate Route", "Clear three gates in sequence and finish with a controlled landing.", 140f, 0.45f, 0.18f,
            ["Lift Off", "Gate 01", "Gate 02", "Gate 03", "Land"]),
        new(Lesson04Id, "Lesson 04 | Slalom", "4  Slalom", "Precision Slalom", "Thread the slalom line and finish in the hover box.", 120f, 0.45f, 0.18f,
            ["Lift Off", "Gate 01", "Gate 02", "Gate 03", "Hold Hover"]),
        new(Lesson05Id, "Lesson 05 | Circuit", "5  Circuit", "Speed Circuit", "Hit every gate and finish with a fast clean landing.", 150f, 0.36f, 0.14f,
            ["Lift Off", "Gate 01", "Gate 02", "Gate 03", "Gate 04", "Land"]),
    ];

    /// <summary>Free flight: one objective and no time limit.</summary>
    public static readonly LessonEntry FreeFlight =
        new(FreeFlightId, "", "", "Free Flight", "Practice control and stay airborne.", 0f, 0f, 0f, ["Take Off"]);

    /// <summary>The lesson ids in unlock order.</summary>
    public static readonly IReadOnlyList<string> Ids = [.. Lessons.Select(l => l.Id)];

    /// <summary>Whether an objective is one of the gates ("Gate 01" …).</summary>
    public static bool IsGate(string objectiveId) => objectiveId.StartsWith("Gate ", StringComparison.Ordinal);

    /// <summary>The training lesson with this id, or null (free flight included).</summary>
    public static LessonEntry? Find(string? lessonId) => Lessons.FirstOrDefault(l => l.Id == lessonId);

    /// <summary>The lesson after this one in unlock order; empty for the last one or an unknown id.</summary>
    public static string NextId(string? lessonId)
    {
        for (var i = 0; i < Ids.Count - 1; i++)
        {
            if (Ids[i] == lessonId)
            {
                return Ids[i + 1];
            }
        }

        return "";
    }
}
