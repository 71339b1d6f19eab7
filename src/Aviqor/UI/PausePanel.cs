using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The pause menu as the flight scenes author it, on a canvas above every other: a dimmed layer that
/// swallows pointers, and a card in the theme's colours with an accent strip, a title and a column of
/// buttons (resume, restart, edit the touch layout, back to the main menu, and the controls menu) that
/// grows by a row for each button added with <see cref="AddButton"/>. On phones and tablets the
/// presenter swaps in its card.
/// </summary>
internal static class PausePanel
{
    public const string CanvasName = "PauseMenu";
    public const string PanelName = "PausePanel";
    public const string CardName = "PausePanelCard";
    public const string ButtonColumnName = "PauseButtons";
    public const string ControlsCanvasName = "PauseControlsMenu";

    /// <summary>Above the HUD and the touch controls.</summary>
    public const int SortingOrder = 10;

    private const float CardWidth = 620f;
    private const float HeaderHeight = 156f;
    private const float FooterHeight = 92f;
    private const float ButtonHeight = 68f;
    private const float ButtonSpacing = 14f;

    /// <summary>Builds the panel and its presenter, paused by <paramref name="reader"/>'s pause press and driving <paramref name="touch"/>'s layout editing.</summary>
    public static PauseMenuPresenter Build(PlayerInputReader reader, TouchFlightInputOverlay touch)
    {
        var canvas = UiKit.Canvas(CanvasName, SortingOrder, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);
        var menu = canvas.SceneObject.AddComponent<PauseMenuPresenter>();
        menu.inputReader = reader;
        menu.touchOverlay = touch;

        var panel = UiKit.Stretched(PanelName, canvas.Transform);
        UiKit.Fill(panel, RozorirOdaUiTheme.Dimmer, takesHits: true);
        menu.panelRoot = panel.SceneObject;

        var card = UiKit.Placed(CardName, panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, HeaderHeight + FooterHeight - ButtonSpacing));
        RozorirOdaUiTheme.StyleCard(card.AddComponent<Image>(), elevated: true);
        UiKit.Fill(UiKit.Rect("PauseAccent", card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(0, -6), Vector2.Zero), RozorirOdaUiTheme.Accent, takesHits: false);
        UiKit.Label(UiKit.Rect("PauseTitle", card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(44, -92), new Vector2(-44, -36)), "// FLIGHT PAUSED", 36f, RozorirOdaUiTheme.AccentStrong, TextAlignment.MiddleLeft, FontStyle.Bold);
        UiKit.Label(UiKit.Rect("PauseSubtitle", card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(44, -130), new Vector2(-44, -96)), "The flight is frozen until you resume.", 22f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        UiKit.Label(UiKit.Rect("PauseHint", card.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(44, 28), new Vector2(-44, 64)), "Esc or Start to resume", 20f, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft);
        var column = UiKit.Rect(ButtonColumnName, card.Transform, Vector2.Zero, Vector2.One, new Vector2(44, FooterHeight), new Vector2(-44, -HeaderHeight));
        column.AddComponent<VerticalLayoutGroup>().Spacing = ButtonSpacing;

        AddButton(menu, "ResumeButton", "RESUME", RozorirOdaUiTheme.Accent, menu.ResumeGame);
        AddButton(menu, "RestartButton", "RESTART", RozorirOdaUiTheme.SurfaceSoft, menu.RetryScene);

        // The touch controls are shown only on phones and tablets, where the card replaces this panel.
        var editLayout = AddButton(menu, "EditLayoutButton", "EDIT TOUCH LAYOUT", RozorirOdaUiTheme.SurfaceSoft, menu.ToggleLayoutEdit);
        if (!touch.SceneObject.ActiveInHierarchy)
        {
            UiKit.Available(editLayout, false);
        }

        AddButton(menu, "MainMenuButton", "MAIN MENU", RozorirOdaUiTheme.SurfaceSoft, menu.BackToMainMenu);

        // On a canvas of its own above the pause menu, which puts its panel last each time it opens.
        menu.controlsMenu = ControlsMenuPanel.Build(UiKit.Canvas(ControlsCanvasName, SortingOrder + 1, matchWidthOrHeight: 0.5f, UiKit.MinimumScale).RectTransform);
        AddButton(menu, "ControlsButton", "CONTROLS", RozorirOdaUiTheme.SurfaceSoft, menu.OpenControls);
        return menu;
    }

    /// <summary>Appends a button to the panel's column, one row taller than before.</summary>
    public static Button AddButton(PauseMenuPresenter menu, string name, string caption, Color color, Action onClick)
    {
        var card = menu.panelRoot!.Transform.Find(CardName)!.SceneObject.GetComponent<RectTransform>()!;
        var column = card.Transform.Find(ButtonColumnName)!;
        card.SizeDelta += new Vector2(0, ButtonHeight + ButtonSpacing);
        var rect = UiKit.Rect(name, column, new Vector2(0, 1), Vector2.One, new Vector2(0, -ButtonHeight), Vector2.Zero);
        rect.AddComponent<LayoutElement>().MinHeight = ButtonHeight;
        var button = UiKit.Button(rect, caption, 26f, color, onClick);
        column.SceneObject.GetComponent<VerticalLayoutGroup>()!.ApplyLayout();
        return button;
    }
}
