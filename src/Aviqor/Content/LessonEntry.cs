namespace Aviqor.Content;

/// <summary>
/// One training lesson as authored: its id, the short title shown in flight and on results, the title of
/// its menu card, the long title of the log lines, the description, the time limit, the objectives in
/// order and the share of the time limit that must be left for three and for two stars.
/// </summary>
public sealed record LessonEntry(
    string Id,
    string ShortTitle,
    string CardTitle,
    string Title,
    string Description,
    float TimeLimit,
    float ThreeStarTimeRatio,
    float TwoStarTimeRatio,
    IReadOnlyList<string> Objectives);
