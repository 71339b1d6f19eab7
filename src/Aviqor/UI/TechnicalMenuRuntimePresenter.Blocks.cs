using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The building blocks every page is made of: objects with rectangles, anchoring, panels, texts and buttons.
public sealed partial class TechnicalMenuRuntimePresenter
{
    private const int ButtonLabelSize = 18;
    private const float PunchAmount = 0.94f;

    // Texts that keep their stretch sit this far inside their parent, so a label never touches its button's edge.
    private static readonly Vector2 TextInsetMin = new(10, 5);
    private static readonly Vector2 TextInsetMax = new(-10, -5);

    /// <summary>A new object carrying a rectangle, placed under <paramref name="parent"/> at scale 1.</summary>
    private static SceneObject CreateUiObject(string name, RectTransform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    private static void StretchFull(RectTransform rect) => anchorStretch(rect, 0, 1, 0, 1);

    /// <summary>Anchors the rectangle at fractions of its parent (y = 0 at the bottom), with no offsets; x before y.</summary>
    private static void anchorStretch(RectTransform rect, float xMin, float xMax, float yMin, float yMax)
    {
        rect.AnchorMin = new Vector2(xMin, yMin);
        rect.AnchorMax = new Vector2(xMax, yMax);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    private static RectTransform CreatePanel(string name, RectTransform parent, Color color, bool raycastTarget)
    {
        var obj = CreateUiObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.HitTestTarget = raycastTarget;
        return obj.GetComponent<RectTransform>()!;
    }

    /// <summary>A panel that takes no pointer hits, anchored at once: the menu's backgrounds, cards and strips.</summary>
    private static RectTransform Panel(string name, RectTransform parent, Color color, float xMin, float xMax, float yMin, float yMax)
    {
        var panel = CreatePanel(name, parent, color, raycastTarget: false);
        anchorStretch(panel, xMin, xMax, yMin, yMax);
        return panel;
    }

    /// <summary>A wrapping label stretched over its parent, inset 10 units at the sides and 5 at top and bottom.</summary>
    private TextLabel CreateText(string name, RectTransform parent, string value, int fontSize, FontStyle style, TextAlignment alignment, Color color)
    {
        var obj = CreateUiObject(name, parent);
        var text = obj.AddComponent<TextLabel>();
        text.Font = _fontAsset;
        text.Text = value;
        text.FontSize = fontSize;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.Color = color;
        text.WordWrap = true;
        text.HitTestTarget = false;
        var rect = text.RectTransform;
        StretchFull(rect);
        rect.OffsetMin = TextInsetMin;
        rect.OffsetMax = TextInsetMax;
        return text;
    }

    /// <summary>A text re-anchored at fractions of its parent: the layout tables' "text" elements.</summary>
    private TextLabel Text(string name, RectTransform parent, string value, int fontSize, FontStyle style, TextAlignment alignment, Color color, float xMin, float xMax, float yMin, float yMax)
    {
        var text = CreateText(name, parent, value, fontSize, style, alignment, color);
        anchorStretch(text.RectTransform, xMin, xMax, yMin, yMax);
        return text;
    }

    private TextLabel CreateSectionLabel(string name, RectTransform parent, string value, int fontSize, Color color, float yMin = 0.84f, float yMax = 0.99f) =>
        Text(name, parent, value, fontSize, FontStyle.Bold, TextAlignment.TopLeft, color, 0.03f, 0.97f, yMin, yMax);

    private void CreateTabButton(RectTransform parent, MenuTab tab, string label, float xMin, float xMax) =>
        _tabButtons[tab] = CreateActionButton(parent, label, () => ShowTab(tab), xMin, xMax, 0.14f, 0.86f, CardColor);

    /// <summary>A tinted button that runs <paramref name="action"/> and punches when clicked, labelled in bold white.</summary>
    private Button CreateActionButton(RectTransform parent, string label, Action action, float xMin, float xMax, float yMin, float yMax, Color backgroundColor)
    {
        var panel = CreatePanel(label + "Button", parent, backgroundColor, raycastTarget: true);
        anchorStretch(panel, xMin, xMax, yMin, yMax);
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = panel.GetComponent<Image>();
        MenuButtonTint.Apply(button, backgroundColor);
        button.OnClick.AddListener(action);
        button.OnClick.AddListener(() => StartRoutine(RozorirOdaUiTheme.PunchScale(panel, PunchAmount, RozorirOdaUiTheme.ButtonPunchSeconds)));
        CreateText(label + "Text", panel, label, ButtonLabelSize, FontStyle.Bold, TextAlignment.Center, TextPrimaryColor);
        return button;
    }
}
