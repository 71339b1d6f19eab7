using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Scenes;

/// <summary>The pieces the flight scenes' panels are laid out with: canvases, anchored rectangles, labels, backdrops and buttons.</summary>
internal static class SceneUi
{
    /// <summary>A screen-space canvas scaled from 1920 × 1080, taking pointer hits.</summary>
    public static Canvas Canvas(string name)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<PointerRaycaster>();
        return canvas;
    }

    /// <summary>The scene's event system, made once.</summary>
    public static void EnsureEventSystem()
    {
        if (EngineHost.Current?.FindFirst<EventSystem>() is not null)
        {
            return;
        }

        var obj = new SceneObject("EventSystem");
        obj.AddComponent<EventSystem>();
        obj.AddComponent<StandaloneInputModule>();
    }

    public static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A one-line label that never takes pointer hits, so it does not swallow touches meant for the controls below.</summary>
    public static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, TextAlignment alignment)
    {
        var label = Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<TextLabel>();
        label.Alignment = alignment;
        label.WordWrap = false;
        label.HitTestTarget = false;
        return label;
    }

    /// <summary>A translucent panel behind labels; pointers pass through it to the controls below.</summary>
    public static RectTransform Backdrop(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var rect = Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);
        var image = rect.AddComponent<Image>();
        image.Color = color;
        image.HitTestTarget = false;
        return rect;
    }

    /// <summary>A themed button of <paramref name="color"/> with a centred bold caption.</summary>
    public static Button TextButton(string name, string text, float fontSize, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var rect = Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        RozorirOdaUiTheme.StyleButton(button, color);
        var label = Label(name + "Text", rect, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero, TextAlignment.Center);
        label.Text = text;
        RozorirOdaUiTheme.StyleRichText(label, RozorirOdaUiTheme.TextPrimary, fontSize, FontStyle.Bold);
        return button;
    }
}
