using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Aviqor.Content;
using Aviqor.Engine;

namespace Aviqor.Core;

/// <summary>
/// The player's progress, kept in the preference store only: lesson unlocks, bests and top-five
/// leaderboards, the chosen drone, the last lesson and the dragged positions of the touch controls.
/// Every write flushes before it returns. Blank ids make every operation a no-op or return its empty value.
/// </summary>
public sealed class SaveService : Component
{
    public const string SelectedDroneKey = "selected_drone";
    public const string LastLessonKey = "last_lesson";
    public const string BestTimePrefix = "lesson_best_time_";
    public const string BestScorePrefix = "lesson_best_score_";
    public const string BestStarsPrefix = "lesson_best_stars_";
    public const string UnlockedPrefix = "lesson_unlocked_";
    public const string LeaderboardPrefix = "lesson_leaderboard_";
    public const string TouchLayoutXPrefix = "touch_layout_x_";
    public const string TouchLayoutYPrefix = "touch_layout_y_";

    /// <summary>The five lessons in unlock order; the first is always unlocked.</summary>
    public static readonly IReadOnlyList<string> LessonIds = LessonTable.Ids;

    private const int LeaderboardSize = 5;
    private const string RecordedAtFormat = "yyyy-MM-ddTHH:mm:ssZ";

    private readonly HashSet<string> _reportedLeaderboards = new(StringComparer.Ordinal);

    public void SaveSelectedDrone(string droneName)
    {
        Prefs.SetString(SelectedDroneKey, droneName);
        Prefs.Flush();
    }

    public string LoadSelectedDrone() => Prefs.GetString(SelectedDroneKey, "");

    public void SaveLastLesson(string lessonId)
    {
        Prefs.SetString(LastLessonKey, lessonId);
        Prefs.Flush();
    }

    public string LoadLastLesson() => Prefs.GetString(LastLessonKey, "");

    public bool IsLessonUnlocked(string lessonId)
    {
        if (string.IsNullOrWhiteSpace(lessonId))
        {
            return false;
        }

        return lessonId == LessonIds[0] || Prefs.GetInt(UnlockedPrefix + lessonId, 0) == 1;
    }

    public void UnlockLesson(string lessonId)
    {
        if (string.IsNullOrWhiteSpace(lessonId))
        {
            return;
        }

        Prefs.SetInt(UnlockedPrefix + lessonId, 1);
        Prefs.Flush();
    }

    public LessonProgressData LoadLessonProgress(string lessonId)
    {
        if (string.IsNullOrWhiteSpace(lessonId))
        {
            return default;
        }

        var bestTime = Prefs.GetFloat(BestTimePrefix + lessonId, 0f);
        var bestScore = Prefs.GetInt(BestScorePrefix + lessonId, 0);
        var bestStars = Prefs.GetInt(BestStarsPrefix + lessonId, 0);
        return new LessonProgressData(bestTime > 0f || bestScore > 0 || bestStars > 0, bestTime, bestScore, bestStars);
    }

    /// <summary>
    /// Records a completed run: raises each best on its own, unlocks the next lesson and enters the
    /// leaderboard, then flushes once. Returns the run's place on the board, counted as
    /// <see cref="GetLeaderboardRank"/> counts (a run the full board did not take gets its size); a run
    /// scoring 0 or less records nothing and gets 0.
    /// </summary>
    public int RecordLessonResult(string lessonId, float completionTime, int score, int stars)
    {
        if (score <= 0 || string.IsNullOrWhiteSpace(lessonId))
        {
            return 0;
        }

        if (!float.IsFinite(completionTime))
        {
            Log.Warning($"[SaveService] Ignored a result of {lessonId} whose time is not a finite number.");
            return 0;
        }

        var bestTime = Prefs.GetFloat(BestTimePrefix + lessonId, 0f);
        if (bestTime <= 0f || completionTime < bestTime)
        {
            Prefs.SetFloat(BestTimePrefix + lessonId, completionTime);
        }

        if (Prefs.GetInt(BestScorePrefix + lessonId, 0) < score)
        {
            Prefs.SetInt(BestScorePrefix + lessonId, score);
        }

        if (Prefs.GetInt(BestStarsPrefix + lessonId, 0) < stars)
        {
            Prefs.SetInt(BestStarsPrefix + lessonId, stars);
        }

        var next = GetNextLessonId(lessonId);
        if (next.Length > 0)
        {
            Prefs.SetInt(UnlockedPrefix + next, 1);
        }

        var rank = UpdateLeaderboard(lessonId, completionTime, score, stars);
        Prefs.Flush();
        return rank;
    }

    /// <summary>The stored runs, best first; never null. A stored text that cannot be read gives an empty board.</summary>
    public LessonLeaderboardEntry[] LoadLeaderboard(string lessonId)
    {
        if (string.IsNullOrWhiteSpace(lessonId))
        {
            return [];
        }

        var json = Prefs.GetString(LeaderboardPrefix + lessonId, "");
        if (string.IsNullOrWhiteSpace(json))
        {
            return [];
        }

        try
        {
            var entries = JsonSerializer.Deserialize(json, StoredJson.Compact.LessonLeaderboardContainer)?.entries;
            if (entries is null)
            {
                return [];
            }

            if (Array.Exists(entries, e => !float.IsFinite(e.time)))
            {
                throw new JsonException("a time is not a finite number");
            }

            for (var i = 0; i < entries.Length; i++)
            {
                entries[i].recordedAt ??= "";
            }

            return entries;
        }
        catch (JsonException e)
        {
            if (_reportedLeaderboards.Add(lessonId))
            {
                Log.Warning($"[SaveService] The stored leaderboard of {lessonId} is not valid ({e.Message}); it reads as empty until the next recorded result replaces it.");
            }

            return [];
        }
    }

    /// <summary>
    /// The 1-based place of the first entry with this score and a time within 0.01 s; when none
    /// matches, the number of entries (not one more).
    /// </summary>
    public int GetLeaderboardRank(string lessonId, int score, float completionTime)
    {
        var entries = LoadLeaderboard(lessonId);
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].score == score && Math.Abs(entries[i].time - completionTime) < 0.01f)
            {
                return i + 1;
            }
        }

        return entries.Length;
    }

    public void SaveTouchLayoutPosition(string elementId, Vector2 anchoredPosition)
    {
        if (string.IsNullOrWhiteSpace(elementId))
        {
            return;
        }

        Prefs.SetFloat(TouchLayoutXPrefix + elementId, anchoredPosition.X);
        Prefs.SetFloat(TouchLayoutYPrefix + elementId, anchoredPosition.Y);
        Prefs.Flush();
    }

    /// <summary>The saved position of a control; false with (0, 0) unless both coordinates are stored.</summary>
    public bool TryLoadTouchLayoutPosition(string elementId, out Vector2 anchoredPosition)
    {
        anchoredPosition = Vector2.Zero;
        if (string.IsNullOrWhiteSpace(elementId))
        {
            return false;
        }

        var xKey = TouchLayoutXPrefix + elementId;
        var yKey = TouchLayoutYPrefix + elementId;
        if (!Prefs.HasKey(xKey) || !Prefs.HasKey(yKey))
        {
            return false;
        }

        anchoredPosition = new Vector2(Prefs.GetFloat(xKey, 0f), Prefs.GetFloat(yKey, 0f));
        return true;
    }

    public void ClearTouchLayoutPosition(string elementId)
    {
        if (string.IsNullOrWhiteSpace(elementId))
        {
            return;
        }

        Prefs.DeleteKey(TouchLayoutXPrefix + elementId);
        Prefs.DeleteKey(TouchLayoutYPrefix + elementId);
        Prefs.Flush();
    }

    /// <summary>The lesson unlocked after <paramref name="lessonId"/>; empty after the last one and for unknown ids.</summary>
    internal static string GetNextLessonId(string lessonId) => LessonTable.NextId(lessonId);

    // The very first service unlocks the first lesson; a stored value, even 0, is left alone.
    protected override void OnCreate()
    {
        var firstUnlockKey = UnlockedPrefix + LessonIds[0];
        if (!Prefs.HasKey(firstUnlockKey))
        {
            Prefs.SetInt(firstUnlockKey, 1);
            Prefs.Flush();
        }
    }

    /// <summary>Enters a run on the board and returns its 1-based place, or the board's size when it fell off.</summary>
    private int UpdateLeaderboard(string lessonId, float completionTime, int score, int stars)
    {
        var entries = new List<LessonLeaderboardEntry>(LoadLeaderboard(lessonId));
        entries.Sort(Better);

        // Ahead of every run it equals, where the rank lookup would find it first.
        var run = new LessonLeaderboardEntry(score, completionTime, stars, Application.WallClock.GetUtcNow().UtcDateTime.ToString(RecordedAtFormat, CultureInfo.InvariantCulture));
        var place = entries.FindIndex(e => Better(run, e) <= 0);
        place = place < 0 ? entries.Count : place;
        entries.Insert(place, run);
        if (entries.Count > LeaderboardSize)
        {
            entries.RemoveRange(LeaderboardSize, entries.Count - LeaderboardSize);
        }

        var container = new LessonLeaderboardContainer { entries = [.. entries] };
        Prefs.SetString(LeaderboardPrefix + lessonId, JsonSerializer.Serialize(container, StoredJson.Compact.LessonLeaderboardContainer));
        return place < entries.Count ? place + 1 : entries.Count;
    }

    /// <summary>Higher score first, then the faster time.</summary>
    private static int Better(LessonLeaderboardEntry a, LessonLeaderboardEntry b) =>
        a.score != b.score ? b.score.CompareTo(a.score) : a.time.CompareTo(b.time);

    internal sealed class LessonLeaderboardContainer
    {
        public LessonLeaderboardEntry[]? entries;
    }
}
