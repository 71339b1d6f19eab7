namespace Aviqor.Training;

/// <summary>
/// How one run of a lesson ended: completed or failed, its score and stars, its place on the
/// leaderboard (0 after a failure or without a save service) and the seconds it took.
/// </summary>
public readonly record struct LessonResult(string LessonId, bool Completed, int Score, int Stars, int Rank, float ElapsedTime);
