using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Showcase;

/// <summary>
/// The showcase's overlay: a canvas scaled from 1920 × 1080 with a translucent panel (in a canvas
/// group) holding a rich-text label and a button with its own label. The window tests check its regions.
/// </summary>
internal static class ShowcaseCanvas
{
    public static readonly Color Panel = new(0.10f, 0.13f, 0.18f, 0.95f);
    public static readonly Color ButtonColor = new(0.32f, 0.58f, 0.88f, 1f);
    public const string Title = "<size=60%>Selected drone</size>\nRacer <color=#00D9FF>X</color> · ★★★";

    /// <summary>The panel's anchors (x min, x max, y min, y max, y from the bottom) on the screen.</summary>
    public static readonly (float XMin, float XMax, float YMin, float YMax) PanelAnchors = (0.02f, 0.32f, 0.66f, 0.96f);

    /// <summary>The button's anchors inside the panel.</summary>
    public static readonly (float XMin, float XMax, float YMin, float YMax) ButtonAnchors = (0.06f, 0.94f, 0.08f, 0.38f);

    public static void Build()
    {
        var root = new SceneObject("ShowcaseCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<PointerRaycaster>();
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var panel = Element("Panel", root, PanelAnchors);
        panel.AddComponent<Image>().Color = Panel;
        panel.AddComponent<CanvasGroup>().Alpha = 0.96f;

        var title = Element("Title", panel, (0.06f, 0.94f, 0.44f, 0.94f)).AddComponent<TextLabel>();
        title.Text = Title;
        title.FontSize = 44;
        title.FontStyle = FontStyle.Bold;
        title.Color = new Color(0.97f, 0.98f, 0.99f);
        title.HitTestTarget = false;

        var button = Element("FlyButton", panel, ButtonAnchors);
        button.AddComponent<Image>().Color = ButtonColor;
        button.AddComponent<Button>();
        var caption = Element("Label", button, (0, 1, 0, 1)).AddComponent<TextLabel>();
        caption.Text = "Fly · İzmir Güzelyalı";
        caption.FontSize = 34;
        caption.Alignment = TextAlignment.Center;
        caption.HitTestTarget = false;
    }

    private static SceneObject Element(string name, SceneObject parent, (float XMin, float XMax, float YMin, float YMax) anchors)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(anchors.XMin, anchors.YMin);
        rect.AnchorMax = new Vector2(anchors.XMax, anchors.YMax);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return obj;
    }
}
