using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The flight HUD as the flight scenes author it: a status strip along the top (objective, lesson clock,
/// assist), speed and altitude in a panel at the bottom left, the crash notice in the middle, the name of
/// a newly chosen view in the top left corner, and, in a lesson, the result panel, hidden until the
/// lesson ends, with its retry, replay and menu buttons.
/// </summary>
internal static class FlightHud
{
    public const string CanvasName = "FlightHud";
    public const string ResultPanelName = "ResultPanel";
    public const string RetryButtonName = "RetryButton";
    public const string MenuButtonName = "MenuButton";
    public const string ReplayButtonName = "ReplayButton";

    // Dark enough to read white and the assist colours over a bright hazy sky or sunlit grass, light enough to keep the view.
    public static readonly Color Backing = RozorirOdaUiTheme.Dimmer.WithAlpha(0.62f);

    /// <summary>Builds the HUD on the current host, wired to <paramref name="drone"/>, with a result panel when <paramref name="lesson"/> is given.</summary>
    public static HudPresenter Build(DroneController drone, LessonManager? lesson)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 0, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);
        PauseMenuPresenter.EnsureEventSystem();
        var root = canvas.RectTransform;

        var topBar = Backdrop("StatusBar", root, new(0, 1), new(1, 1), new(0, -64), new(0, 0));
        var flightPanel = Backdrop("FlightPanel", root, new(0, 0), new(0, 0), new(32, 32), new(352, 164));
        var hud = canvas.SceneObject.AddComponent<HudPresenter>();
        hud.droneController = drone;
        hud.lessonManager = lesson;
        hud.objectiveText = Label("ObjectiveText", topBar, new(0, 0), new(0.4f, 1), new(24, 0), new(0, 0), TextAlignment.MiddleLeft);
        hud.timerText = Label("TimerText", topBar, new(0.4f, 0), new(0.6f, 1), new(0, 0), new(0, 0), TextAlignment.Center);
        hud.assistText = Label("AssistText", topBar, new(0.6f, 0), new(1, 1), new(0, 0), new(-24, 0), TextAlignment.MiddleRight);
        hud.speedText = Label("SpeedText", flightPanel, new(0, 0.5f), new(1, 1), new(20, 0), new(-20, 0), TextAlignment.MiddleLeft);
        hud.altitudeText = Label("AltitudeText", flightPanel, new(0, 0), new(1, 0.5f), new(20, 0), new(-20, 0), TextAlignment.MiddleLeft);
        hud.throttleText = Label("ThrottleText", flightPanel, new(0.5f, 0), new(1, 0.5f), new(0, 0), new(-20, 0), TextAlignment.MiddleRight);
        hud.stateText = Label("StateText", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-300, 80), new(300, 160), TextAlignment.Center);
        // Top left, under the status strip: the touch controls keep the top right for their pause button.
        var cameraModePanel = Backdrop("CameraModePanel", root, new(0, 1), new(0, 1), new(24, -136), new(224, -80));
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
        var panel = UiKit.Rect(ResultPanelName, root.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-380, -260), new(380, 260));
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
    private static RectTransform Backdrop(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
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
