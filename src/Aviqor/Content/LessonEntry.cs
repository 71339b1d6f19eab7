namespace Aviqor.Content;

/// <summary>
/// One training lesson as authored: its id, the short title shown on cards and results, the long title
/// of the log lines, the description, the time limit, the objectives in order and the share of the time
/// limit that must be left for three and for two stars.
/// </summary>
public sealed record LessonEntry(
    string Id,
    string ShortTitle,
    string Title,
    string Description,
    float TimeLimit,
    float ThreeStarTimeRatio,
    float TwoStarTimeRatio,
    IReadOnlyList<string> Objectives);
