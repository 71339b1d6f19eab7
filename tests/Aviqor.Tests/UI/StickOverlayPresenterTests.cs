/*
 * Loads the prototype scene, holds keys on the fake device and checks where the two stick dots
 * stand in their boxes. Prefs are written before the scene loads, keys are held after it, and two
 * frames then carry the input to the dots.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The stick boxes, read from the sticks flown with, laid out as a mode-2 radio.</summary>
public sealed class StickOverlayPresenterTests
{
    /// <summary>
    /// A dot stands at 0.5 + 0.42 × stick, so full travel ends at 0.08 or 0.92. W and S move pitch,
    /// A and D yaw, Q and E roll, and Space raises the throttle. With no keys held, the real quad's
    /// throttle rests at the bottom, 0.5 - 0.42 = 0.08, and not in the middle.
    /// </summary>
    public static TheoryData<KeyCode[], bool, Vector2, Vector2> Sticks => new()
    {
        // keys held, real quad → left dot (yaw, throttle), right dot (roll, pitch) in their boxes
        { [], false, new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { [], true, new(0.5f, 0.08f), new(0.5f, 0.5f) },
        { [KeyCode.W, KeyCode.D], false, new(0.92f, 0.5f), new(0.5f, 0.92f) },
        { [KeyCode.S, KeyCode.Q, KeyCode.A], false, new(0.08f, 0.5f), new(0.08f, 0.08f) },
        { [KeyCode.Space, KeyCode.E], false, new(0.5f, 0.92f), new(0.92f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Each_dot_stands_where_its_stick_is(KeyCode[] held, bool realQuad, Vector2 left, Vector2 right)
    {
        using var game = new TestGame();
        game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        game.Prefs.SetInt(OsdItems.Of(OsdItem.StickOverlay).Key, 1);
        if (realQuad)
        {
            game.Prefs.SetString(PilotSetupStore.KeyFor(DroneModels.TrainerOneName), """{"physics":"real-quad"}""");
        }

        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        foreach (var key in held)
        {
            game.Device.Hold(key);
        }

        game.Host.RunFrames(2);

        var sticks = game.Host.FindFirst<StickOverlayPresenter>()!;
        Assert.True(sticks.overlay!.ActiveSelf);
        AssertAt(left, sticks.leftDot!.AnchorMin);
        AssertAt(right, sticks.rightDot!.AnchorMin);
    }

    [Fact]
    public void Switched_off_the_boxes_are_not_shown()
    {
        // No pref is set, so this also fixes that the overlay is off by default.
        using var game = new TestGame();
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrames(2);

        Assert.False(game.Host.FindFirst<StickOverlayPresenter>()!.overlay!.ActiveSelf);
    }

    private static void AssertAt(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected the dot at {expected}, it is at {actual}");
}
