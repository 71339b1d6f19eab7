using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The controls menu as a scene authors it, over whatever screen opens it: a dimmed backdrop that takes
/// every pointer, a card with the title, the status and captured-key lines, the binding summary on the
/// left, the action choices on the right, the capture, reset and close buttons along the bottom, and
/// beside the title the gamepad's stick mode.
/// </summary>
public static class ControlsMenuPanel
{
    public const string RootName = "ControlsMenu";
    public const string PanelName = "ControlsMenuPanel";
    public const string CaptureButtonName = "CaptureButton";
    public const string ResetButtonName = "ResetButton";
    public const string CloseButtonName = "CloseButton";
    public const string GamepadModeButtonName = "GamepadModeButton";

    /// <summary>Builds the panel, hidden, as the last child of <paramref name="parent"/> (so it draws over its siblings).</summary>
    public static ControlsMenuPresenter Build(RectTransform parent)
    {
        var root = UiKit.Rect(RootName, parent.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var presenter = root.AddComponent<ControlsMenuPresenter>();
        var panel = UiKit.Rect(PanelName, root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.AddComponent<Image>().Color = RozorirOdaUiTheme.Dimmer;
        var card = UiKit.Rect("Card", panel.Transform, new(0.1f, 0.05f), new(0.9f, 0.95f), Vector2.Zero, Vector2.Zero);

        // Opaque, so the screen it opens over does not show through its texts.
        card.AddComponent<Image>().Color = RozorirOdaUiTheme.SurfaceAlt.WithAlpha(1f);

        Label("Title", card, new(0, 1), new(1, 1), new(40, -84), new(-40, -24), "CONTROLS", 34f, FontStyle.Bold, RozorirOdaUiTheme.AccentStrong);
        var gamepadMode = CardButton(GamepadModeButtonName, "", card, new(0.5f, 1), new(1, 1), new(10, -84), new(-40, -28), RozorirOdaUiTheme.SurfaceSoft, captionSize: 20f);
        gamepadMode.OnClick.AddListener(presenter.CycleGamepadStickMode);
        presenter.gamepadModeText = gamepadMode.GetComponentInChildren<TextLabel>();
        presenter.statusText = Label("StatusText", card, new(0, 1), new(1, 1), new(40, -134), new(-40, -88), "", 22f, FontStyle.Normal, RozorirOdaUiTheme.TextSecondary);
        presenter.capturedKeyText = Label("CapturedKeyText", card, new(0, 1), new(1, 1), new(40, -184), new(-40, -138), "", 26f, FontStyle.Bold, RozorirOdaUiTheme.TextPrimary);
        Label("BindingsHeader", card, new(0, 1), new(0.5f, 1), new(40, -228), new(-20, -194), "CURRENT BINDINGS", 18f, FontStyle.Bold, RozorirOdaUiTheme.TextMuted);
        Label("ActionsHeader", card, new(0.5f, 1), new(1, 1), new(20, -228), new(-40, -194), "ASSIGN THE CAPTURED KEY TO", 18f, FontStyle.Bold, RozorirOdaUiTheme.TextMuted);
        presenter.bindingsContainer = Stack("BindingsContainer", card, new(0, 0), new(0.5f, 1), new(40, 108), new(-20, -232), 0f);
        presenter.actionsContainer = Stack("ActionsContainer", card, new(0.5f, 0), new(1, 1), new(20, 108), new(-40, -232), 2f);

        CardButton(CaptureButtonName, "CAPTURE KEY", card, new(0, 0), new(0.4f, 0), new(40, 28), new(-10, 88), RozorirOdaUiTheme.Accent).OnClick.AddListener(presenter.BeginCapture);
        CardButton(ResetButtonName, "RESET DEFAULTS", card, new(0.4f, 0), new(0.7f, 0), new(10, 28), new(-10, 88), RozorirOdaUiTheme.SurfaceSoft).OnClick.AddListener(presenter.ResetDefaults);
        CardButton(CloseButtonName, "CLOSE", card, new(0.7f, 0), new(1, 0), new(10, 28), new(-40, 88), RozorirOdaUiTheme.SurfaceSoft).OnClick.AddListener(presenter.ClosePanel);

        presenter.panelRoot = panel.SceneObject;
        return presenter;
    }

    private static RectTransform Stack(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float spacing)
    {
        var rect = UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax);
        // Rows are laid out for a full-height screen; on a short one they close up to stay in the card.
        var layout = rect.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ShrinkToFit = true;
        return rect;
    }

    private static Button CardButton(string name, string text, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color, float captionSize = 24f)
    {
        var rect = UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax);
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        MenuButtonTint.Apply(button, color);
        Label(name + "Text", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, text, captionSize, FontStyle.Bold, RozorirOdaUiTheme.TextPrimary).Alignment = TextAlignment.Center;
        return button;
    }

    private static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, string text, float size, FontStyle style, Color color)
    {
        var label = UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleLeft;
        label.WordWrap = false;
        label.HitTestTarget = false;
        return label;
    }
}
