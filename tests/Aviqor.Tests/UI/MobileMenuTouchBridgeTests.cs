/*
 * Checks that MobileMenuTouchBridge turns a lifted finger into a button click on a phone when no
 * input module does so, and adds no second click when one does. Buttons builds a canvas with two
 * buttons that write their names to a shared list; Lift plays the touches over two frames. Tests
 * compare that list, and the log tells whether the bridge clicked through the pointer or invoked
 * the button directly.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class MobileMenuTouchBridgeTests
{
    /// <summary>
    /// The buttons fill the lower 80 % of a 1280 × 720 canvas, up to y = 576, and meet at x = 640.
    /// So x = 200 and x = 1000 at y = 300 hit the left and right one, and y = 650 lies above both.
    /// </summary>
    private static readonly Vector2 OverLeft = new(200, 300);
    private static readonly Vector2 OverRight = new(1000, 300);
    private static readonly Vector2 OverNothing = new(600, 650);

    [Fact]
    public void With_the_input_module_clicking_already_a_lifted_finger_clicks_a_button_once()
    {
        using var game = new TestGame(mobile: true);
        var (left, _, clicks) = Buttons(game, withInputModule: true);

        Lift(game, (0, OverLeft));

        // A single entry matters: if the bridge also clicked, the list would hold "Left" twice.
        Assert.Equal(["Left"], clicks);
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("MobileMenuTouchBridge", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_input_module_two_fingers_lifted_in_one_frame_click_both_buttons()
    {
        using var game = new TestGame(mobile: true);
        var (_, _, clicks) = Buttons(game, withInputModule: false);

        Lift(game, (0, OverLeft), (1, OverRight));

        // Both touches end in the same frame, so a bridge that handled one finger per frame would
        // miss the second. The clicks come in the order of the fingers.
        Assert.Equal(["Left", "Right"], clicks);
        Assert.Contains("MobileMenuTouchBridge.PointerClick Left", game.Log.Messages);
        Assert.Contains("MobileMenuTouchBridge.PointerClick Right", game.Log.Messages);
    }

    [Fact]
    public void A_finger_lifted_over_nothing_or_cancelled_clicks_nothing_and_logs_nothing()
    {
        using var game = new TestGame(mobile: true);
        var (_, _, clicks) = Buttons(game, withInputModule: false);

        Lift(game, (0, OverNothing));
        game.Device.Touch(1, TouchPhase.Began, OverLeft);
        game.Host.RunFrame();
        // The finger is over a button when it is cancelled, so only the touch phase can keep the
        // click from happening.
        game.Device.Touch(1, TouchPhase.Canceled, OverLeft);
        game.Host.RunFrame();

        Assert.Empty(clicks);
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("MobileMenuTouchBridge", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_that_takes_no_clicks_itself_is_pressed_directly()
    {
        using var game = new TestGame(mobile: true);
        var (left, _, clicks) = Buttons(game, withInputModule: false);
        // Disabling the component stops it from taking pointer clicks, but its Image is still
        // there to be hit. The bridge then falls back to invoking the button, which the
        // ButtonInvoke log line shows.
        left.Enabled = false;

        Lift(game, (0, OverLeft));

        Assert.Equal(["Left"], clicks);
        Assert.Contains("MobileMenuTouchBridge.ButtonInvoke Left", game.Log.Messages);
    }

    [Fact]
    public void On_a_desktop_the_bridge_does_nothing()
    {
        using var game = new TestGame();
        // Without an input module only the bridge could cause a click, so an empty list shows that
        // it stays idle.
        var (_, _, clicks) = Buttons(game, withInputModule: false);

        Lift(game, (0, OverLeft));

        Assert.Empty(clicks);
    }

    /// <summary>
    /// All fingers go down in one frame and up in the next. The frame between is needed so that the
    /// game sees each touch begin before it ends.
    /// </summary>
    private static void Lift(TestGame game, params (int Finger, Vector2 At)[] fingers)
    {
        foreach (var (finger, at) in fingers)
        {
            game.Device.Touch(finger, TouchPhase.Began, at);
        }

        game.Host.RunFrame();
        foreach (var (finger, at) in fingers)
        {
            game.Device.Touch(finger, TouchPhase.Ended, at);
        }

        game.Host.RunFrame();
    }

    // Two buttons side by side on a 1280 × 720 canvas, and the bridge.
    private static (Button Left, Button Right, List<string> Clicks) Buttons(TestGame game, bool withInputModule)
    {
        var clicks = new List<string>();
        Button? left = null;
        Button? right = null;
        game.Host.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<PointerRaycaster>();
            var system = new SceneObject("EventSystem");
            system.AddComponent<EventSystem>();
            // The module is the only difference between the two set-ups: with it the event system
            // clicks by itself, without it the bridge has to.
            if (withInputModule)
            {
                system.AddComponent<StandaloneInputModule>();
            }

            left = Button(canvas, "Left", new(0, 0), new(0.5f, 0.8f), clicks);
            right = Button(canvas, "Right", new(0.5f, 0), new(1, 0.8f), clicks);
            new SceneObject("Bridge").AddComponent<MobileMenuTouchBridge>();
        });
        // One frame runs before any touch, so that the new components have started and the layout
        // is in place.
        game.Host.RunFrame();
        return (left!, right!, clicks);
    }

    /// <summary>
    /// The anchors are fractions of the canvas: (0, 0) to (0.5, 0.8) is the left half up to 80 % of
    /// the height. The Image gives the button an area that can be hit.
    /// </summary>
    private static Button Button(SceneObject canvas, string name, Vector2 anchorMin, Vector2 anchorMax, List<string> clicks)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax) = (anchorMin, anchorMax);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
