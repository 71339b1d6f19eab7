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
/// Where the world's board sits: in a lesson, a strip the result page puts under its panel (two columns of five, this
/// run's state, "Race the record"); on a route, a narrow card at the right edge of the HUD, standing on
/// the pack panel, clear of the trial's lines above and of the crash notice beside the middle; on a phone
/// it folds away under a tab so it never covers the touch controls (<see cref="RouteBoardFold"/>).
/// </summary>
internal static class OnlineBoardView
{
    public const string PanelName = "OnlineBoard";
    public const string RaceButtonName = "RaceRecordButton";

    // The two places' shapes: columns of lines, whether a line names the drone, type sizes, the button's width and the state's lines.
    private static readonly Layout Strip = new(Columns: 2, DronesNamed: true, TitleSize: 20f, LineSize: 15f, LineHeight: 21f, ButtonWidth: 180f, StateLines: 2);
    private static readonly Layout Card = new(Columns: 1, DronesNamed: false, TitleSize: 18f, LineSize: 14f, LineHeight: 20f, ButtonWidth: 150f, StateLines: 3);

    // The route's card, in HUD units: narrow enough to leave the crash notice its room on the smallest canvas.
    private const float CardWidth = 360f;
    private const float TitleRow = 42f;
    private const float StateLineHeight = 17f;
    private const float Padding = 6f;
    private static readonly Vector2 FoldTabSize = new(240f, 44f);
    private const float FoldTabGap = 8f;

    /// <summary>The lesson's part in the online boards, sending what <paramref name="recorder"/> records, and its strip under the result panel, shown with the result.</summary>
    public static OnlineBoardPresenter UnderResult(HudPresenter hud, LessonManager lesson, RunRecorder? recorder)
    {
        var boards = Boards(recorder, () => lesson.LessonId, () => lesson.LessonId);
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        // The result page puts it in its place.
        var panel = UiKit.Rect(PanelName, root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, ResultPageLayout.StripSize);
        return Build(hud, boards, lesson, panel, Strip);
    }

    /// <summary>
    /// The route's part in the online boards, and its card at the right edge of the HUD, on the pack panel;
    /// on a phone folding under a tab below <paramref name="trialPanel"/> (the trial's lines, hung from the top), off <paramref name="touch"/>'s controls.
    /// </summary>
    public static OnlineBoardPresenter BesideRoute(HudPresenter hud, RouteTimeTrial trial, TouchFlightInputOverlay touch, RectTransform trialPanel)
    {
        var boards = Boards(trial.runRecorder, () => trial.RouteId, () => GhostRunStore.RouteRunId(trial.RouteId));
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var bottom = FlightHud.Margin + FlightHud.PanelHeight + 16f;
        var height = TitleRow + (OnlineBoards.BoardSize * Card.LineHeight) + (Card.StateLines * StateLineHeight) + (3 * Padding);
        var (ownMin, ownMax) = (new Vector2(-FlightHud.Margin - CardWidth, bottom), new Vector2(-FlightHud.Margin, bottom + height));
        var panel = UiKit.Rect(PanelName, root.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), ownMin, ownMax);
        var presenter = Build(hud, boards, null, panel, Card);
        if (EngineHost.Current?.Application.IsMobilePlatform == true)
        {
            Fold(root, panel, touch, trialPanel, ownMin, ownMax);
        }

        return presenter;
    }

    private static void Fold(RectTransform root, RectTransform panel, TouchFlightInputOverlay touch, RectTransform trialPanel, Vector2 ownMin, Vector2 ownMax)
    {
        var tabTop = -trialPanel.OffsetMin.Y + FoldTabGap;
        var holder = UiKit.Stretched(PanelName + "Fold", root.Transform);
        holder.Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex());
        panel.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        var fold = root.AddComponent<RouteBoardFold>();
        var tab = UiKit.Rect(PanelName + "Tab", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-FoldTabSize.X / 2f, -tabTop - FoldTabSize.Y), new Vector2(FoldTabSize.X / 2f, -tabTop));
        UiKit.Button(tab, RouteBoardFold.FoldedText, 18f, FlightHud.Backing, fold.Toggle);
        fold.canvas = root;
        fold.card = panel;
        fold.holder = holder.SceneObject;
        fold.tab = tab;
        fold.tabText = tab.GetComponentInChildren<TextLabel>();
        fold.touch = touch;
        fold.panels = [.. new[] { FlightHud.StatusBarName, FlightHud.FlightPanelName, FlightOsd.PackPanelName }.Select(root.Transform.Find).OfType<Transform>().Select(t => t.SceneObject.GetComponent<RectTransform>()!), trialPanel];
        fold.ownMin = ownMin;
        fold.ownMax = ownMax;
    }

    private static OnlineBoards Boards(RunRecorder? recorder, Func<string> board, Func<string?> ghostId)
    {
        var boards = new SceneObject(OnlineBoards.ObjectName).AddComponent<OnlineBoards>();
        boards.recorder = recorder;
        boards.board = board;
        boards.ghostId = ghostId;
        return boards;
    }

    private static OnlineBoardPresenter Build(HudPresenter hud, OnlineBoards boards, LessonManager? lesson, RectTransform panel, Layout layout)
    {
        UiKit.Fill(panel, new Color(0.05f, 0.08f, 0.12f, 0.95f), takesHits: false);
        UiKit.Label(UiKit.Rect("OnlineBoardTitle", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(20f, -38f), new Vector2(-layout.ButtonWidth - 20f, -6f)),
            "WORLD TOP 10", layout.TitleSize, new Color(0f, 0.85f, 1f, 1f), TextAlignment.MiddleLeft, FontStyle.Bold);
        UiKit.Button(UiKit.Rect(RaceButtonName, panel.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-layout.ButtonWidth - 16f, -40f), new Vector2(-16f, -6f)),
            "Race the record", 16f, RozorirOdaUiTheme.Accent, boards.RaceTheRecord);

        var rows = (OnlineBoards.BoardSize + layout.Columns - 1) / layout.Columns;
        var lines = new TextLabel[OnlineBoards.BoardSize];
        for (var i = 0; i < lines.Length; i++)
        {
            var (column, row) = (i / rows, i % rows);
            var top = TitleRow + (row * layout.LineHeight);
            lines[i] = UiKit.Label(UiKit.Rect("OnlineLine" + (i + 1), panel.Transform, new Vector2((float)column / layout.Columns, 1f), new Vector2((float)(column + 1) / layout.Columns, 1f),
                new Vector2(20f, -top - layout.LineHeight), new Vector2(-8f, -top)), "", layout.LineSize, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        }

        var stateRect = UiKit.Rect("OnlineState", panel.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, Padding), new Vector2(-20f, Padding + (layout.StateLines * StateLineHeight)));
        var state = layout.StateLines > 2
            ? UiKit.WrappedLabel(stateRect, "", 14f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft)
            : UiKit.Label(stateRect, "", 14f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);

        var presenter = hud.SceneObject.AddComponent<OnlineBoardPresenter>();
        presenter.boards = boards;
        presenter.lessonManager = lesson;
        presenter.panel = panel.SceneObject;
        presenter.lineTexts = lines;
        presenter.stateText = state;
        presenter.dronesNamed = layout.DronesNamed;
        return presenter;
    }

    private readonly record struct Layout(int Columns, bool DronesNamed, float TitleSize, float LineSize, float LineHeight, float ButtonWidth, int StateLines);
}
