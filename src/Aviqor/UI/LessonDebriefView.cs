using System.Numerics;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The lesson's debrief and where it speaks, as a lesson scene authors them: the notice of a miss on a
/// plate below the middle of the view, and the reason of a failure on a line of its own at the foot of
/// the result panel's summary.
/// </summary>
internal static class LessonDebriefView
{
    public const string NoticePanelName = "MissNotice";
    public const string ReasonTextName = "ResultReasonText";

    /// <summary>Adds the debrief to <paramref name="lesson"/> and its texts to <paramref name="hud"/>; nothing outside a lesson.</summary>
    public static LessonDebriefPresenter? Build(HudPresenter hud, LessonManager? lesson)
    {
        if (lesson is null)
        {
            return null;
        }

        var debrief = lesson.SceneObject.AddComponent<LessonDebrief>();
        debrief.lessonManager = lesson;
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var notice = UiKit.Rect(NoticePanelName, root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-560, -250), new Vector2(560, -180));
        UiKit.Fill(notice, FlightHud.Backing, takesHits: false);
        var presenter = hud.SceneObject.AddComponent<LessonDebriefPresenter>();
        presenter.debrief = debrief;
        presenter.noticePanel = notice.SceneObject;
        presenter.noticeText = UiKit.Label("MissNoticeText", notice.Transform, "", 28f, RozorirOdaUiTheme.AccentWarm, TextAlignment.Center, FontStyle.Bold);
        if (root.Transform.Find(FlightHud.ResultPanelName) is { } panel)
        {
            var line = UiKit.Rect(ReasonTextName, panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(40, 116), new Vector2(-40, 156));
            presenter.reasonText = UiKit.Label(line, "", 20f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        }

        return presenter;
    }
}
