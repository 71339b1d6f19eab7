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

    private static RectTransform CreatePanel(string name, RectTransform parent, Color color, bool raycastTarget)
    {
        var rect = UiKit.Child(name, parent.Transform);
        UiKit.Fill(rect, color, raycastTarget);
        return rect;
    }

    /// <summary>A panel that takes no pointer hits, anchored at once: the menu's backgrounds, cards and strips.</summary>
    private static RectTransform Panel(string name, RectTransform parent, Color color, float xMin, float xMax, float yMin, float yMax)
    {
        var panel = CreatePanel(name, parent, color, raycastTarget: false);
        UiKit.Anchor(panel, xMin, xMax, yMin, yMax);
        return panel;
    }

    /// <summary>A wrapping label stretched over its parent, inset 10 units at the sides and 5 at top and bottom.</summary>
    private TextLabel CreateText(string name, RectTransform parent, string value, int fontSize, FontStyle style, TextAlignment alignment, Color color)
    {
        var rect = UiKit.Child(name, parent.Transform);
        var text = UiKit.WrappedLabel(rect, value, fontSize, color, alignment, style, _fontAsset);
        UiKit.Stretch(rect);
        rect.OffsetMin = TextInsetMin;
        rect.OffsetMax = TextInsetMax;
        return text;
    }

    /// <summary>A text re-anchored at fractions of its parent: the layout tables' "text" elements.</summary>
    private TextLabel Text(string name, RectTransform parent, string value, int fontSize, FontStyle style, TextAlignment alignment, Color color, float xMin, float xMax, float yMin, float yMax)
    {
        var text = CreateText(name, parent, value, fontSize, style, alignment, color);
        UiKit.Anchor(text.RectTransform, xMin, xMax, yMin, yMax);
        return text;
    }

    private TextLabel CreateSectionLabel(string name, RectTransform parent, string value, int fontSize, Color color, float yMin = 0.84f, float yMax = 0.99f) =>
        Text(name, parent, value, fontSize, FontStyle.Bold, TextAlignment.TopLeft, color, 0.03f, 0.97f, yMin, yMax);

    private void CreateTabButton(RectTransform parent, MenuTab tab, string label, float xMin, float xMax) =>
        _tabButtons[tab] = CreateActionButton(parent, label, () => ShowTab(tab), xMin, xMax, 0.14f, 0.86f, CardColor);

    /// <summary>A tinted button that runs <paramref name="action"/> and punches when clicked, labelled in bold white.</summary>
    private Button CreateActionButton(RectTransform parent, string label, Action action, float xMin, float xMax, float yMin, float yMax, Color backgroundColor)
    {
        var panel = UiKit.Area(label + "Button", parent, xMin, xMax, yMin, yMax);
        var button = UiKit.MenuButton(panel, backgroundColor, action);
        button.OnClick.AddListener(() => StartRoutine(RozorirOdaUiTheme.PunchScale(panel, PunchAmount, RozorirOdaUiTheme.ButtonPunchSeconds)));
        CreateText(label + "Text", panel, label, ButtonLabelSize, FontStyle.Bold, TextAlignment.Center, TextPrimaryColor);
        return button;
    }
}
