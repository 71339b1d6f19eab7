/*
 * Polls the lesson manager every frame and rewrites whichever of the two labels is set, so it
 * needs no event subscription and follows a restart by itself.
 */
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Training;

/// <summary>A small on-screen status: the current objective and, once the lesson is done, a completion notice.</summary>
public sealed class LessonStatusPresenter : Component
{
    private const string AwaitingLessonText = "Awaiting Lesson";

    public LessonManager? lessonManager;
    public TextLabel? statusText;
    public TextLabel? completionText;

    protected override void OnUpdate()
    {
        if (lessonManager is null)
        {
            return;
        }

        // The objective is empty once all are done, so the awaiting text then shows beside the
        // completion notice.
        var objective = lessonManager.CurrentObjective;
        if (statusText is not null)
        {
            statusText.Text = "OBJECTIVE: " + (string.IsNullOrWhiteSpace(objective) ? AwaitingLessonText : objective);
        }

        if (completionText is not null)
        {
            completionText.Text = lessonManager.IsLessonComplete ? "LESSON COMPLETE" : "";
        }
    }
}
