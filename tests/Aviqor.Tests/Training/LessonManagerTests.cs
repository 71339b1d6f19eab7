/*
 * Pins down the life of a lesson run: which lesson is chosen, how objectives and the clock advance
 * it, how it ends, and what is scored, announced and saved. Most tests spawn a manager through
 * Start, run a counted number of frames, complete objectives by hand and read the manager's
 * properties, the log or the save service. Start already spends one frame, so a test that needs a
 * whole number of seconds runs one frame fewer. A save service, where one is wanted, is spawned
 * before the manager. Scoring and star rules are also checked directly through static methods,
 * without a game.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

public sealed class LessonManagerTests : IDisposable
{
    // A sixteenth of a second adds up exactly, so the worked examples land on whole seconds.
    private const float FrameTime = 0.0625f;

    private readonly TestGame _game = new(frameTime: FrameTime);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A stored id counts only if it names a known lesson. Nothing stored, an empty string, an
    /// unknown id and even free_flight all lead to lesson 01 in this scene.
    /// </summary>
    [Theory]
    [InlineData("lesson_04_precision_slalom", "lesson_04_precision_slalom", 5, 120f)]
    [InlineData("lesson_02_straight_gate", "lesson_02_straight_gate", 3, 100f)]
    [InlineData("lesson_05_speed_circuit", "lesson_05_speed_circuit", 6, 150f)]
    [InlineData(null, "lesson_01_takeoff_hover", 3, 90f)]
    [InlineData("", "lesson_01_takeoff_hover", 3, 90f)]
    [InlineData("lesson_01_takeoff_hover", "lesson_01_takeoff_hover", 3, 90f)]
    [InlineData("lesson_09_unknown", "lesson_01_takeoff_hover", 3, 90f)]
    [InlineData("free_flight", "lesson_01_takeoff_hover", 3, 90f)]
    public void In_the_training_scene_the_fallback_is_the_stored_lesson(string? stored, string lessonId, int objectives, float limit)
    {
        if (stored is not null)
        {
            _game.Prefs.SetString("last_lesson", stored);
        }

        var manager = LoadTrainingYard();
        // The scene load runs no frame here, so this one lets the lesson start before its state is
        // read.
        _game.Host.RunFrame();

        Assert.Equal(lessonId, manager.LessonId);
        Assert.Equal(objectives, manager.ObjectiveCount);
        Assert.Equal(limit, manager.ActiveLessonConfig!.timeLimit);
        Assert.Equal("Lift Off", manager.CurrentObjective);
    }

    [Fact]
    public void Elsewhere_the_fallback_is_free_flight_without_a_limit()
    {
        using var scope = new CultureScope("");
        // The stored lesson is set on purpose: outside the training scene it must be ignored.
        _game.Prefs.SetString("last_lesson", "lesson_04_precision_slalom");
        var manager = _game.Spawn<LessonManager>();

        Assert.Equal("Take Off", manager.CurrentObjective);
        Assert.Equal("free_flight", manager.LessonId);
        Assert.Equal("Objective 1/1", manager.ObjectiveStatus);
        Assert.Equal(0f, manager.ActiveLessonConfig!.timeLimit);

        // 2000 frames are 125 s, longer than the 90 s of lesson 01, and a limit of zero must still
        // never fail the run.
        _game.Host.RunFrames(2000);
        Assert.False(manager.IsLessonFailed);
    }

    [Fact]
    public void Each_fallback_build_makes_a_record_of_its_own()
    {
        var first = _game.Spawn<LessonManager>();
        var second = _game.Spawn<LessonManager>();
        _game.Host.RunFrame();

        // Growing the first manager's list would show up in the second's count if the two shared a
        // record or a list.
        first.ActiveLessonConfig!.objectiveIds.Add("Extra");

        Assert.NotSame(first.ActiveLessonConfig, second.ActiveLessonConfig);
        Assert.Equal(1, second.ObjectiveCount);
    }

    [Fact]
    public void An_empty_objective_list_is_free_flight_and_completes_on_the_first_call()
    {
        var manager = Start(new LessonConfig { lessonId = "custom", title = "Custom", objectiveIds = [] });

        Assert.Equal("Free Flight", manager.ObjectiveStatus);
        Assert.Equal("", manager.CurrentObjective);
        Assert.Equal(0, manager.CurrentObjectiveIndex);

        // With no objectives there is nothing to step through, so a single call ends the lesson.
        manager.CompleteCurrentObjective();

        Assert.True(manager.IsLessonComplete);
        Assert.Equal(["Lesson complete: Custom"], _game.Log.Messages);
    }

    [Fact]
    public void The_timer_stands_still_while_the_time_scale_is_zero()
    {
        var manager = Start(LessonCatalogue.Create("lesson_01_takeoff_hover")!);
        // Together with the frame spent in Start this makes 16 frames of a sixteenth of a second,
        // exactly 1 s.
        _game.Host.RunFrames(15);
        Assert.Equal(1f, manager.ElapsedTime);

        _game.Host.Clock.TimeScale = 0f;
        // Unpaused, 10,000 frames would be 625 s, far past this lesson's 90 s limit, so both the
        // clock and the failure check are shown to stand still.
        _game.Host.RunFrames(10_000);
        Assert.Equal(1f, manager.ElapsedTime);
        Assert.False(manager.IsLessonFailed);

        _game.Host.Clock.TimeScale = 1f;
        _game.Host.RunFrame();
        Assert.Equal(1.0625f, manager.ElapsedTime);
    }

    [Fact]
    public void The_lesson_fails_on_the_frame_the_elapsed_time_reaches_the_limit()
    {
        var manager = Start(new LessonConfig { lessonId = "custom", title = "Short Hop", timeLimit = 2f, objectiveIds = ["A", "B"] });
        manager.CompleteCurrentObjective();
        // 31 frames have now run, which is 1.9375 s; the next one lands exactly on 2 s, and
        // reaching the limit is enough to fail.
        _game.Host.RunFrames(30);
        Assert.False(manager.IsLessonFailed);

        _game.Host.RunFrame();

        Assert.Equal(2f, manager.ElapsedTime);
        Assert.True(manager.IsLessonFailed);
        // One objective of two gives 125, and two of five give 100 in the failed run further down:
        // both are 250 times the share completed. A failed run earns no stars.
        Assert.Equal(125, manager.LastScore);
        Assert.Equal(0, manager.LastStars);
        Assert.Equal(["Lesson failed: Short Hop"], _game.Log.Messages);
    }

    /// <summary>
    /// Lesson 01 in 30 of 90 s leaves two thirds of the time, above its 0.45 mark for three stars.
    /// Lesson 05 in 100 of 150 s leaves one third, under its 0.36 mark, so it gets two.
    /// </summary>
    [Theory]
    [InlineData("lesson_01_takeoff_hover", 30f, 2373, 3)]
    [InlineData("lesson_05_speed_circuit", 100f, 2447, 2)]
    public void The_worked_examples_score_and_record_through_the_save_service(string lessonId, float seconds, int score, int stars)
    {
        var save = _game.Spawn<SaveService>();
        var lesson = LessonCatalogue.Create(lessonId)!;
        var manager = Start(lesson);
        // For 30 s this is 480 frames less the one Start has run. The cast loses nothing, because
        // the frame time divides whole seconds exactly.
        _game.Host.RunFrames((int)(seconds / FrameTime) - 1);

        CompleteAll(manager);

        Assert.Equal(seconds, manager.ElapsedTime);
        Assert.True(manager.IsLessonComplete);
        Assert.Equal(score, manager.LastScore);
        Assert.Equal(stars, manager.LastStars);
        // The board was empty before, so the first recorded run ranks first; zero stands for a run
        // that was not ranked.
        Assert.Equal(1, manager.LastRank);
        Assert.Equal(new LessonProgressData(true, seconds, score, stars), save.LoadLessonProgress(lessonId));
        Assert.Equal(score, manager.BestScore);
        Assert.Equal(seconds, manager.BestTime);
        Assert.Equal(stars, manager.BestStars);
        Assert.Equal(score, Assert.Single(manager.Leaderboard).score);
        Assert.Equal(["Lesson complete: " + lesson.title], _game.Log.Messages);
    }

    [Fact]
    public void A_failed_run_scores_by_objectives_done_and_records_nothing()
    {
        var save = _game.Spawn<SaveService>();
        var manager = Start(LessonCatalogue.Create("lesson_03_three_gate_route")!);
        manager.CompleteCurrentObjective();
        manager.CompleteCurrentObjective();

        // The 140 s limit takes 2240 frames, so the cap of 3000 is only reached if the lesson does
        // not fail.
        _game.Host.RunUntil(() => manager.IsLessonFailed, 3000);

        Assert.Equal(140f, manager.ElapsedTime);
        Assert.Equal(100, manager.LastScore);
        Assert.Equal(0, manager.LastStars);
        Assert.Equal(0, manager.LastRank);
        Assert.Empty(save.LoadLeaderboard("lesson_03_three_gate_route"));
        // Only completing lesson 03 opens lesson 04, so a failed run must leave it locked.
        Assert.False(save.IsLessonUnlocked("lesson_04_precision_slalom"));
        Assert.Equal(["Lesson failed: Three Gate Route"], _game.Log.Messages);
    }

    /// <summary>
    /// The rows fit 900 plus 180 for each objective plus 1400 times the share of time left,
    /// rounded. For 3 objectives in 30 of 90 s that is 900 + 540 + 933.3, or 2373. The share does
    /// not go below zero, and a limit under one second counts as one: 0.5 s against no limit leaves
    /// half, so 1080 + 700 gives 1780, while 5 s leaves nothing and gives 1080.
    /// </summary>
    [Theory]
    [InlineData(3, 30f, 90f, 2373)]
    [InlineData(6, 100f, 150f, 2447)]
    [InlineData(3, 90f, 90f, 1440)]
    [InlineData(5, 140f, 140f, 1800)]
    [InlineData(5, 0f, 140f, 3200)]
    [InlineData(1, 5f, 0f, 1080)]
    [InlineData(1, 0.5f, 0f, 1780)]
    [InlineData(2, 0.25f, 0.5f, 2310)]
    [InlineData(0, 1f, 4f, 1950)]
    [InlineData(0, 3f, 4f, 1250)]
    public void Completed_score(int objectives, float elapsed, float limit, int expected) =>
        Assert.Equal(expected, LessonManager.ScoreCompletedRun(objectives, LessonManager.TimeRatio(elapsed, limit)));

    /// <summary>
    /// Each mark is tested at its value and just under it, since a ratio equal to the mark earns
    /// the star. The marks differ between lessons, 0.36 against 0.45 for three stars, and a
    /// completed run keeps one star even with no time left.
    /// </summary>
    [Theory]
    [InlineData("lesson_05_speed_circuit", 0.36f, 3)]
    [InlineData("lesson_05_speed_circuit", 0.3599f, 2)]
    [InlineData("lesson_05_speed_circuit", 0.14f, 2)]
    [InlineData("lesson_05_speed_circuit", 0.1399f, 1)]
    [InlineData("lesson_01_takeoff_hover", 0.45f, 3)]
    [InlineData("lesson_01_takeoff_hover", 0.4499f, 2)]
    [InlineData("lesson_04_precision_slalom", 0.18f, 2)]
    [InlineData("free_flight", 0.1799f, 1)]
    [InlineData("lesson_03_three_gate_route", 0f, 1)]
    public void Stars(string lessonId, float timeRatio, int expected) =>
        Assert.Equal(expected, LessonManager.DetermineStars(lessonId, timeRatio));

    [Fact]
    public void An_end_state_is_final_and_the_result_is_computed_once()
    {
        var save = _game.Spawn<SaveService>();
        var manager = Start(LessonCatalogue.Create("lesson_02_straight_gate")!);
        // This brings the run to 80 frames, or 5 s, the time at which the clock must stop for
        // good.
        _game.Host.RunFrames(79);
        CompleteAll(manager);
        var score = manager.LastScore;

        manager.CompleteCurrentObjective();
        // Another 125 s would pass the 100 s limit, so a finished lesson that still kept time
        // would turn into a failed one here.
        _game.Host.RunFrames(2000);

        Assert.Equal(5f, manager.ElapsedTime);
        Assert.False(manager.IsLessonFailed);
        Assert.Equal(score, manager.LastScore);
        Assert.Single(save.LoadLeaderboard("lesson_02_straight_gate"));
        Assert.Single(_game.Log.Messages);
        Assert.True(save.IsLessonUnlocked("lesson_03_three_gate_route"));
    }

    [Fact]
    public void After_a_failure_no_objective_is_accepted()
    {
        var manager = Start(new LessonConfig { lessonId = "custom", title = "T", timeLimit = 1f, objectiveIds = ["A"] });
        // The limit of 1 s is reached on the 16th frame, counting the one in Start; the 17th shows
        // that the failure holds.
        _game.Host.RunFrames(16);
        Assert.True(manager.IsLessonFailed);

        manager.CompleteCurrentObjective();

        Assert.False(manager.IsLessonComplete);
        Assert.Equal(0, manager.LastScore);
        Assert.Equal("A", manager.CurrentObjective);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void After_the_last_objective_the_index_rests_on_the_last_and_the_status_is_full(string culture)
    {
        using var scope = new CultureScope(culture);
        var manager = Start(LessonCatalogue.Create("lesson_03_three_gate_route")!);
        manager.CompleteCurrentObjective();
        Assert.Equal("Objective 2/5", manager.ObjectiveStatus);
        Assert.Equal("Gate 01", manager.CurrentObjective);

        CompleteAll(manager);

        Assert.Equal("", manager.CurrentObjective);
        // The index stays on the last of five, 4, instead of moving past the end, while
        // CurrentObjective turns empty. Readers tell a finished lesson by the flag, not by the
        // index.
        Assert.Equal(4, manager.CurrentObjectiveIndex);
        Assert.Equal("Objective 5/5", manager.ObjectiveStatus);
    }

    [Fact]
    public void Without_a_save_service_the_run_scores_and_stores_nothing()
    {
        var manager = Start(LessonCatalogue.Create("lesson_01_takeoff_hover")!);
        _game.Host.RunFrames(479);

        CompleteAll(manager);

        Assert.Equal(2373, manager.LastScore);
        Assert.Equal(3, manager.LastStars);
        // Scoring needs no save service, but rank, best values and leaderboard come from stored
        // runs and stay zero or empty without one.
        Assert.Equal(0, manager.LastRank);
        Assert.Equal(0, manager.BestScore);
        Assert.Empty(manager.Leaderboard);
        Assert.Empty(_game.Prefs.Keys);
    }

    [Fact]
    public void Begin_lesson_starts_the_run_afresh()
    {
        var manager = Start(LessonCatalogue.Create("lesson_01_takeoff_hover")!);
        _game.Host.RunFrames(100);
        CompleteAll(manager);

        manager.BeginLesson();

        Assert.False(manager.IsLessonComplete);
        Assert.Equal(0f, manager.ElapsedTime);
        Assert.Equal(0, manager.LastScore);
        Assert.Equal(0, manager.LastStars);
        Assert.Equal("Lift Off", manager.CurrentObjective);
        CompleteAll(manager);
        // The second completion logs a second message, which shows that the restarted run can end
        // and report again.
        Assert.Equal(2, _game.Log.Messages.Count());
    }

    [Theory]
    [InlineData("lesson_01_takeoff_hover", "lesson_02_straight_gate", "Lesson 02 | Gate")]
    [InlineData("lesson_02_straight_gate", "lesson_03_three_gate_route", "Lesson 03 | Route")]
    [InlineData("lesson_03_three_gate_route", "lesson_04_precision_slalom", "Lesson 04 | Slalom")]
    [InlineData("lesson_04_precision_slalom", "lesson_05_speed_circuit", "Lesson 05 | Circuit")]
    [InlineData("lesson_05_speed_circuit", "", "")]
    [InlineData("free_flight", "", "")]
    public void The_next_lesson_and_its_short_title(string lessonId, string nextId, string nextTitle)
    {
        // Only the id is given, because the next lesson follows from it alone. The last lesson and
        // free flight have no successor and give empty strings, not null.
        var manager = Start(new LessonConfig { lessonId = lessonId });

        Assert.Equal(nextId, manager.NextLessonId);
        Assert.Equal(nextTitle, manager.NextLessonTitle);
    }

    [Fact]
    public void Short_titles()
    {
        Assert.Equal("Lesson 01 | Hover", LessonManager.GetLessonTitle("lesson_01_takeoff_hover"));
        Assert.Equal("Lesson 05 | Circuit", LessonManager.GetLessonTitle("lesson_05_speed_circuit"));
        Assert.Equal("", LessonManager.GetLessonTitle("free_flight"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_run_announces_its_start_and_its_one_result_even_past_a_subscriber_that_throws(bool completes)
    {
        _game.Spawn<SaveService>();
        var manager = _game.Spawn<LessonManager>(m => m.lessonConfig = LessonCatalogue.Create("lesson_02_straight_gate"));
        var started = new List<string>();
        var results = new List<LessonResult>();
        // The throwing handlers are added before the recording ones, so the lists fill only if
        // each subscriber is called apart from the others' exceptions.
        manager.LessonStarted += _ => throw new InvalidOperationException("broken");
        manager.LessonStarted += started.Add;
        manager.ResultReady += _ => throw new InvalidOperationException("broken");
        manager.ResultReady += results.Add;
        // The first of these frames starts the lesson, after the handlers are attached. Start is
        // not used here, so all 160 are counted and make 10 s.
        _game.Host.RunFrames(160);

        if (completes)
        {
            CompleteAll(manager);
        }
        else
        {
            _game.Host.RunUntil(() => manager.IsLessonFailed, 2000);
        }

        // A late call and more frames after the end must not raise a second result.
        manager.CompleteCurrentObjective();
        _game.Host.RunFrames(10);

        Assert.Equal(["lesson_02_straight_gate"], started);
        var result = Assert.Single(results);
        Assert.Equal(new LessonResult("lesson_02_straight_gate", completes, manager.LastScore, manager.LastStars, manager.LastRank, manager.ElapsedTime), result);
        Assert.Equal(completes ? 1 : 0, result.Rank);
        Assert.Equal(completes ? 10f : 100f, result.ElapsedTime);
        // Each event has one broken subscriber and has been raised once so far, which makes two
        // warnings.
        Assert.Equal(2, _game.Warnings.Count(w => w.StartsWith("[LessonManager] A subscriber to ", StringComparison.Ordinal)));

        manager.BeginLesson();
        Assert.Null(manager.LastResult);
        Assert.Equal((0, 0, 0), (manager.LastScore, manager.LastStars, manager.LastRank));
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void A_record_set_before_the_first_frame_is_kept()
    {
        var lesson = LessonCatalogue.Create("lesson_02_straight_gate")!;
        var manager = _game.Spawn<LessonManager>();
        // The record arrives after the spawn but before the first frame, so starting the lesson
        // must not replace it with the fallback.
        manager.SetLessonConfig(lesson);
        _game.Host.RunFrame();

        Assert.Same(lesson, manager.ActiveLessonConfig);
    }

    /// <summary>
    /// Gives the lesson its record while it is being spawned and runs one frame so that it has
    /// started. That frame counts towards ElapsedTime.
    /// </summary>
    private LessonManager Start(LessonConfig lesson)
    {
        var manager = _game.Spawn<LessonManager>(m => m.lessonConfig = lesson);
        _game.Host.RunFrame();
        return manager;
    }

    /// <summary>
    /// The fallback depends on the scene the manager wakes in, so it is created by a registered
    /// scene and not spawned directly.
    /// </summary>
    private LessonManager LoadTrainingYard()
    {
        LessonManager? manager = null;
        _game.Host.Scenes.Register("Training_Yard", () => manager = new SceneObject("Lesson").AddComponent<LessonManager>());
        _game.Host.LoadSceneNow("Training_Yard");
        return manager!;
    }

    /// <summary>
    /// Stops on either end state; testing for completion alone would loop forever on a failed
    /// lesson, which accepts no more objectives.
    /// </summary>
    private static void CompleteAll(LessonManager manager)
    {
        while (!manager.IsLessonComplete && !manager.IsLessonFailed)
        {
            manager.CompleteCurrentObjective();
        }
    }
}
