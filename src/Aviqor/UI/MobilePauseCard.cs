/*
 * Builds the mobile pause menu as a tree of scene objects under the given panel: background, then
 * card, then accent strip, title texts and buttons. Build runs the sequence, with CreatePanel,
 * CreateText and CreateButton making the pieces and Stretch giving them a full-parent rectangle
 * that later lines narrow. Nothing is kept here between calls; the buttons act through the
 * PauseMenuPresenter passed in, whose methods become their click listeners.
 */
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
        // Hiding comes before the background is created, otherwise the new card would be switched
        // off with the rest. The children are only deactivated, so a second call hides the earlier
        // card and adds another one.
        foreach (var child in panelRoot.Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
        }

        Stretch(RectTransform.GetOrAdd(panelRoot));
        var background = CreatePanel(BackgroundName, panelRoot.Transform, BackgroundColor);
        Stretch(background);

        var card = CreatePanel(CardName, background.Transform, PauseMenuPresenter.PanelColor);
        // Anchors are fractions of the background: a tablet card takes 40 % of the width and 60 %
        // of the height, a phone card 50 % and 70 %. Zero offsets make the card's edges fall
        // exactly on them.
        card.AnchorMin = tablet ? new Vector2(0.30f, 0.20f) : new Vector2(0.25f, 0.15f);
        card.AnchorMax = tablet ? new Vector2(0.70f, 0.80f) : new Vector2(0.75f, 0.85f);
        card.OffsetMin = card.OffsetMax = Vector2.Zero;

        var accent = CreatePanel("PauseAccent", card.Transform, PauseMenuPresenter.AccentColor);
        // The strip covers the top 2 % of the card at full width, so it grows with the card's
        // height.
        accent.AnchorMin = new Vector2(0f, 0.98f);
        accent.AnchorMax = Vector2.One;
        accent.OffsetMin = accent.OffsetMax = Vector2.Zero;

        foreach (var (name, text, tabletSize, phoneSize, style, color, top, bottom) in Texts)
        {
            var label = CreateText(name, card, text, tablet ? tabletSize : phoneSize, style, TextAlignment.MiddleLeft, color, font);
            var rect = label.RectTransform;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.OffsetMin = new Vector2(26f, -bottom);
            rect.OffsetMax = new Vector2(-26f, -top);
        }

        // Three rows, each 0.16 of the card high with 0.06 between them; the first two hold a pair
        // of buttons and the last a single wide one. A further row would need these fractions
        // shared out again, as only 0.08 is left at the bottom.
        CreateButton("RESUME", card, menu.ResumeGame, new(0.08f, 0.52f), new(0.44f, 0.68f), PauseMenuPresenter.AccentColor, font);
        CreateButton("RESTART", card, menu.RetryScene, new(0.56f, 0.52f), new(0.92f, 0.68f), PauseMenuPresenter.ActionColor, font);
        CreateButton("EDIT HUD", card, menu.ToggleLayoutEdit, new(0.08f, 0.30f), new(0.44f, 0.46f), PauseMenuPresenter.ActionColor, font);
        CreateButton("EXIT TO HUB", card, menu.BackToMainMenu, new(0.56f, 0.30f), new(0.92f, 0.46f), PauseMenuPresenter.ExitColor, font);
        CreateButton("CONTROLS", card, menu.OpenControls, new(0.08f, 0.08f), new(0.92f, 0.24f), PauseMenuPresenter.ActionColor, font);
    }

    public static void Stretch(RectTransform rect)
    {
        // With the anchors on the parent's opposite corners and no offsets, the rectangle matches
        // the parent and follows its size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
    }

    private static RectTransform CreatePanel(string name, Transform parent, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        // The image gives the panel its colour and is also what MenuButtonTint.Apply recolours
        // when the panel becomes a button.
        obj.AddComponent<Image>().Color = color;
        return rect;
    }

    private static TextLabel CreateText(string name, RectTransform parent, string value, float fontSize, FontStyle style, TextAlignment alignment, Color color, UiFont font)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Stretch(obj.AddComponent<RectTransform>());
        var label = obj.AddComponent<TextLabel>();
        label.Font = font;
        label.Text = value;
        label.FontSize = fontSize;
        label.FontStyle = style;
        label.Alignment = alignment;
        label.Color = color;
        label.WordWrap = true;
        // A button's caption covers its whole face, so it is kept out of hit testing and the touch
        // lands on the button's own image.
        label.HitTestTarget = false;
        return label;
    }

    private static Button CreateButton(string label, RectTransform parent, Action action, Vector2 anchorMin, Vector2 anchorMax, Color color, UiFont font)
    {
        var rect = CreatePanel(label + "Button", parent.Transform, color);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        var button = rect.AddComponent<Button>();
        // Needs the image from CreatePanel to be there already, since the tint rule sets the
        // button's state colours and the image's colour together.
        MenuButtonTint.Apply(button, color);
        button.OnClick.AddListener(action);
        // Added as a child after the panel's image, and stretched over it, so the centred caption
        // is drawn on top of the button's colour.
        CreateText(label + "Text", rect, label, 18f, FontStyle.Bold, TextAlignment.Center, PauseMenuPresenter.TextPrimaryColor, font);
        return button;
    }
}
