using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.Training;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.UI;

/// <summary>
/// Where the world's board sits: in a lesson, a strip under the result panel (two columns of five, this
/// run's state, "Race the record"); on a route, a card at the right edge of the HUD.
/// </summary>
internal static class OnlineBoardView
{
    public const string PanelName = "OnlineBoard";
    public const string RaceButtonName = "RaceRecordButton";

    private const int Columns = 2;
    private const float LineHeight = 21f;

    /// <summary>The lesson's part in the online boards, sending what <paramref name="recorder"/> records, and its strip under the result panel, shown with the result.</summary>
    public static OnlineBoardPresenter UnderResult(HudPresenter hud, LessonManager lesson, RunRecorder? recorder)
    {
        var boards = Boards(recorder, () => lesson.LessonId, () => lesson.LessonId);
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        // Standing on the screen's bottom edge, in the band the result panel leaves free under it.
        var panel = UiKit.Rect(PanelName, root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-380f, 4f), new Vector2(380f, 196f));
        return Build(hud, boards, lesson, panel, Columns);
    }

    /// <summary>The route's part in the online boards, and its card at the right edge of the HUD.</summary>
    public static OnlineBoardPresenter BesideRoute(HudPresenter hud, RouteTimeTrial trial)
    {
        var boards = Boards(trial.runRecorder, () => trial.RouteId, () => GhostRunStore.RouteRunId(trial.RouteId));
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var panel = UiKit.Rect(PanelName, root.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-420f, -150f), new Vector2(-20f, 160f));
        return Build(hud, boards, null, panel, 1);
    }

    private static OnlineBoards Boards(RunRecorder? recorder, Func<string> board, Func<string?> ghostId)
    {
        var boards = new SceneObject(OnlineBoards.ObjectName).AddComponent<OnlineBoards>();
        boards.recorder = recorder;
        boards.board = board;
        boards.ghostId = ghostId;
        return boards;
    }

    private static OnlineBoardPresenter Build(HudPresenter hud, OnlineBoards boards, LessonManager? lesson, RectTransform panel, int columns)
    {
        UiKit.Fill(panel, new Color(0.05f, 0.08f, 0.12f, 0.95f), takesHits: false);
        UiKit.Label(UiKit.Rect("OnlineBoardTitle", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(20f, -38f), new Vector2(-200f, -6f)),
            "WORLD TOP 10", 20f, new Color(0f, 0.85f, 1f, 1f), TextAlignment.MiddleLeft, FontStyle.Bold);
        UiKit.Button(UiKit.Rect(RaceButtonName, panel.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-196f, -40f), new Vector2(-16f, -6f)),
            "Race the record", 16f, RozorirOdaUiTheme.Accent, boards.RaceTheRecord);

        var rows = (OnlineBoards.BoardSize + columns - 1) / columns;
        var lines = new TextLabel[OnlineBoards.BoardSize];
        for (var i = 0; i < lines.Length; i++)
        {
            var (column, row) = (i / rows, i % rows);
            var top = 42f + (row * LineHeight);
            lines[i] = UiKit.Label(UiKit.Rect("OnlineLine" + (i + 1), panel.Transform, new Vector2((float)column / columns, 1f), new Vector2((float)(column + 1) / columns, 1f),
                new Vector2(20f, -top - LineHeight), new Vector2(-8f, -top)), "", 15f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        }

        var state = UiKit.Label(UiKit.Rect("OnlineState", panel.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 4f), new Vector2(-20f, 44f)),
            "", 14f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);

        var presenter = hud.SceneObject.AddComponent<OnlineBoardPresenter>();
        presenter.boards = boards;
        presenter.lessonManager = lesson;
        presenter.panel = panel.SceneObject;
        presenter.lineTexts = lines;
        presenter.stateText = state;
        return presenter;
    }
}
