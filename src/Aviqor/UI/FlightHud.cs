using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The flight HUD as the flight scenes author it: a status strip along the top (objective, lesson clock,
/// assist, and the button that shows the controls), speed and altitude in a panel at the bottom left
/// (with the warning that explains a red altitude), the crash notice in the middle, the name of a newly
/// chosen view in the top left corner, and, in a lesson, the result panel, hidden until the lesson
/// ends, with its retry, replay and menu buttons. The on-screen display (<see cref="FlightOsd"/>) fills in around it.
/// </summary>
internal static class FlightHud
{
    public const string CanvasName = "FlightHud";
    public const string StatusBarName = "StatusBar";
    public const string FlightPanelName = "FlightPanel";
    public const string HelpButtonName = "HelpButton";
    public const string ResultPanelName = "ResultPanel";
    public const string RetryButtonName = "RetryButton";
    public const string MenuButtonName = "MenuButton";
    public const string ReplayButtonName = "ReplayButton";

    // In canvas units: the strip along the top, and the two panels in the bottom corners.
    public const float StatusBarHeight = 64f;
    public const float Margin = 32f;
    public const float PanelWidth = 320f;
    public const float PanelHeight = 132f;

    /// <summary>The shares of the flight panel's width the speed and the altitude take from the left; the throttle and the low-altitude warning the rest.</summary>
    public const float SpeedShare = 0.55f;
    public const float AltitudeShare = 0.45f;

    /// <summary>Half the width of the line under the status strip that a lesson's clock or a route's trial takes.</summary>
    public const float MissionHalfWidth = 280f;

    /// <summary>How far down from the top a lesson's clock under the status strip reaches.</summary>
    public const float MissionLineBottom = StatusBarHeight + 72f;

    /// <summary>How far below the middle of the view the hover ring sits, under the crash notice.</summary>
    public const float HoverRingDrop = 120f;

    // The status strip's clock takes this much either side of the middle; the help button the right end.
    private const float TimerHalfWidth = 70f;
    private const float HelpButtonSize = 48f;

    // Dark enough to read white and the assist colours over a bright hazy sky or sunlit grass, light enough to keep the view.
    public static readonly Color Backing = RozorirOdaUiTheme.Dimmer.WithAlpha(0.62f);

    /// <summary>The smallest canvas the HUD is laid out on, in canvas units: an 800 × 600 window at <see cref="UiKit.MinimumScale"/>, and each eye of the goggles view.</summary>
    public static readonly Vector2 SmallestCanvas = new(1000, 750);

    /// <summary>Builds the HUD on the current host, wired to <paramref name="drone"/>, with a result panel when <paramref name="lesson"/> is given.</summary>
    public static HudPresenter Build(DroneController drone, LessonManager? lesson)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 0, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);
        PauseMenuPresenter.EnsureEventSystem();
        var root = canvas.RectTransform;

        var topBar = Backdrop(StatusBarName, root, new(0, 1), new(1, 1), new(0, -StatusBarHeight), new(0, 0));
        var flightPanel = Backdrop(FlightPanelName, root, new(0, 0), new(0, 0), new(Margin, Margin), new(Margin + PanelWidth, Margin + PanelHeight));
        var hud = canvas.SceneObject.AddComponent<HudPresenter>();
        hud.droneController = drone;
        hud.lessonManager = lesson;
        hud.objectiveText = Label("ObjectiveText", topBar, new(0, 0), new(0.5f, 1), new(24, 0), new(-TimerHalfWidth, 0), TextAlignment.MiddleLeft);
        hud.timerText = Label("TimerText", topBar, new(0.5f, 0), new(0.5f, 1), new(-TimerHalfWidth, 0), new(TimerHalfWidth, 0), TextAlignment.Center);
        hud.assistText = Label("AssistText", topBar, new(0.5f, 0), new(1, 1), new(TimerHalfWidth, 0), new(-HelpButtonSize - 32, 0), TextAlignment.MiddleRight);
        var help = UiKit.Rect(HelpButtonName, topBar.Transform, new(1, 0.5f), new(1, 0.5f), new(-HelpButtonSize - 16, -HelpButtonSize * 0.5f), new(-16, HelpButtonSize * 0.5f));
        hud.helpButton = UiKit.Button(help, "?", 28f, RozorirOdaUiTheme.SurfaceSoft);
        hud.speedText = Label("SpeedText", flightPanel, new(0, 0.5f), new(SpeedShare, 1), new(20, 0), new(-20, 0), TextAlignment.MiddleLeft);
        hud.altitudeText = Label("AltitudeText", flightPanel, new(0, 0), new(AltitudeShare, 0.5f), new(20, 0), new(-20, 0), TextAlignment.MiddleLeft);
        hud.lowAltitudeText = Label("LowAltitudeText", flightPanel, new(AltitudeShare, 0), new(1, 0.5f), new(0, 0), new(-20, 0), TextAlignment.MiddleRight);
        hud.stateText = Label("StateText", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-300, 80), new(300, 160), TextAlignment.Center);
        // Top left, under the status strip: the touch controls keep the top right for their pause button.
        var cameraModePanel = Backdrop("CameraModePanel", root, new(0, 1), new(0, 1), new(24, -StatusBarHeight - 72), new(204, -StatusBarHeight - 16));
        hud.cameraModePanel = cameraModePanel.SceneObject;
        hud.cameraModeText = Label("CameraModeText", cameraModePanel, new(0, 0), new(1, 1), new(16, 0), new(-16, 0), TextAlignment.Center);

        if (lesson is not null)
        {
            BuildResultPanel(canvas.SceneObject, root, lesson);
        }

        return hud;
    }

    private static void BuildResultPanel(SceneObject owner, RectTransform root, LessonManager lesson)
    {
        var panel = UiKit.Rect(ResultPanelName, root.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), -ResultPageLayout.PanelSize / 2, ResultPageLayout.PanelSize / 2);
        RozorirOdaUiTheme.StyleCard(panel.AddComponent<Image>());
        var actions = panel.AddComponent<ResultActions>();

        var results = owner.AddComponent<ResultsPresenter>();
        results.lessonManager = lesson;
        results.resultPanel = panel.SceneObject;
        results.resultTitleText = Label("ResultTitleText", panel, new(0, 1), new(1, 1), new(40, -100), new(-40, -32), TextAlignment.MiddleLeft);
        results.resultSummaryText = Label("ResultSummaryText", panel, new(0, 0), new(1, 1), new(40, 130), new(-40, -112), TextAlignment.TopLeft);
        results.resultSummaryText.WordWrap = true;

        ResultButton(RetryButtonName, "RETRY", panel, new(-340, 36), new(-124, 106), RozorirOdaUiTheme.Accent).OnClick.AddListener(actions.RetryCurrentScene);
        ResultButton(ReplayButtonName, "WATCH REPLAY", panel, new(-108, 36), new(108, 106), RozorirOdaUiTheme.SurfaceSoft).OnClick.AddListener(actions.WatchReplay);
        ResultButton(MenuButtonName, "MENU", panel, new(124, 36), new(340, 106), RozorirOdaUiTheme.SurfaceSoft).OnClick.AddListener(actions.BackToMainMenu);

        // Authored hidden: the results presenter shows it when the lesson ends.
        panel.SceneObject.SetActive(false);
    }

    private static Button ResultButton(string name, string text, RectTransform panel, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var rect = UiKit.Rect(name, panel.Transform, new(0.5f, 0), new(0.5f, 0), offsetMin, offsetMax);
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        RozorirOdaUiTheme.StyleButton(button, color);
        var label = Label(name + "Text", rect, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero, TextAlignment.Center);
        label.Text = text;
        RozorirOdaUiTheme.StyleRichText(label, RozorirOdaUiTheme.TextPrimary, 26f, FontStyle.Bold);
        return button;
    }

    /// <summary>A translucent panel behind labels; pointers pass through it to the controls below.</summary>
    public static RectTransform Backdrop(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax);
        var image = rect.AddComponent<Image>();
        image.Color = Backing;
        image.HitTestTarget = false;
        return rect;
    }

    /// <summary>A one-line label that never takes pointer hits, so the HUD does not swallow touches meant for the flight controls.</summary>
    private static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, TextAlignment alignment)
    {
        var label = UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<TextLabel>();
        label.Alignment = alignment;
        label.WordWrap = false;
        label.HitTestTarget = false;
        return label;
    }
}
