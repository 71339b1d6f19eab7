using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The pause menu of phones and tablets, built in code over the pause panel: a dimmed full-screen layer
/// that keeps touches from the flight controls, and a centred card with an accent strip, a title block
/// and four buttons (resume, restart, edit the touch layout, exit to the hub), with the controls menu's
/// below them.
/// </summary>
internal static class MobilePauseCard
{
    public const string BackgroundName = "AviqorPauseRuntime";
    public const string CardName = "PauseCard";

    private static readonly Color BackgroundColor = new(0.02f, 0.04f, 0.07f, 0.85f);

    // The title block hangs from the card's top edge (distances down from it), above the buttons' rows.
    private static readonly (string Name, string Text, float TabletSize, float PhoneSize, FontStyle Style, Color Color, float Top, float Bottom)[] Texts =
    [
        ("Eyebrow", "// SYSTEM INTERRUPT", 18f, 18f, FontStyle.Bold, PauseMenuPresenter.AccentColor, 24f, 56f),
        ("Title", "FLIGHT PAUSED", 48f, 42f, FontStyle.Bold, PauseMenuPresenter.TextPrimaryColor, 58f, 118f),
        ("Body", "Telemetry link suspended. Select protocol to continue.", 20f, 18f, FontStyle.Normal, PauseMenuPresenter.TextSecondaryColor, 120f, 172f),
    ];

    /// <summary>Hides what <paramref name="panelRoot"/> holds and builds the card over it, sized for a tablet or a phone.</summary>
    public static void Build(SceneObject panelRoot, PauseMenuPresenter menu, bool tablet, UiFont font)
    {
        foreach (var child in panelRoot.Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
        }

        UiKit.Stretch(RectTransform.GetOrAdd(panelRoot));
        var background = Panel(BackgroundName, panelRoot.Transform, BackgroundColor);
        UiKit.Stretch(background);

        var card = Panel(CardName, background.Transform, PauseMenuPresenter.PanelColor);
        card.AnchorMin = tablet ? new Vector2(0.30f, 0.20f) : new Vector2(0.25f, 0.15f);
        card.AnchorMax = tablet ? new Vector2(0.70f, 0.80f) : new Vector2(0.75f, 0.85f);
        card.OffsetMin = card.OffsetMax = Vector2.Zero;

        UiKit.Anchor(Panel("PauseAccent", card.Transform, PauseMenuPresenter.AccentColor), 0f, 1f, 0.98f, 1f);

        foreach (var (name, text, tabletSize, phoneSize, style, color, top, bottom) in Texts)
        {
            var rect = UiKit.Stretched(name, card.Transform);
            UiKit.WrappedLabel(rect, text, tablet ? tabletSize : phoneSize, color, TextAlignment.MiddleLeft, style, font);
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.OffsetMin = new Vector2(26f, -bottom);
            rect.OffsetMax = new Vector2(-26f, -top);
        }

        Button("RESUME", card, menu.ResumeGame, 0.08f, 0.44f, 0.52f, 0.68f, PauseMenuPresenter.AccentColor, font);
        Button("RESTART", card, menu.RetryScene, 0.56f, 0.92f, 0.52f, 0.68f, PauseMenuPresenter.ActionColor, font);
        Button("EDIT HUD", card, menu.ToggleLayoutEdit, 0.08f, 0.44f, 0.30f, 0.46f, PauseMenuPresenter.ActionColor, font);
        Button("EXIT TO HUB", card, menu.BackToMainMenu, 0.56f, 0.92f, 0.30f, 0.46f, PauseMenuPresenter.ExitColor, font);
        Button("CONTROLS", card, menu.OpenControls, 0.08f, 0.92f, 0.08f, 0.24f, PauseMenuPresenter.ActionColor, font);
    }

    /// <summary>A plain rectangle of <paramref name="color"/> that keeps pointers from what lies behind it.</summary>
    private static RectTransform Panel(string name, Transform parent, Color color)
    {
        var rect = UiKit.Child(name, parent);
        UiKit.Fill(rect, color, takesHits: true);
        return rect;
    }

    private static void Button(string caption, RectTransform card, Action action, float xMin, float xMax, float yMin, float yMax, Color color, UiFont font)
    {
        var rect = UiKit.Area(caption + "Button", card, xMin, xMax, yMin, yMax);
        UiKit.MenuButton(rect, color, action);
        UiKit.WrappedLabel(UiKit.Stretched(caption + "Text", rect.Transform), caption, 18f, PauseMenuPresenter.TextPrimaryColor, TextAlignment.Center, FontStyle.Bold, font);
    }
}
