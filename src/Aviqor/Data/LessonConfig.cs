namespace Aviqor.Data;

/// <summary>One lesson: its objectives in the order they must be done, and a time limit (0 or less: none).</summary>
public sealed class LessonConfig
{
    public string? lessonId;

    /// <summary>The long title, used in the outcome log lines.</summary>
    public string? title;

    public string? description;

    /// <summary>Seconds; 0 or less means no limit.</summary>
    public float timeLimit = 90f;

    /// <summary>Carried with the lesson; nothing reads it.</summary>
    public bool allowRespawn = true;

    /// <summary>Carried with the lesson; nothing reads it.</summary>
    public bool useAssistDefaults = true;

    public List<string> objectiveIds = [];
}
