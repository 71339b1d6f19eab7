/*
 * Checks lesson progress, unlocks, leaderboards, touch layout positions and the last choices, all
 * kept as preferences by SaveService. Tests spawn the service in a TestGame, call it and then look
 * in three places: the service's own answers, the live preferences, and a reopened store that
 * shows what was flushed. Spawning already writes the unlock of the first lesson, so counts and
 * key lists are taken after the spawn. Stored texts that a test plants by hand are put in place
 * before it.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public sealed class SaveServiceTests : IDisposable
{
    /// <summary>
    /// The ids are part of the preference keys, and their order decides what gets unlocked: a
    /// result in one lesson opens the next.
    /// </summary>
    private const string Lesson01 = "lesson_01_takeoff_hover";
    private const string Lesson02 = "lesson_02_straight_gate";
    private const string Lesson03 = "lesson_03_three_gate_route";
    private const string Lesson04 = "lesson_04_precision_slalom";
    private const string Lesson05 = "lesson_05_speed_circuit";

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_service_unlocks_the_first_lesson_and_nothing_else()
    {
        var save = _game.Spawn<SaveService>();

        Assert.True(_game.Backing.HasSaved("lesson_unlocked_lesson_01_takeoff_hover"));
        Assert.Equal(1, _game.Reopened().GetInt("lesson_unlocked_lesson_01_takeoff_hover"));
        Assert.True(save.IsLessonUnlocked(Lesson01));
        Assert.False(save.IsLessonUnlocked(Lesson02));
        Assert.Equal(default, save.LoadLessonProgress(Lesson03));
        Assert.False(save.LoadLessonProgress(Lesson03).Completed);
        Assert.Empty(save.LoadLeaderboard(Lesson03));
        // The unlock is the sole key written; reading progress or a board creates none.
        Assert.Equal(["lesson_unlocked_lesson_01_takeoff_hover"], _game.Prefs.Keys);
    }

    [Fact]
    public void The_first_lesson_stays_unlocked_even_when_its_key_says_zero()
    {
        // An existing key is left alone, so the zero survives the spawn, yet the first lesson
        // counts as unlocked whatever its key says. The -1 below would show a missing key.
        _game.Prefs.SetInt("lesson_unlocked_lesson_01_takeoff_hover", 0);
        var save = _game.Spawn<SaveService>();

        Assert.Equal(0, _game.Prefs.GetInt("lesson_unlocked_lesson_01_takeoff_hover", -1));
        Assert.True(save.IsLessonUnlocked(Lesson01));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n")]
    public void A_blank_id_does_nothing_and_reads_empty(string? id)
    {
        var save = _game.Spawn<SaveService>();
        var keys = _game.Prefs.Keys.ToList();
        var flushes = _game.Prefs.FlushCount;

        // The exclamation mark only quiets the compiler, so a null id really reaches the service.
        // Neither the keys nor the flush count may move, which rules out even a write of unchanged
        // values.
        save.UnlockLesson(id!);
        Assert.Equal(0, save.RecordLessonResult(id!, 10f, 1000, 3));
        save.SaveTouchLayoutPosition(id!, new Vector2(3, 4));
        save.ClearTouchLayoutPosition(id!);

        Assert.False(save.IsLessonUnlocked(id!));
        Assert.Equal(default, save.LoadLessonProgress(id!));
        Assert.Empty(save.LoadLeaderboard(id!));
        Assert.Equal(0, save.GetLeaderboardRank(id!, 1000, 10f));
        Assert.False(save.TryLoadTouchLayoutPosition(id!, out var position));
        Assert.Equal(Vector2.Zero, position);
        Assert.Equal(keys, _game.Prefs.Keys);
        Assert.Equal(flushes, _game.Prefs.FlushCount);
    }

    [Fact]
    public void Bests_rise_independently_and_the_next_lesson_unlocks()
    {
        var save = _game.Spawn<SaveService>();

        save.RecordLessonResult(Lesson03, 80f, 2500, 2);
        Assert.True(save.IsLessonUnlocked(Lesson04));
        // The second run is faster and earns more stars but scores less. The bests are merged
        // member by member: 70 seconds and 3 stars from this run, 2500 points from the first.
        save.RecordLessonResult(Lesson03, 70f, 2400, 3);

        var progress = save.LoadLessonProgress(Lesson03);
        Assert.Equal(new LessonProgressData(true, 70f, 2500, 3), progress);
        // The board keeps whole runs, so both appear here, unlike the merged bests.
        Assert.Equal([2500, 2400], save.LoadLeaderboard(Lesson03).Select(e => e.score));
        var reopened = _game.Reopened();
        Assert.Equal(2500, reopened.GetInt("lesson_best_score_lesson_03_three_gate_route"));
        Assert.Equal(70f, reopened.GetFloat("lesson_best_time_lesson_03_three_gate_route"));
        Assert.Equal(3, reopened.GetInt("lesson_best_stars_lesson_03_three_gate_route"));
        Assert.Equal(1, reopened.GetInt("lesson_unlocked_lesson_04_precision_slalom"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_score_of_zero_or_less_records_nothing(int score)
    {
        var save = _game.Spawn<SaveService>();
        // Taken after the spawn, which saves once for the first unlock.
        var saves = _game.Backing.SaveCount;

        save.RecordLessonResult(Lesson02, 20f, score, 1);

        Assert.Equal(saves, _game.Backing.SaveCount);
        Assert.False(save.IsLessonUnlocked(Lesson03));
        Assert.Equal(["lesson_unlocked_lesson_01_takeoff_hover"], _game.Prefs.Keys);
    }

    [Fact]
    public void The_last_lesson_unlocks_nothing()
    {
        var save = _game.Spawn<SaveService>();

        save.RecordLessonResult(Lesson05, 100f, 2447, 2);

        // Leaves out the first lesson's key, which the spawn wrote; no other unlock key may exist.
        Assert.DoesNotContain(_game.Prefs.Keys, k => k.StartsWith("lesson_unlocked_", StringComparison.Ordinal) && !k.EndsWith(Lesson01, StringComparison.Ordinal));
        Assert.Equal(2447, save.LoadLessonProgress(Lesson05).BestScore);
    }

    [Fact]
    public void A_better_sixth_run_pushes_the_worst_out_and_a_worse_one_is_not_kept()
    {
        var save = _game.Spawn<SaveService>();
        foreach (var score in new[] { 1500, 1900, 1100, 1700, 1300 })
        {
            save.RecordLessonResult(Lesson02, 50f, score, 2);
        }

        // With five entries on the board, 2000 enters at the top and 1100, the lowest, drops off.
        save.RecordLessonResult(Lesson02, 40f, 2000, 3);
        Assert.Equal([2000, 1900, 1700, 1500, 1300], save.LoadLeaderboard(Lesson02).Select(e => e.score));
        Assert.Equal(1, save.GetLeaderboardRank(Lesson02, 2000, 40f));

        save.RecordLessonResult(Lesson02, 60f, 1000, 1);
        Assert.Equal([2000, 1900, 1700, 1500, 1300], save.LoadLeaderboard(Lesson02).Select(e => e.score));
        // The run was not kept, but its rank is the last place, 5, and not 6 or 0.
        Assert.Equal(5, save.GetLeaderboardRank(Lesson02, 1000, 60f));
    }

    /// <summary>
    /// The board starts with 1900, 1700, 1500, 1300 and 1100, each at 50 seconds. A 1700 in 45
    /// seconds goes ahead of the equal score and one in 55 behind it, while an exact tie shares
    /// place 2. A 1000 does not fit on the board and gets 5; a score of zero is not recorded and
    /// gets 0.
    /// </summary>
    [Theory]
    [InlineData(2000, 40f, 1)]
    [InlineData(1800, 50f, 2)]
    [InlineData(1700, 45f, 2)]
    [InlineData(1700, 50f, 2)]
    [InlineData(1700, 55f, 3)]
    [InlineData(1000, 50f, 5)]
    [InlineData(0, 10f, 0)]
    public void Recording_a_run_returns_its_place_on_the_board(int score, float time, int place)
    {
        var save = _game.Spawn<SaveService>();
        foreach (var (earlier, earlierTime) in new[] { (1900, 50f), (1700, 50f), (1500, 50f), (1300, 50f), (1100, 50f) })
        {
            save.RecordLessonResult(Lesson02, earlierTime, earlier, 2);
        }

        var rank = save.RecordLessonResult(Lesson02, time, score, 2);

        Assert.Equal(place, rank);
        // A score of zero left no run behind, so there is no place to look up again.
        if (score > 0)
        {
            Assert.Equal(place, save.GetLeaderboardRank(Lesson02, score, time));
        }
    }

    [Fact]
    public void Equal_scores_are_ordered_by_time_and_the_rank_needs_a_time_within_a_hundredth()
    {
        var save = _game.Spawn<SaveService>();
        save.RecordLessonResult(Lesson01, 45f, 2000, 2);
        save.RecordLessonResult(Lesson01, 30f, 2000, 3);
        save.RecordLessonResult(Lesson01, 60f, 2100, 1);

        Assert.Equal([(2100, 60f), (2000, 30f), (2000, 45f)], save.LoadLeaderboard(Lesson01).Select(e => (e.score, e.time)));
        // 45.009 is within a hundredth of the stored 45, so it matches the third entry; 29.995
        // matches the second in the same way.
        Assert.Equal(3, save.GetLeaderboardRank(Lesson01, 2000, 45.009f));
        Assert.Equal(2, save.GetLeaderboardRank(Lesson01, 2000, 29.995f));
        // 45.02 is too far from 45 to match. A run that matches nothing gets the number of
        // entries, 3 here, as does the score of 1999 below. An empty board gives 0.
        Assert.Equal(3, save.GetLeaderboardRank(Lesson01, 2000, 45.02f));
        Assert.Equal(3, save.GetLeaderboardRank(Lesson01, 1999, 45f));
        Assert.Equal(0, save.GetLeaderboardRank(Lesson02, 2000, 45f));
    }

    /// <summary>
    /// These cultures would spoil a text formatted with the current one: Turkish writes a decimal
    /// comma, and the Thai and Saudi ones use other calendars by default.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void The_stored_leaderboard_is_compact_json_in_member_order_with_a_utc_stamp(string culture)
    {
        using var scope = new CultureScope(culture);
        // The clock is two hours ahead of UTC, so 09:05:03 has to be stored as 07:05:03Z.
        _game.Host.Application.WallClock = new FixedClock(new DateTimeOffset(2026, 3, 9, 9, 5, 3, TimeSpan.FromHours(2)));
        var save = _game.Spawn<SaveService>();

        save.RecordLessonResult(Lesson01, 42.5f, 2373, 3);
        save.RecordLessonResult(Lesson01, 1f / 3f, 2900, 3);

        Assert.Equal(
            """{"entries":[{"score":2900,"time":0.33333334,"stars":3,"recordedAt":"2026-03-09T07:05:03Z"},{"score":2373,"time":42.5,"stars":3,"recordedAt":"2026-03-09T07:05:03Z"}]}""",
            _game.Reopened().GetString("lesson_leaderboard_lesson_01_takeoff_hover"));
    }

    /// <summary>
    /// The values include one with no exact binary form, the point where floats stop holding every
    /// whole number, and the smallest normal and the largest float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(16777216f)]
    [InlineData(1.17549435E-38f)]
    [InlineData(3.4028235E+38f)]
    [InlineData(123.456789f)]
    public void Times_read_back_as_the_same_float(float time)
    {
        using var scope = new CultureScope("tr-TR");
        var save = _game.Spawn<SaveService>();

        save.RecordLessonResult(Lesson04, time, 1000, 1);

        // Comparing the bits allows no tolerance, so a text with too few digits would fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(time), BitConverter.SingleToInt32Bits(save.LoadLeaderboard(Lesson04)[0].time));
    }

    /// <summary>
    /// Besides broken syntax, the rows hold the wrong shape, a time or score too large for its
    /// type, NaN as a bare word and as a string, and a null entry. One bad entry empties the whole
    /// board.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"entries":[{"score":1,"time":1e999,"stars":1}]}""")]
    [InlineData("""{"entries":[{"score":1,"time":NaN,"stars":1}]}""")]
    [InlineData("""{"entries":[{"score":1,"time":"NaN","stars":1}]}""")]
    [InlineData("""{"entries":[{"score":1e20,"time":1,"stars":1}]}""")]
    [InlineData("""{"entries":[null]}""")]
    [InlineData("""{"entries":{"score":1}}""")]
    public void A_stored_leaderboard_that_cannot_be_read_is_empty_warned_once_and_replaced(string stored)
    {
        _game.Prefs.SetString("lesson_leaderboard_lesson_02_straight_gate", stored);
        // A second broken board shows that the warning is given once per lesson: three reads of
        // one and one read of the other make two warnings.
        _game.Prefs.SetString("lesson_leaderboard_lesson_03_three_gate_route", stored);
        var save = _game.Spawn<SaveService>();

        Assert.Empty(save.LoadLeaderboard(Lesson02));
        Assert.Empty(save.LoadLeaderboard(Lesson02));
        Assert.Equal(0, save.GetLeaderboardRank(Lesson02, 1, 1f));
        Assert.Empty(save.LoadLeaderboard(Lesson03));
        Assert.Equal(2, _game.Warnings.Count());
        Assert.StartsWith("[SaveService] The stored leaderboard of lesson_02_straight_gate is not valid", _game.Warnings.First(), StringComparison.Ordinal);

        // Recording over the unreadable text starts a new board, and the warning count stays at 2.
        save.RecordLessonResult(Lesson02, 12f, 1500, 2);

        Assert.Equal([(1500, 12f, 2)], save.LoadLeaderboard(Lesson02).Select(e => (e.score, e.time, e.stars)));
        Assert.Equal(1, save.GetLeaderboardRank(Lesson02, 1500, 12f));
        Assert.Equal(2, _game.Warnings.Count());
    }

    /// <summary>
    /// A text that holds no entries is treated as an empty board and not as damage, so it causes no
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"entries":null}""")]
    [InlineData("""{"entries":[]}""")]
    public void An_empty_or_memberless_leaderboard_reads_empty_without_a_warning(string stored)
    {
        _game.Prefs.SetString("lesson_leaderboard_lesson_02_straight_gate", stored);
        var save = _game.Spawn<SaveService>();

        Assert.Empty(save.LoadLeaderboard(Lesson02));
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Missing_members_read_as_empty_values_and_unknown_ones_are_ignored()
    {
        // The first entry lacks time and stars, which become 0, and its unknown member is skipped.
        // Member names are case-sensitive, so "Score" is unknown too and the second entry has a
        // score of 0.
        _game.Prefs.SetString("lesson_leaderboard_lesson_02_straight_gate", """{"entries":[{"score":5,"extra":true},{"Score":9,"time":2.5}]}""");
        var save = _game.Spawn<SaveService>();

        Assert.Equal(
            [new LessonLeaderboardEntry(5, 0f, 0, ""), new LessonLeaderboardEntry(0, 2.5f, 0, "")],
            save.LoadLeaderboard(Lesson02));
    }

    [Fact]
    public void Touch_layout_positions_need_both_keys()
    {
        var save = _game.Spawn<SaveService>();

        save.SaveTouchLayoutPosition("left_zone", new Vector2(-120.5f, 64f));
        Assert.True(save.TryLoadTouchLayoutPosition("left_zone", out var position));
        Assert.Equal(new Vector2(-120.5f, 64f), position);
        Assert.Equal(-120.5f, _game.Reopened().GetFloat("touch_layout_x_left_zone"));
        Assert.Equal(64f, _game.Reopened().GetFloat("touch_layout_y_left_zone"));

        // With x alone stored, the load fails and sets the position to zero, although the variable
        // still held the left zone's values.
        _game.Prefs.SetFloat("touch_layout_x_right_zone", 5f);
        Assert.False(save.TryLoadTouchLayoutPosition("right_zone", out position));
        Assert.Equal(Vector2.Zero, position);

        save.ClearTouchLayoutPosition("left_zone");
        Assert.False(save.TryLoadTouchLayoutPosition("left_zone", out position));
        Assert.False(_game.Reopened().HasKey("touch_layout_x_left_zone"));
        Assert.False(_game.Reopened().HasKey("touch_layout_y_left_zone"));
    }

    [Fact]
    public void Selected_drone_and_last_lesson_are_flushed_strings_that_default_to_empty()
    {
        var save = _game.Spawn<SaveService>();
        Assert.Equal("", save.LoadSelectedDrone());
        Assert.Equal("", save.LoadLastLesson());

        save.SaveSelectedDrone("Racer X");
        save.SaveLastLesson(Lesson03);

        Assert.Equal("Racer X", save.LoadSelectedDrone());
        // The reopened store shows that the choice was flushed at once, not just held in memory.
        Assert.Equal("Racer X", _game.Reopened().GetString("selected_drone"));
        Assert.Equal(Lesson03, _game.Reopened().GetString("last_lesson"));
    }

    [Fact]
    public void A_time_that_is_not_finite_is_refused_with_a_warning()
    {
        var save = _game.Spawn<SaveService>();

        // The score of 1500 is valid, so NaN alone has to stop both the board entry and the unlock
        // of the next lesson.
        save.RecordLessonResult(Lesson02, float.NaN, 1500, 2);

        Assert.Empty(save.LoadLeaderboard(Lesson02));
        Assert.False(save.IsLessonUnlocked(Lesson03));
        Assert.Single(_game.Warnings);
    }

    [Fact]
    public void Progress_counts_as_completed_when_any_best_is_above_zero()
    {
        // Stars alone are stored, so time and score read as 0 while the lesson still counts as
        // completed.
        _game.Prefs.SetInt("lesson_best_stars_lesson_02_straight_gate", 1);
        var save = _game.Spawn<SaveService>();

        Assert.Equal(new LessonProgressData(true, 0f, 0, 1), save.LoadLessonProgress(Lesson02));
    }
}
