/*
 * Gives each UI test its own engine host, so that tests share no scene or input state. The
 * constructor prepares the screen, canvas and event system; tests then add elements under Root
 * with the builders, which rest on one another from Rect through Panel to Button. Results are read
 * from DrawItems, from screen rectangles or from click counts after driving Mouse. Dispose ends
 * the host and with it the scene.
 */
using System.Numerics;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

/// <summary>A host with a screen of a given size, a scaled canvas that takes pointers, an event system, and builders for panels and buttons.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080, IDeviceSource? device = null)
    {
        Host = new EngineHost(new EngineHostOptions { DeviceSource = device });
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Canvas = NewCanvas("Canvas");
        var events = Host.CreateObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
    }

    public EngineHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>
    /// Created on first use and then kept, so successive gestures in a test go through the same
    /// driver.
    /// </summary>
    public PointerDriver Mouse => field ??= new PointerDriver(Host);

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var obj = Host.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Width and height count equally in the scale; the tests rely on 1 at 1920 by 1080 and 2/3
        // at 1280 by 720.
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        obj.AddComponent<PointerRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle anchored to (xMin, xMax, yMin, yMax) of its parent with zero offsets.</summary>
    public RectTransform Rect(string name, RectTransform parent, float xMin = 0, float xMax = 1, float yMin = 0, float yMax = 1)
    {
        var obj = Host.CreateObject(name);
        // The parent is set before the anchors and offsets, which are relative to it.
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(xMin, yMin);
        rect.AnchorMax = new Vector2(xMax, yMax);
        // Offsets are cleared after the anchors are in place, so the rectangle matches the
        // anchored area exactly; with equal anchors its size is zero until the caller sets
        // SizeDelta.
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    public Image Panel(string name, RectTransform parent, float xMin = 0, float xMax = 1, float yMin = 0, float yMax = 1, Color? color = null)
    {
        var image = Rect(name, parent, xMin, xMax, yMin, yMax).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button on an image, with a label child that does not take hits, counting its clicks.</summary>
    public ClickedButton Button(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax)
    {
        var image = Panel(name, parent, xMin, xMax, yMin, yMax);
        var button = image.AddComponent<Button>();
        var label = Rect(name + "Text", image.RectTransform).AddComponent<TextLabel>();
        label.Text = name;
        // The label covers the whole image, so it is taken out of hit testing to leave the image
        // as the target.
        label.HitTestTarget = false;
        var clicked = new ClickedButton(button, image, label);
        // The listener captures the returned object, so its count keeps rising after this method
        // ends.
        button.OnClick.AddListener(() => clicked.Clicks++);
        return clicked;
    }

    /// <summary>
    /// Walks the canvases in draw order and lets each append to one list, so the items of a later
    /// canvas follow those of an earlier one. A new list is made on each call, so a test can change
    /// something and collect again.
    /// </summary>
    public List<UiDrawItem> DrawItems()
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in Canvas.InDrawOrder(Host))
        {
            canvas.CollectDrawItems(items);
        }

        return items;
    }

    public void Dispose() => Host.Dispose();

    internal sealed class ClickedButton(Button button, Image image, TextLabel label)
    {
        public Button Button { get; } = button;

        public Image Image { get; } = image;

        public TextLabel Label { get; } = label;

        public RectTransform Rect => Image.RectTransform;

        public int Clicks { get; set; }
    }
}
