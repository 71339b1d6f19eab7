/*
 * Builds a synthetic menu once and times separate kinds of work on it through Report, which hands
 * each action to Figures for warm-up, sampling and printing. Menu.Build creates the tree and
 * records its buttons, labels and layout groups, so the timed actions reach them by index without
 * searching the scene. The cases run in sequence on the same menu, and the texts rewritten by the
 * second one stay that way for those after it. The last case uses a separate host with no menu, as
 * a baseline for the whole-frame figure.
 */
using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Benchmarks;

/// <summary>
/// The cost of one frame of UI work on a code-built menu of about 300 elements at 1920 × 1080: laying out
/// and listing what to draw, hit-testing a point, and a whole host frame with the mouse sweeping over buttons
/// (beside a frame of a host without UI, the share the UI does not own).
/// </summary>
internal static class UiBenchmark
{
    private const int Warmup = 3000;
    private const int Iterations = 3000;

    public static void Run()
    {
        using var host = new EngineHost();
        host.Screen.Width = 1920;
        host.Screen.Height = 1080;
        var menu = Menu.Build(host);
        // Whatever the host does on the first frame after the build stays out of the samples.
        host.RunFrame();

        Console.WriteLine(FormattableString.Invariant($"UI menu: {menu.Elements} elements, {menu.Buttons.Count} buttons, {menu.Labels.Count} labels, 1920 x 1080"));
        var drawItems = new List<UiDrawItem>();
        // The list is cleared and refilled on each run, so its storage is reused and its count
        // stays that of a single frame. Layouts go first because the draw items are collected from
        // the placed rectangles.
        Report("layout + draw list (texts unchanged)", () =>
        {
            menu.ApplyLayouts();
            drawItems.Clear();
            menu.Canvas.CollectDrawItems(drawItems);
        });

        var frame = 0;
        Report("layout + draw list (20 texts rewritten)", () =>
        {
            frame++;
            for (var i = 0; i < 20; i++)
            {
                // Labels are in creation order, so the first 20 are the title, the five tabs and
                // the two labels of each of the first seven rows on page 0. The number grows by
                // one per run, so each label gets a new text every time: label 3 shows 4 on the
                // first run and 5 on the next. An unchanged text would not measure a rewrite.
                menu.Labels[i].Text = string.Format(CultureInfo.InvariantCulture, "{0:0} <size=55%>km/h</size>", frame + i);
            }

            menu.ApplyLayouts();
            drawItems.Clear();
            menu.Canvas.CollectDrawItems(drawItems);
        });

        var hits = new List<HitTestResult>();
        var probe = new PointerEventData(EventSystem.Current) { Position = new Vector2(700, 600) };
        Report("hit-test all at one point", () => EventSystem.Current!.HitTestAll(probe, hits));

        var step = 0;
        var device = host.ScriptedDevice!;
        Report("host frame, mouse sweeping over buttons", () =>
        {
            // Moves to another button each frame and wraps around after the last of the 75. The
            // first 5 are tabs and the next 14 lie on the visible page; the other 56 belong to
            // faded pages that do not block raycasts, so over those the pointer meets whatever
            // else lies there.
            var button = menu.Buttons[step++ % menu.Buttons.Count];
            device.SetMouse(button.GetScreenRect().Center);
            host.RunFrame();
        });

        using (var empty = new EngineHost())
        {
            Report("host frame, no UI (baseline)", () => empty.RunFrame());
        }

        Console.WriteLine(FormattableString.Invariant($"draw items per frame: {drawItems.Count}; hits at the probe: {hits.Count}"));
    }

    private static void Report(string what, Action frame) => Figures.Print(what, Figures.Sample(Warmup, Iterations, frame));

    /// <summary>A main-menu-like tree: background, header, tab bar, five faded pages of rows with a button and labels each.</summary>
    private sealed class Menu
    {
        /// <summary>
        /// Holds the five page lists, which ApplyLayouts lays out on demand.
        /// </summary>
        private readonly List<VerticalLayoutGroup> _layouts = [];

        private Menu(Canvas canvas)
        {
            Canvas = canvas;
        }

        public Canvas Canvas { get; }

        public List<RectTransform> Buttons { get; } = [];

        public List<TextLabel> Labels { get; } = [];

        public int Elements { get; private set; }

        /// <summary>
        /// Makes 306 elements: 16 for the root, background, header, title, tab bar, five tabs of
        /// two each and the content host, then 5 pages of 58, being the page, its list and 14 rows
        /// of four. Changing the loop bounds changes what the printed figures mean, and fewer than
        /// 20 labels would break the rewriting case.
        /// </summary>
        public static Menu Build(EngineHost host)
        {
            var canvasObject = host.CreateObject("RuntimeMenuCanvas");
            var menu = new Menu(canvasObject.AddComponent<Canvas>());
            canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
            canvasObject.AddComponent<PointerRaycaster>();
            var events = host.CreateObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();

            var root = menu.Element("TechnicalMenuRoot", menu.Canvas.RectTransform, 0, 1, 0, 1);
            menu.Panel("Background", root, 0, 1, 0, 1, new Color(0.02f, 0.04f, 0.07f));
            var header = menu.Panel("Header", root, 0.04f, 0.96f, 0.84f, 0.96f, new Color(0, 0, 0, 0.4f));
            menu.Label("Title", header, "DOD<color=#00D9FF>RIVU</color>", 52);
            var tabs = menu.Panel("TabBar", root, 0.04f, 0.96f, 0.02f, 0.14f, new Color(0, 0, 0, 0.3f));
            for (var t = 0; t < 5; t++)
            {
                // Each tab is 0.18 of the bar wide and starts 0.195 after the one before, leaving
                // gaps of 0.015; the last spans 0.79 to 0.97.
                menu.ButtonWithLabel($"Tab{t}", tabs, 0.01f + (t * 0.195f), 0.19f + (t * 0.195f), 0.14f, 0.86f);
            }

            var content = menu.Element("ContentHost", root, 0.04f, 0.96f, 0.17f, 0.77f);
            for (var p = 0; p < 5; p++)
            {
                var page = menu.Element($"Page{p}", content, 0, 1, 0, 1);
                var group = page.AddComponent<CanvasGroup>();
                // Only page 0 is shown and takes the pointer. The others stay in the tree at alpha
                // 0, so their layouts are still worked out.
                group.Alpha = p == 0 ? 1 : 0;
                group.BlocksRaycasts = group.Interactable = p == 0;
                var list = menu.Element("List", page, 0.03f, 0.97f, 0.02f, 0.84f);
                menu._layouts.Add(list.AddComponent<VerticalLayoutGroup>());
                for (var r = 0; r < 14; r++)
                {
                    var row = menu.Panel($"Row{r}", list, 0, 1, 0, 1, new Color(0.07f, 0.12f, 0.18f, 0.75f));
                    row.AddComponent<LayoutElement>().MinHeight = 46;
                    // Label stretches over its whole parent, so the right anchor is pulled in to
                    // 0.6 to leave room for the button that starts at 0.65.
                    menu.Label("Name", row, "<size=45%>Setting</size>\nValue " + r, 20).RectTransform.AnchorMax = new Vector2(0.6f, 1);
                    menu.ButtonWithLabel("Action", row, 0.65f, 0.98f, 0.1f, 0.9f);
                }
            }

            return menu;
        }

        public void ApplyLayouts() => _layouts.ForEach(l => l.ApplyLayout());

        /// <summary>
        /// Creates a child placed by anchors given as fractions of its parent. Panel, Label and the
        /// buttons all go through here, which keeps the Elements count complete; the canvas and the
        /// event system are made outside it and are not counted.
        /// </summary>
        private RectTransform Element(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax)
        {
            var obj = parent.Host.CreateObject(name);
            obj.Transform.SetParent(parent.Transform, false);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(xMin, yMin);
            rect.AnchorMax = new Vector2(xMax, yMax);
            // With no extra size, the rectangle is exactly the area between its anchors.
            rect.SizeDelta = Vector2.Zero;
            Elements++;
            return rect;
        }

        private RectTransform Panel(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax, Color color)
        {
            var rect = Element(name, parent, xMin, xMax, yMin, yMax);
            rect.AddComponent<Image>().Color = color;
            return rect;
        }

        private TextLabel Label(string name, RectTransform parent, string text, float size)
        {
            var label = Element(name, parent, 0, 1, 0, 1).AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = size;
            label.Alignment = TextAlignment.MiddleLeft;
            // Text takes no hits, so a point over a caption reaches the button's image beneath it.
            label.HitTestTarget = false;
            Labels.Add(label);
            return label;
        }

        private void ButtonWithLabel(string name, RectTransform parent, float xMin, float xMax, float yMin, float yMax)
        {
            var rect = Panel(name + "Button", parent, xMin, xMax, yMin, yMax, new Color(0.15f, 0.22f, 0.32f, 0.9f));
            // The handler does nothing, so a click would add no work of its own to a measured
            // frame.
            rect.AddComponent<Button>().OnClick.AddListener(() => { });
            Label(name + "Text", rect, name, 18).Alignment = TextAlignment.Center;
            Buttons.Add(rect);
        }
    }
}
