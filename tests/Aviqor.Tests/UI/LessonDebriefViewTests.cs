/*
 * Loads the training yard with lesson 01 and checks how misses are told to the pilot. Some tests
 * report a miss straight to the debrief and watch the notice, while the last lets the lesson run
 * out of time and reads the result panel. The constructor prepares the scene for each test, under
 * Turkish culture so that numbers must follow the current culture.
 */
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The training yard's debrief: the notice of a miss in flight and the reason on the result panel.</summary>
public sealed class LessonDebriefViewTests : IDisposable
{
    private readonly CultureScope _culture = new("tr-TR");
    private readonly TestGame _game = new();

    public LessonDebriefViewTests()
    {
        // The bootstrap picks the lesson from this preference, so it has to be written before the
        // scene loads.
        _game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, TrainingLessonBootstrap.Lesson01Id);
        _game.Host.LoadSceneNow(TrainingYardScene.Name);
        _game.Host.RunFrame();
    }

    private LessonDebriefPresenter Presenter => _game.Host.FindFirst<LessonDebriefPresenter>()!;

    public void Dispose()
    {
        // The game goes first, so that it still shuts down under the test's culture.
        _game.Dispose();
        _culture.Dispose();
    }

    [Fact]
    public void A_miss_shows_a_notice_for_a_few_seconds_of_game_time()
    {
        var debrief = _game.Host.FindFirst<LessonDebrief>()!;

        debrief.Report(new ObjectiveMiss("Lift Off", MissKind.HoverTooFast, 2.4f, 2f));
        _game.Host.RunFrame();

        Assert.True(Presenter.noticePanel!.ActiveSelf);
        Assert.Equal("Hover broken: 2,4 m/s, keep below 2,0 m/s", Presenter.noticeText!.Text);
        // At 60 frames a second this is the notice's whole time, with two frames to spare for
        // rounding.
        _game.Host.RunFrames((int)(LessonDebriefPresenter.NoticeSeconds * 60) + 2);
        Assert.False(Presenter.noticePanel.ActiveSelf);
    }

    [Fact]
    public void A_notice_goes_once_its_objective_is_done()
    {
        _game.Host.FindFirst<LessonDebrief>()!.Report(new ObjectiveMiss("Lift Off", MissKind.LandedTooFast, 2.3f, 1.6f));
        _game.Host.RunFrame();

        _game.Host.FindFirst<LessonManager>()!.CompleteCurrentObjective();
        // Only two frames have run since the report, so it is the completed objective that hides
        // the notice, not its time.
        _game.Host.RunFrame();

        Assert.False(Presenter.noticePanel!.ActiveSelf);
    }

    [Fact]
    public void A_failed_lesson_says_why_on_a_line_of_its_own_below_the_summary()
    {
        var manager = _game.Host.FindFirst<LessonManager>()!;

        // The limit allows 90 s at 60 frames a second and two frames more; nobody flies, so the
        // lesson can only time out.
        _game.Host.RunUntil(() => manager.IsLessonFailed, (60 * 90) + 2, "the time limit");
        _game.Host.RunFrame();

        var results = _game.Host.FindFirst<ResultsPresenter>()!;
        Assert.True(results.resultPanel!.ActiveSelf);
        Assert.Equal("<color=#FFA200>WHY</color>  Time limit reached at Lift Off", Presenter.reasonText!.Text);
        Assert.Same(results.resultPanel.Transform, Presenter.reasonText.Transform.Parent);
        Assert.EndsWith("<color=#FF5C4D>SIGNAL LOST</color> | TIME LIMIT REACHED", results.resultSummaryText!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("WHY", results.resultSummaryText.Text, StringComparison.Ordinal);
    }
}
