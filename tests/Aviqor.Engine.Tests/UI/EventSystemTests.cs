/*
 * Checks the path of a pointer from device input to the handler that receives it. The EventSystem
 * collects the graphics under the point, takes the topmost, and sends the event up its parent
 * chain to the nearest object that handles it. Press, drag and release are tied together across
 * frames, which decides whether a click follows. Input comes from the fixture's mouse, from a
 * PointerDriver finger or from touches queued on a device, and queued touches take effect only
 * when a frame runs. Results are read from click counters, an EventRecorder or the memory log.
 */
using System.Numerics;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_takes_the_click()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", ui.Root, 0.1f, 0.5f, 0.1f, 0.5f);
        var above = ui.Button("Above", ui.Root, 0.3f, 0.7f, 0.3f, 0.7f);

        // The buttons overlap from 0.3 to 0.5 on both axes, so 0.4 lies inside both.
        ui.Mouse.MoveTo(new Vector2(0.4f * 1920, 0.4f * 1080));
        ui.Mouse.Click();

        Assert.Equal((0, 1), (below.Clicks, above.Clicks));
    }

    /// <summary>
    /// On equal sorting order the canvas created later is on top; a higher order on the first one
    /// reverses that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, false)]
    public void Of_two_overlapping_canvases_the_one_drawn_later_takes_the_click(int firstOrder, int secondOrder, bool secondWins)
    {
        using var ui = new UiFixture();
        ui.Canvas.SortingOrder = firstOrder;
        var first = ui.Button("First", ui.Root, 0f, 1f, 0f, 1f);
        var second = ui.Button("Second", ui.NewCanvas("Second", secondOrder).RectTransform, 0f, 1f, 0f, 1f);

        ui.Mouse.Click(first.Rect);

        Assert.Equal(secondWins ? (0, 1) : (1, 0), (first.Clicks, second.Clicks));
    }

    [Fact]
    public void A_group_at_alpha_zero_that_does_not_block_lets_the_click_through()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", ui.Root, 0f, 1f, 0f, 1f);
        var page = ui.Rect("Page", ui.Root);
        var group = page.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var hidden = ui.Button("Hidden", page, 0f, 1f, 0f, 1f);

        ui.Mouse.Click(below.Rect);
        Assert.Equal((1, 0), (below.Clicks, hidden.Clicks));

        // The group now stops the pointer while its button stays non-interactable, so the click
        // reaches neither and both counts stand still.
        group.BlocksRaycasts = true;
        ui.Mouse.Click(below.Rect);
        Assert.Equal((1, 0), (below.Clicks, hidden.Clicks));
    }

    [Fact]
    public void A_transparent_image_that_takes_hits_swallows_the_click()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", ui.Root, 0f, 1f, 0f, 1f);
        // A clear image is left out of drawing but is still hit. It has no click handler, and
        // neither has its parent, so the click ends there.
        ui.Panel("Blocker", ui.Root, color: Color.Clear);

        ui.Mouse.Click(below.Rect);

        Assert.Equal(0, below.Clicks);
    }

    [Fact]
    public void Graphics_with_hit_testing_off_and_canvases_without_a_raycaster_are_passed_over()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", ui.Root, 0f, 1f, 0f, 1f);
        ui.Panel("Decoration", ui.Root).HitTestTarget = false;
        // Order 5 puts this canvas above the button, yet with its raycaster off its full-size
        // panel is never hit.
        var blind = ui.NewCanvas("Blind", 5);
        blind.GetComponent<PointerRaycaster>()!.Enabled = false;
        ui.Panel("Cover", blind.RectTransform);

        ui.Mouse.Click(below.Rect);

        Assert.Equal(1, below.Clicks);
    }

    [Fact]
    public void A_non_interactable_group_disables_its_buttons()
    {
        using var ui = new UiFixture();
        var page = ui.Rect("Page", ui.Root);
        var group = page.AddComponent<CanvasGroup>();
        var card = ui.Rect("Card", page);
        // This inner group leaves its own flags at their defaults, which must not undo the outer
        // group's refusal.
        card.AddComponent<CanvasGroup>();
        var play = ui.Button("Play", card, 0f, 1f, 0f, 1f);
        // Without a fade the disabled tint can be compared exactly right after the click.
        play.Button.Colors = play.Button.Colors with { FadeDuration = 0f };

        group.Interactable = false;
        ui.Mouse.Click(play.Rect);
        Assert.Equal(0, play.Clicks);
        Assert.Equal(new ColorBlock().DisabledColor, play.Image.Tint);

        group.Interactable = true;
        ui.Mouse.Click(play.Rect);
        Assert.Equal(1, play.Clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var ui = new UiFixture();
        var left = ui.Button("Left", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var right = ui.Button("Right", ui.Root, 0.6f, 0.8f, 0.4f, 0.6f);

        ui.Mouse.MoveTo(left.Rect);
        ui.Mouse.Press();
        // The release lands on a button that was not pressed, and a click needs both on the same
        // one.
        ui.Mouse.MoveTo(right.Rect);
        ui.Mouse.Release();

        Assert.Equal((0, 0), (left.Clicks, right.Clicks));
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);

        ui.Mouse.MoveTo(play.Rect);
        ui.Mouse.Press();
        // The button is 216 pixels high, so 500 from its centre is well outside. No drag handler
        // is in reach, so even this long way does not cancel the press.
        ui.Mouse.MoveBy(new Vector2(0, 500));
        ui.Mouse.MoveTo(play.Rect);
        ui.Mouse.Release();

        Assert.Equal(1, play.Clicks);
    }

    [Fact]
    public void Events_reach_the_nearest_handler_up_the_parent_chain()
    {
        using var ui = new UiFixture();
        var card = ui.Rect("Card", ui.Root, 0.2f, 0.8f, 0.2f, 0.8f);
        var recorder = card.AddComponent<EventRecorder>();
        // The card has no graphic of its own and cannot be hit; the icon in its centre is hit
        // instead and passes the events up to the card's recorder.
        ui.Panel("Icon", card, 0.4f, 0.6f, 0.4f, 0.6f);

        ui.Mouse.MoveTo(card);
        ui.Mouse.Click();
        // The corner lies outside the icon, which produces the closing "exit".
        ui.Mouse.MoveTo(Vector2.Zero);

        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Events);
    }

    [Fact]
    public void A_drag_delivers_begin_drags_and_end_with_the_movement_since_the_last_drag()
    {
        using var ui = new UiFixture();
        var handle = ui.Panel("Handle", ui.Root, 0.4f, 0.6f, 0.4f, 0.6f);
        var recorder = handle.AddComponent<EventRecorder>();
        ui.Mouse.MoveTo(handle.RectTransform);

        // Each step moves (4, −2), about 4.5 pixels: two steps reach 8.9 and three reach 13.4. The
        // click still arrives because the same object took both the press and the drag.
        ui.Mouse.Drag(new Vector2(16, -8), steps: 4);

        // Past the 10-pixel threshold at the third step; the first drag counts from the press.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "click", "end"], recorder.Events);
        Assert.Equal([new Vector2(12, -6), new Vector2(4, -2)], recorder.DragDeltas);
    }

    [Fact]
    public void Dragging_the_panel_under_a_button_takes_the_click_away()
    {
        using var ui = new UiFixture();
        var list = ui.Panel("List", ui.Root);
        var recorder = list.AddComponent<EventRecorder>();
        // The button handles the press but not the drag, so the drag climbs to the list. When a
        // different object takes the drag, the press is withdrawn from the button.
        var item = ui.Button("Item", list.RectTransform, 0.4f, 0.6f, 0.4f, 0.6f);
        ui.Mouse.MoveTo(item.Rect);

        ui.Mouse.Drag(new Vector2(0, 30), steps: 3);

        Assert.Equal(0, item.Clicks);
        // The first step of 10 pixels already starts the drag, so reaching the threshold is
        // enough. The list sees no "down" or "up", since the button stood nearer and took the
        // press.
        Assert.Equal(["enter", "begin", "drag", "drag", "drag", "end"], recorder.Events);
    }

    /// <summary>
    /// At 3840 × 2160 the scale is 2, so 100 pixels are 50 units. 1000 pixels would be 500 units
    /// but stop at 400, half of the bounds' 1000 less half of the element's 200.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 100f, 50f)]
    [InlineData(1920, 1080, 100f, 100f)]
    [InlineData(3840, 2160, 1000f, 400f)]
    public void A_drag_moves_an_element_by_pixels_over_the_scale_factor_within_its_bounds(int width, int height, float pixels, float units)
    {
        using var ui = new UiFixture(width, height);
        var bounds = ui.Rect("Bounds", ui.Root, 0.5f, 0.5f, 0.5f, 0.5f);
        bounds.SizeDelta = new Vector2(1000, 600);
        var element = ui.Panel("Element", bounds, 0.5f, 0.5f, 0.5f, 0.5f).RectTransform;
        element.SizeDelta = new Vector2(200, 200);
        var draggable = element.AddComponent<BoundedDraggable>();
        draggable.Bounds = bounds;
        var before = element.GetScreenRect();
        ui.Mouse.MoveTo(element);

        ui.Mouse.Drag(new Vector2(pixels, 0), steps: 5);

        UiAssert.Near(new Vector2(units, 0), element.AnchoredPosition);
        // On screen the element moves by units times scale, so it follows the pointer exactly
        // until the bounds stop it.
        UiAssert.Near(before.X + (units * ui.Canvas.ScaleFactor), element.GetScreenRect().X);
    }

    [Fact]
    public void Two_fingers_lifted_over_two_buttons_in_the_same_frame_click_both()
    {
        using var ui = new UiFixture();
        var left = ui.Button("Left", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var right = ui.Button("Right", ui.Root, 0.6f, 0.8f, 0.4f, 0.6f);
        var device = ui.Host.ScriptedDevice!;

        // The two ids keep separate press states, so one finger's release cannot end or replace
        // the other's press.
        device.Touch(1, TouchPhase.Began, left.Rect.GetScreenRect().Center);
        device.Touch(2, TouchPhase.Began, right.Rect.GetScreenRect().Center);
        ui.Host.RunFrame();
        device.Touch(1, TouchPhase.Ended, left.Rect.GetScreenRect().Center);
        device.Touch(2, TouchPhase.Ended, right.Rect.GetScreenRect().Center);
        ui.Host.RunFrame();
        // A further frame without touches must not click a second time.
        ui.Host.RunFrame();

        Assert.Equal((1, 1), (left.Clicks, right.Clicks));
    }

    [Fact]
    public void A_tap_within_one_frame_clicks()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var center = play.Rect.GetScreenRect().Center;

        // The finger is reported as Ended without ever having Began, so press and release have to
        // come from this one report. The mouse taps the same point in the same frame, and the pair
        // counts as one click; the next frame's mouse tap is the second.
        ui.Host.ScriptedDevice!.Touch(3, TouchPhase.Ended, center);
        ui.Host.ScriptedDevice.SetMouse(center);
        ui.Host.ScriptedDevice.Tap(KeyCode.Mouse0);
        ui.Host.RunFrame();
        ui.Host.ScriptedDevice.Tap(KeyCode.Mouse0);
        ui.Host.RunFrame();

        Assert.Equal(2, play.Clicks);
    }

    [Fact]
    public void A_cancelled_finger_is_released_without_a_click()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var recorder = play.Image.AddComponent<EventRecorder>();
        var center = play.Rect.GetScreenRect().Center;
        var device = ui.Host.ScriptedDevice!;

        device.Touch(1, TouchPhase.Began, center);
        ui.Host.RunFrame();
        // The press gets its "up" so that no handler stays pressed, but no click. "exit" follows
        // because a lifted finger, unlike a mouse, no longer points at anything.
        device.Touch(1, TouchPhase.Canceled, center);
        ui.Host.RunFrame();
        ui.Host.RunFrame();

        Assert.Equal(["enter", "down", "up", "exit"], recorder.Events);
        Assert.Equal(0, play.Clicks);
    }

    [Fact]
    public void A_finger_that_vanishes_without_ending_is_released_without_a_click()
    {
        var device = new FrameDevice();
        using var ui = new UiFixture(device: device);
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var recorder = play.Image.AddComponent<EventRecorder>();

        device.Touches.Add(new Touch(7, play.Rect.GetScreenRect().Center, Vector2.Zero, TouchPhase.Began));
        ui.Host.RunFrame();
        // The finger is simply missing from the next frame, with no Ended or Canceled phase, and
        // has to be treated like a cancelled one.
        device.Touches.Clear();
        ui.Host.RunFrame();

        Assert.Equal(["enter", "down", "up", "exit"], recorder.Events);
        Assert.Equal(0, play.Clicks);
    }

    [Fact]
    public void A_finger_moving_off_its_button_before_lifting_clicks_nothing()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var finger = PointerDriver.Finger(ui.Host, 4);

        finger.MoveTo(play.Rect);
        finger.Press();
        // 400 pixels from the centre is beyond the button's half height of 108, so the release
        // below falls outside it.
        finger.MoveBy(new Vector2(0, 400));
        finger.Release();
        // A proper click with the same finger shows that the abandoned press left nothing behind;
        // the total of one is this click alone.
        finger.Click(play.Rect);

        Assert.Equal(1, play.Clicks);
    }

    [Fact]
    public void Hit_testing_lists_everything_under_the_point_nearest_first()
    {
        using var ui = new UiFixture();
        var back = ui.Panel("Back", ui.Root);
        var card = ui.Panel("Card", back.RectTransform, 0.2f, 0.8f, 0.2f, 0.8f);
        ui.Panel("Elsewhere", ui.Root, 0f, 0.1f, 0f, 0.1f);
        var overlay = ui.Panel("Overlay", ui.NewCanvas("Top").RectTransform);
        // The list starts with an old entry, so the comparison below also shows that HitTestAll
        // empties it before filling it.
        var results = new List<HitTestResult> { new(back, Vector2.Zero) };

        EventSystem.Current!.HitTestAll(new PointerEventData { Position = new Vector2(960, 540) }, results);

        // The other canvas lies on top, and within the first canvas the child comes before its
        // parent. Elsewhere covers only a corner and is missing.
        Assert.Equal(new Graphic[] { overlay, card, back }, results.Select(r => r.Graphic));
        Assert.Equal(card.SceneObject, results[1].SceneObject);
    }

    [Fact]
    public void Send_to_nearest_handler_walks_up_and_says_who_took_it()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var plain = ui.Panel("Plain", ui.Root);
        var data = new PointerEventData();

        // The search starts at the label, which does not handle clicks, and returns the button's
        // object that did. It returns null when nobody up the chain handles the event.
        Assert.Same(play.Image.SceneObject, EventSystem.SendToNearestHandler(play.Label.SceneObject, PointerEventKind.Click, data));
        Assert.Null(EventSystem.SendToNearestHandler(plain.SceneObject, PointerEventKind.Click, data));
        Assert.Equal(1, play.Clicks);
    }

    [Fact]
    public void A_second_event_system_stays_idle_and_says_so()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        var second = ui.Host.CreateObject("EventSystem2");
        // The first system is already current, so this one must not process input; if both did,
        // one click would be counted twice.
        var idle = second.AddComponent<EventSystem>();
        second.AddComponent<StandaloneInputModule>();

        ui.Mouse.Click(play.Rect);

        Assert.Equal(1, play.Clicks);
        Assert.NotSame(idle, EventSystem.Current);
        Assert.Contains(ui.Host.MemoryLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[EventSystem]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 0.1f, 0.3f, 0.4f, 0.6f);
        // It sits on the same object as the button, so its exception during the press must keep
        // neither the button from its own press nor the later click from arriving.
        play.Image.AddComponent<ThrowingHandler>();

        ui.Mouse.Click(play.Rect);

        Assert.Equal(1, play.Clicks);
        Assert.Contains(ui.Host.MemoryLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OnPointerDown", StringComparison.Ordinal));
    }

    /// <summary>Moves its rectangle by a drag's pixels over the canvas scale, kept within ±(half bounds − half size) of its anchor.</summary>
    private sealed class BoundedDraggable : Component, IDragHandler
    {
        /// <summary>
        /// Has to be set before the first drag, because OnDrag reads its size.
        /// </summary>
        public RectTransform? Bounds { get; set; }

        public void OnDrag(PointerEventData eventData)
        {
            var rect = GetComponent<RectTransform>()!;
            // Without a canvas above, one pixel counts as one unit. The floor of 0.01 below keeps
            // the division from blowing up at a scale of zero.
            var scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            var next = rect.AnchoredPosition + (eventData.Delta / MathF.Max(scale, 0.01f));
            // The furthest the centre may move before an edge touches the bounds: 1000 / 2 − 200 /
            // 2 = 400. This holds for an element anchored at the centre of its bounds.
            var limit = (Bounds!.Rect.Size / 2f) - (rect.Rect.Size / 2f);
            rect.AnchoredPosition = Vector2.Clamp(next, -limit, limit);
        }
    }

    /// <summary>Reports exactly the touches it is given, every frame.</summary>
    private sealed class FrameDevice : IDeviceSource
    {
        /// <summary>
        /// Nothing is removed after a poll: a touch is reported again each frame until the test
        /// takes it out.
        /// </summary>
        public List<Touch> Touches { get; } = [];

        public void Poll(DeviceFrame frame, long frameIndex) => Touches.ForEach(frame.AddTouch);
    }

    /// <summary>
    /// Fails on the press only, so the release and click that follow run as usual.
    /// </summary>
    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down");
    }
}
