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

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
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

    /// <summary>A rectangle spanning the given fractions of <paramref name="parent"/> across and up.</summary>
    public static RectTransform Area(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax) =>
        Rect(name, parent.Transform, new Vector2(xMin, yMin), new Vector2(xMax, yMax), Vector2.Zero, Vector2.Zero);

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

    /// <summary>A button in the theme's colours with a bold centred caption.</summary>
    public static Button Button(RectTransform rect, string caption, float captionSize, Color color, Action? onClick = null)
    {
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        RozorirOdaUiTheme.StyleButton(button, color);
        Label(rect.SceneObject.Name + "Text", rect.Transform, caption, captionSize, RozorirOdaUiTheme.TextPrimary, TextAlignment.Center, FontStyle.Bold);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
