namespace Aviqor.Core;

/// <summary>One run on a lesson's leaderboard, as stored in its JSON (members in this order).</summary>
public record struct LessonLeaderboardEntry
{
    public int score;

    /// <summary>Completion time in seconds.</summary>
    public float time;

    /// <summary>1 to 3.</summary>
    public int stars;

    /// <summary>The UTC moment of recording, "yyyy-MM-ddTHH:mm:ssZ". Nothing reads it back.</summary>
    public string recordedAt;

    public LessonLeaderboardEntry(int score, float time, int stars, string recordedAt)
    {
        this.score = score;
        this.time = time;
        this.stars = stars;
        this.recordedAt = recordedAt;
    }
}
