/*
 * Checks that the two text labels mirror a lesson's progress on each frame. Start builds a lesson,
 * a presenter and both labels in one step but runs no frame, so a test can still detach a part
 * first. The labels begin with the text "authored", which makes it visible whether the presenter
 * has written to them.
 */
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

public sealed class LessonStatusPresenterTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_status_follows_the_objectives_and_says_when_the_lesson_is_done()
    {
        var (lesson, status) = Start(["Lift Off", "Land"]);
        var seen = new List<(string, string)>();

        for (var i = 0; i < 3; i++)
        {
            _game.Host.RunFrame();
            seen.Add((status.statusText!.Text, status.completionText!.Text));
            // Completed only after the labels are read, so each entry shows the state before the
            // step. The third pass sees the finished lesson, where the empty objective reads as
            // "Awaiting Lesson".
            lesson.CompleteCurrentObjective();
        }

        Assert.Equal([("OBJECTIVE: Lift Off", ""), ("OBJECTIVE: Land", ""), ("OBJECTIVE: Awaiting Lesson", "LESSON COMPLETE")], seen);
    }

    [Fact]
    public void Without_a_lesson_manager_the_labels_stay_as_authored()
    {
        var (_, status) = Start(["Lift Off"]);
        // Detached before the first frame, so the presenter has had no chance to overwrite the
        // labels.
        status.lessonManager = null;

        _game.Host.RunFrames(2);

        Assert.Equal(("authored", "authored"), (status.statusText!.Text, status.completionText!.Text));
    }

    [Fact]
    public void Either_label_may_be_missing()
    {
        var (_, status) = Start(["Lift Off"]);
        // The status label must still be updated when its partner is absent.
        status.completionText = null;

        _game.Host.RunFrame();

        Assert.Equal("OBJECTIVE: Lift Off", status.statusText!.Text);
    }

    private (LessonManager Lesson, LessonStatusPresenter Status) Start(List<string> objectives)
    {
        // Assigned inside the build callback, which runs before the return; the null only
        // satisfies the compiler.
        LessonManager lesson = null!;
        LessonStatusPresenter status = null!;
        _game.Host.Build(() =>
        {
            lesson = new SceneObject("Lesson").AddComponent<LessonManager>();
            lesson.SetLessonConfig(new LessonConfig { lessonId = "custom", title = "Custom", objectiveIds = objectives });
            status = new SceneObject("Status").AddComponent<LessonStatusPresenter>();
            status.lessonManager = lesson;
            status.statusText = Label("Status");
            status.completionText = Label("Completion");
        });
        return (lesson, status);
    }

    private static TextLabel Label(string name)
    {
        var label = new SceneObject(name).AddComponent<TextLabel>();
        label.Text = "authored";
        return label;
    }
}
