using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>The pieces the in-flight panels are authored from: canvases, placed rectangles, labels and themed buttons.</summary>
internal static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>
    /// The HUD and the menus scale with the screen from 1920 × 1080, but never below this: at 1280 × 720
    /// (two thirds) the menu's card texts and the HUD's units would fall to about 10 pixels, at 800 × 600 to 7.
    /// </summary>
    public const float MinimumScale = 0.8f;

    /// <summary>
    /// A screen canvas scaled from 1920 × 1080, never below <paramref name="minimumScale"/>, that takes
    /// pointers; a higher <paramref name="sortingOrder"/> draws and takes hits above.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder, float matchWidthOrHeight, float minimumScale = 0f)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        scaler.MinimumScaleFactor = minimumScale;
        obj.AddComponent<PointerRaycaster>();
        return canvas;
    }

    /// <summary>A new rectangle under <paramref name="parent"/> at scale 1, left for the caller to place.</summary>
    public static RectTransform Child(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = Child(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="position"/> from the point <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, anchor, Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A full-screen page under <paramref name="owner"/>: its own canvas with a backdrop that takes every pointer, so nothing behind it reacts.</summary>
    public static RectTransform Page(string name, Transform owner, int sortingOrder, Color backdrop)
    {
        var canvas = Canvas(name, sortingOrder, 0.5f);
        canvas.Transform.SetParent(owner, keepWorldPlacement: false);
        var root = canvas.RectTransform;
        Fill(Stretched("Backdrop", root.Transform), backdrop, takesHits: true);
        return root;
    }

    /// <summary>
    /// A page over the menu, built under <paramref name="parent"/> as its last child (so it draws over its
    /// siblings): a root, a panel on it whose dimmed backdrop takes every pointer, and an opaque card of
    /// <paramref name="size"/> at the panel's centre. The caller fills the card and hides the panel.
    /// </summary>
    public static (RectTransform Root, RectTransform Panel, RectTransform Card) DimmedCard(RectTransform parent, string rootName, string panelName, Vector2 size)
    {
        var root = Stretched(rootName, parent.Transform);
        var panel = Stretched(panelName, root.Transform);
        Fill(panel, RozorirOdaUiTheme.Dimmer, takesHits: true);
        var card = Rect("Card", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), -size / 2, size / 2);
        card.AddComponent<Image>().Color = RozorirOdaUiTheme.SurfaceAlt.WithAlpha(1f);
        return (root, panel, card);
    }

    /// <summary>A rectangle spanning the given fractions of <paramref name="parent"/> across and up.</summary>
    public static RectTransform Area(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax) =>
        Rect(name, parent.Transform, new Vector2(xMin, yMin), new Vector2(xMax, yMax), Vector2.Zero, Vector2.Zero);

    /// <summary>Places <paramref name="rect"/> over the given fractions of its parent (y = 0 at the bottom), with no offsets; x before y.</summary>
    public static void Anchor(RectTransform rect, float xMin, float xMax, float yMin, float yMax)
    {
        rect.AnchorMin = new Vector2(xMin, yMin);
        rect.AnchorMax = new Vector2(xMax, yMax);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>Places <paramref name="rect"/> over the whole of its parent.</summary>
    public static void Stretch(RectTransform rect) => Anchor(rect, 0, 1, 0, 1);

    /// <summary>A label spanning the given fractions of <paramref name="parent"/>.</summary>
    public static TextLabel Caption(string name, RectTransform parent, string text, float size, Color color, float xMin, float xMax, float yMin, float yMax, TextAlignment alignment = TextAlignment.MiddleLeft, FontStyle style = FontStyle.Normal) =>
        Label(Area(name, parent, xMin, xMax, yMin, yMax), text, size, color, alignment, style);

    public static RectTransform Stretched(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Fill(RectTransform rect, Color color, bool takesHits)
    {
        var image = rect.AddComponent<Image>();
        image.Color = color;
        image.HitTestTarget = takesHits;
        return image;
    }

    /// <summary>A label over the whole of <paramref name="rect"/> that never takes pointer hits.</summary>
    public static TextLabel Label(RectTransform rect, string text, float size, Color color, TextAlignment alignment, FontStyle style = FontStyle.Normal)
    {
        var label = rect.AddComponent<TextLabel>();
        label.Text = text;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.HitTestTarget = false;
        RozorirOdaUiTheme.StyleRichText(label, color, size, style);
        return label;
    }

    public static TextLabel Label(string name, Transform parent, string text, float size, Color color, TextAlignment alignment, FontStyle style = FontStyle.Normal) =>
        Label(Stretched(name, parent), text, size, color, alignment, style);

    /// <summary>A label over the whole of <paramref name="rect"/> in <paramref name="font"/> (the runtime font when none) that wraps its lines and never takes pointer hits: the menus' texts.</summary>
    public static TextLabel WrappedLabel(RectTransform rect, string text, float size, Color color, TextAlignment alignment, FontStyle style = FontStyle.Normal, UiFont? font = null)
    {
        var label = Label(rect, text, size, color, alignment, style);
        label.WordWrap = true;
        label.Font = font ?? RozorirOdaUiTheme.GetRuntimeFont();
        return label;
    }

    /// <summary>A button of <paramref name="color"/> tinted by the menus' rule (<see cref="MenuButtonTint"/>); its caption is the caller's.</summary>
    public static Button MenuButton(RectTransform rect, Color color, Action? onClick = null)
    {
        var image = Fill(rect, color, takesHits: true);
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = image;
        MenuButtonTint.Apply(button, color);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A button of <paramref name="color"/> tinted by the theme's rule (<see cref="RozorirOdaUiTheme.StyleButton"/>); its caption is the caller's.</summary>
    public static Button ThemedButton(RectTransform rect, Color color, Action? onClick = null)
    {
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        RozorirOdaUiTheme.StyleButton(button, color);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// A one-line text field over <paramref name="rect"/>: a dark well that lightens under the pointer and
    /// turns blue while typed in, the text in the runtime font 16 units in from the sides, a muted
    /// placeholder while it is empty, and the accent-coloured caret.
    /// </summary>
    public static TextInput TextField(RectTransform rect, string placeholder, float size, int maxLength)
    {
        var well = Fill(rect, Color.White, takesHits: true);
        var field = rect.AddComponent<TextInput>();
        field.TargetGraphic = well;
        field.Colors = field.Colors with
        {
            NormalColor = RozorirOdaUiTheme.Background,
            HighlightedColor = new Color(0.07f, 0.10f, 0.15f, 1f),
            SelectedColor = new Color(0.09f, 0.16f, 0.27f, 1f),
            DisabledColor = RozorirOdaUiTheme.Disabled,
        };
        field.MaxLength = maxLength;
        var inner = Rect("Text", rect.Transform, Vector2.Zero, Vector2.One, new Vector2(16, 4), new Vector2(-16, -4));
        var text = Label(inner, "", size, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        text.Font = RozorirOdaUiTheme.GetRuntimeFont();
        field.TextLabel = text;
        var hint = Label("Placeholder", rect.Transform, placeholder, size, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft);
        hint.RectTransform.OffsetMin = new Vector2(16, 4);
        hint.RectTransform.OffsetMax = new Vector2(-16, -4);
        field.Placeholder = hint;
        field.Caret = Fill(Child("Caret", inner.Transform), RozorirOdaUiTheme.AccentStrong, takesHits: false);
        return field;
    }

    /// <summary>A button in the theme's colours with a bold centred caption.</summary>
    public static Button Button(RectTransform rect, string caption, float captionSize, Color color, Action? onClick = null)
    {
        var button = ThemedButton(rect, color, onClick);
        Label(rect.SceneObject.Name + "Text", rect.Transform, caption, captionSize, RozorirOdaUiTheme.TextPrimary, TextAlignment.Center, FontStyle.Bold);
        return button;
    }

    /// <summary>Lets a kit button be pressed or not; one that cannot be pressed dims its caption too, not only its face.</summary>
    public static void Available(Button button, bool available)
    {
        button.Interactable = available;
        if (button.GetComponentInChildren<TextLabel>() is { } caption)
        {
            caption.Color = available ? RozorirOdaUiTheme.TextPrimary : RozorirOdaUiTheme.TextMuted;
        }
    }
}
