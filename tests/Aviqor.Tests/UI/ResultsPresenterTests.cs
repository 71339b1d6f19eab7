/*
 * Checks the result panel's text, styling and timing against a small scene instead of the whole
 * training yard. Start builds a save service, a lesson manager and a presenter whose panel is
 * hidden and whose labels hold a marker text. Tests then advance a clock of a tenth of a second
 * per frame and end the lesson, either through CompleteAll or by letting its time run out. The
 * presenter notices the end on a later frame, so a frame is run before the panel is read.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class ResultsPresenterTests : IDisposable
{
    /// <summary>
    /// Put into both labels at the start; finding it later proves that the presenter has not
    /// written to them.
    /// </summary>
    private const string Authored = "authored";

    // Tenths of a second: 427 frames make the 42.7 s the texts show.
    private readonly TestGame _game = new(frameTime: 0.1f);
    /// <summary>
    /// Both fields are set by Start, so each test calls it before touching them.
    /// </summary>
    private LessonManager _lesson = null!;
    private ResultsPresenter _results = null!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("", "42.7s", "38.2s", "LESSON 05 | CIRCUIT")]
    [InlineData("tr-TR", "42,7s", "38,2s", "LESSON 05 | CIRCUIT")]
    public void A_completed_lesson_shows_score_stars_time_best_and_the_unlocked_lesson(string culture, string time, string bestTime, string next)
    {
        // Set before the frames run, so that the summary is written under the culture being
        // tested.
        using var scope = new CultureScope(culture);
        // An earlier run was faster but scored lower: this run raises the best score and keeps the best time.
        _game.Prefs.SetInt("lesson_best_score_lesson_04_precision_slalom", 2500);
        // Both records are stored before Start, so the save service finds them as the earlier
        // best.
        _game.Prefs.SetFloat("lesson_best_time_lesson_04_precision_slalom", 38.2f);
        Start(LessonCatalogue.Create("lesson_04_precision_slalom")!);

        _game.Host.RunFrames(427);
        CompleteAll();
        _game.Host.RunFrame();

        Assert.True(_results.resultPanel!.ActiveSelf);
        Assert.Equal("// DATA RETRIEVAL SUCCESS", _results.resultTitleText!.Text);
        // The two records are kept apart: 2702 beats 2500 and becomes the best score, while 38.2 s
        // is quicker than 42.7 s and stays the best time.
        Assert.Equal(
            "<color=#00FF94>STATUS: MISSION COMPLETE</color>\n"
            + "<color=#00D9FF>SCORE</color>  2702\n"
            + "<color=#00D9FF>STARS</color>  3\n"
            + $"<color=#00D9FF>TIME</color>   {time}\n"
            + $"<color=#00D9FF>BEST</color>   2702 | {bestTime}\n"
            + $"<color=#FFA200>NEXT UNLOCKED:</color> {next}\n",
            _results.resultSummaryText!.Text);
    }

    [Fact]
    public void The_last_lesson_shows_five_lines_and_nothing_unlocked()
    {
        using var scope = new CultureScope("");
        Start(LessonCatalogue.Create("lesson_05_speed_circuit")!);

        // A single frame puts 0.1 s on the clock, the time the summary shows.
        _game.Host.RunFrame();
        CompleteAll();
        _game.Host.RunFrame();

        // With nothing stored before, this run is its own best. No lesson follows, so the line
        // about the next one is missing altogether rather than empty.
        Assert.Equal(
            "<color=#00FF94>STATUS: MISSION COMPLETE</color>\n"
            + "<color=#00D9FF>SCORE</color>  3379\n"
            + "<color=#00D9FF>STARS</color>  3\n"
            + "<color=#00D9FF>TIME</color>   0.1s\n"
            + "<color=#00D9FF>BEST</color>   3379 | 0.1s\n",
            _results.resultSummaryText!.Text);
    }

    [Theory]
    [InlineData("", 0, "0/3", "4.3s")]
    [InlineData("tr-TR", 0, "0/3", "4,3s")]
    [InlineData("", 2, "2/3", "4.3s")]
    public void A_lesson_out_of_time_shows_its_progress_and_elapsed_time(string culture, int completed, string progress, string elapsed)
    {
        using var scope = new CultureScope(culture);
        // The limit falls between two frames: 4.2 s is still inside 4.25 s, and the next frame
        // reaches 4.3 s, which is the time shown.
        Start(new LessonConfig { lessonId = "lesson_02_straight_gate", title = "Straight Gate", timeLimit = 4.25f, objectiveIds = ["Lift Off", "Reach Altitude", "Gate 01"] });
        _game.Host.RunFrame();
        for (var i = 0; i < completed; i++)
        {
            // Fewer than the three objectives are completed, so the lesson stays open and can
            // still run out of time.
            _lesson.CompleteCurrentObjective();
        }

        _game.Host.RunUntil(() => _results.resultPanel!.ActiveSelf, 60);

        Assert.True(_lesson.IsLessonFailed);
        Assert.Equal("// DATA RETRIEVAL FAILURE", _results.resultTitleText!.Text);
        Assert.Equal(
            "<color=#FF5C4D>STATUS: MISSION FAILED</color>\n"
            + $"<color=#00D9FF>PROGRESS</color>  {progress}\n"
            + $"<color=#00D9FF>ELAPSED</color>   {elapsed}\n"
            + "<color=#FF5C4D>SIGNAL LOST</color> | TIME LIMIT REACHED",
            _results.resultSummaryText!.Text);
    }

    [Fact]
    public void The_panel_waits_hidden_while_the_lesson_runs()
    {
        Start(LessonCatalogue.Create("lesson_01_takeoff_hover")!);

        _game.Host.RunFrames(100);
        // One objective done is not the end of the lesson, so the panel must stay hidden and its
        // labels untouched.
        _lesson.CompleteCurrentObjective();
        _game.Host.RunFrame();

        Assert.False(_results.resultPanel!.ActiveSelf);
        Assert.Equal((Authored, Authored), (_results.resultTitleText!.Text, _results.resultSummaryText!.Text));
    }

    [Fact]
    public void Once_shown_the_panel_keeps_its_result_whatever_the_lesson_does_next()
    {
        Start(new LessonConfig { lessonId = "custom", title = "Custom", timeLimit = 1f, objectiveIds = ["Lift Off"] });
        // The limit of 1 s takes about ten frames, so twenty are enough.
        _game.Host.RunUntil(() => _results.resultPanel!.ActiveSelf, 20);
        var shown = (_results.resultTitleText!.Text, _results.resultSummaryText!.Text);

        // Starts the failed lesson anew and completes it, which would give a different title and
        // summary if the presenter wrote again.
        _lesson.BeginLesson();
        CompleteAll();
        _game.Host.RunFrames(3);

        // Makes sure that the second attempt really ended, or the unchanged text would prove
        // nothing.
        Assert.True(_lesson.IsLessonComplete);
        Assert.Equal(shown, (_results.resultTitleText.Text, _results.resultSummaryText.Text));
    }

    [Fact]
    public void The_panel_and_title_are_styled_and_the_summary_keeps_its_authored_weight()
    {
        Start(LessonCatalogue.Create("lesson_01_takeoff_hover")!);
        // Set before the first frame, so it is there when the presenter applies its styles. Colour
        // and size are then expected from the presenter, but the weight from here.
        _results.resultSummaryText!.FontStyle = FontStyle.Bold;

        _game.Host.RunFrame();

        Assert.Equal(new Color(0.05f, 0.08f, 0.12f, 0.95f), _results.resultPanel!.GetComponent<Image>()!.Color);
        var title = _results.resultTitleText!;
        Assert.Equal((new Color(0f, 0.85f, 1f, 1f), 32f, FontStyle.Bold), (title.Color, title.FontSize, title.FontStyle));
        var summary = _results.resultSummaryText;
        Assert.Equal((new Color(1f, 1f, 1f, 1f), 20f, FontStyle.Bold), (summary.Color, summary.FontSize, summary.FontStyle));
    }

    [Fact]
    public void Without_a_lesson_or_with_missing_labels_nothing_breaks()
    {
        Start(new LessonConfig { lessonId = "custom", title = "Custom", timeLimit = 0.5f, objectiveIds = ["Lift Off"] });
        // A second presenter with none of its references set runs beside the first, which has its
        // panel but loses both labels on the next line.
        var results = _game.Spawn<ResultsPresenter>();
        _results.resultTitleText = _results.resultSummaryText = null;

        // Ten frames make one second, past the limit of 0.5 s, so the first presenter has a result
        // to show without labels.
        _game.Host.RunFrames(10);

        Assert.True(_results.resultPanel!.ActiveSelf);
        Assert.Null(results.resultPanel);
        // Missing references must be passed over quietly: neither a warning nor anything graver
        // may be logged.
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>A save service, a lesson manager flying <paramref name="lesson"/> and a results presenter on an inactive panel.</summary>
    private void Start(LessonConfig lesson)
    {
        // All objects are made and wired inside one Build call, so the presenter has its
        // references before a test runs any frame.
        _game.Host.Build(() =>
        {
            new SceneObject("Save").AddComponent<SaveService>();
            _lesson = new SceneObject("Lesson").AddComponent<LessonManager>();
            _lesson.SetLessonConfig(lesson);
            var panel = new SceneObject("ResultPanel");
            panel.AddComponent<Image>();
            // Hidden from the start, because showing the panel is the presenter's task and the
            // tests read its active state as the sign of a result.
            panel.SetActive(false);
            _results = new SceneObject("Results").AddComponent<ResultsPresenter>();
            _results.lessonManager = _lesson;
            _results.resultPanel = panel;
            _results.resultTitleText = Label("Title");
            _results.resultSummaryText = Label("Summary");
        });
    }

    private static TextLabel Label(string name)
    {
        var label = new SceneObject(name).AddComponent<TextLabel>();
        label.Text = Authored;
        return label;
    }

    private void CompleteAll()
    {
        // Stops on failure as well, so the loop cannot go on for ever with a lesson that has
        // already failed.
        while (!_lesson.IsLessonComplete && !_lesson.IsLessonFailed)
        {
            _lesson.CompleteCurrentObjective();
        }
    }
}
