using System.Numerics;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The lesson's debrief and where it speaks, as a lesson scene authors them: the notice of a miss on a
/// plate under the lesson's clock, on two lines where one is too long, and the reason of a failure on a
/// line of its own at the foot of the result panel's summary.
/// </summary>
internal static class LessonDebriefView
{
    public const string NoticePanelName = "MissNotice";
    public const string ReasonTextName = "ResultReasonText";

    // The notice's plate, in HUD units: room for two lines of its text.
    private const float NoticeHeight = 66f;
    private const float NoticeGap = 8f;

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
        // Under the lesson's clock, as wide as it: clear of the view's middle, the crash notice and the panels round the edges on the smallest canvas.
        var top = -FlightHud.MissionLineBottom - NoticeGap;
        var notice = UiKit.Rect(NoticePanelName, root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-FlightHud.MissionHalfWidth, top - NoticeHeight), new Vector2(FlightHud.MissionHalfWidth, top));
        UiKit.Fill(notice, FlightHud.Backing, takesHits: false);
        var presenter = hud.SceneObject.AddComponent<LessonDebriefPresenter>();
        presenter.debrief = debrief;
        presenter.noticePanel = notice.SceneObject;
        var text = UiKit.Rect("MissNoticeText", notice.Transform, Vector2.Zero, Vector2.One, new Vector2(16, 4), new Vector2(-16, -4));
        presenter.noticeText = UiKit.Label(text, "", 24f, RozorirOdaUiTheme.AccentWarm, TextAlignment.Center, FontStyle.Bold);
        presenter.noticeText.WordWrap = true;
        if (root.Transform.Find(FlightHud.ResultPanelName) is { } panel)
        {
            var line = UiKit.Rect(ReasonTextName, panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(40, 116), new Vector2(-40, 156));
            presenter.reasonText = UiKit.Label(line, "", 20f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        }

        return presenter;
    }
}
