/*
 * Checks how touch controls are moved in layout edit mode and how their positions survive a
 * restart. A test builds a TouchFixture, switches editing on where it needs it, and lets Drag move
 * an element with a simulated finger. It then compares the anchored position with what Stored
 * reads from a reopened preference store. The restart tests share one MemoryPreferenceBacking
 * between two fixtures, so whatever the second one shows must have come through the backing.
 * Others put positions into the backing before the fixture starts, because stored positions are
 * applied when the scene starts.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>Moving the touch controls by dragging them through the real event system, and their stored positions across restarts.</summary>
public sealed class TouchLayoutDraggableTests
{
    /// <summary>
    /// The two axes are stored under separate keys, each a prefix plus the element id. A test that
    /// prepares a stored position therefore has to set both.
    /// </summary>
    private const string PauseX = SaveService.TouchLayoutXPrefix + TouchFlightInputOverlay.PauseButtonId;
    private const string PauseY = SaveService.TouchLayoutYPrefix + TouchFlightInputOverlay.PauseButtonId;

    [Fact]
    public void A_drag_while_editing_is_off_moves_nothing_and_stores_nothing()
    {
        using var touch = new TouchFixture();
        var pause = PauseButton(touch);
        var before = pause.AnchoredPosition;

        // Edit mode is deliberately not switched on here. The same drag with editing on moves the
        // button by exactly (-300, -200).
        Drag(touch, pause, new Vector2(-300, -200));

        Assert.Equal(before, pause.AnchoredPosition);
        // The bare prefix matches the keys of all elements, so a position stored for a neighbour
        // by mistake fails the test as well.
        Assert.DoesNotContain(touch.Game.Reopened().Keys, k => k.StartsWith("touch_layout_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drag_while_editing_moves_the_element_and_its_end_stores_where_it_lies()
    {
        using var touch = new TouchFixture();
        touch.Overlay.SetLayoutEditMode(true);
        var pause = PauseButton(touch);
        var before = pause.AnchoredPosition;

        Drag(touch, pause, new Vector2(-300, -200));

        Assert.Equal(before + new Vector2(-300, -200), pause.AnchoredPosition);
        // Stored gives null when nothing was written, which equals no position, so this also
        // proves that the end of the drag stored something without a separate save call.
        Assert.Equal(pause.AnchoredPosition, Stored(touch.Game.Reopened()));
    }

    [Fact]
    public void Dragging_past_the_bounds_pins_the_element_at_their_edge_and_the_pinned_position_is_stored()
    {
        using var touch = new TouchFixture();
        touch.Overlay.SetLayoutEditMode(true);
        var pause = PauseButton(touch);

        // The drag goes right and up, further than the room left on both axes, so the right and
        // top edges must both stop it.
        Drag(touch, pause, new Vector2(500, 400));

        var bounds = pause.SceneObject.GetComponent<TouchLayoutDraggable>()!.boundsRect!.GetScreenRect();
        var rect = pause.GetScreenRect();
        // Compared as screen rectangles to two decimals, since the edge comes from a conversion
        // between canvas units and pixels and need not match to the last bit.
        Assert.Equal(bounds.XMax, rect.XMax, 2);
        Assert.Equal(bounds.YMax, rect.YMax, 2);
        Assert.Equal(pause.AnchoredPosition, Stored(touch.Game.Reopened()));
    }

    [Fact]
    public void On_a_canvas_scaled_by_two_a_hundred_pixel_drag_moves_the_element_fifty_units()
    {
        using var touch = new TouchFixture(width: 3840, height: 2160);
        touch.Overlay.SetLayoutEditMode(true);
        var zone = touch.LeftZone;
        // Drags are given in screen pixels but anchored positions in canvas units. At scale factor
        // 2, 100 pixels / 2 = 50 units; without the division the element would run ahead of the
        // finger.
        var before = zone.AnchoredPosition;

        Drag(touch, zone, new Vector2(100, 0));

        Assert.Equal(2f, touch.Overlay.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(before + new Vector2(50, 0), zone.AnchoredPosition);
    }

    // Canvas units beyond the bounds' right (+) or left (−) and top (+) or bottom (−) edge, as after a change of screen size.
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(0f, 300f)]
    [InlineData(-300f, -50f)]
    public void A_stored_position_a_little_outside_the_bounds_is_pulled_inside_when_the_scene_starts(float x, float y)
    {
        using var fresh = new TouchFixture();
        var scenePosition = PauseButton(fresh).AnchoredPosition;
        var backing = new MemoryPreferenceBacking();
        var prefs = new PreferenceStore(backing);
        // The position is measured on a fresh scene, so the cases stay the stated distance outside
        // the bounds even if the scene's layout changes.
        var stored = Beyond(PauseButton(fresh), x, y);
        prefs.SetFloat(PauseX, stored.X);
        prefs.SetFloat(PauseY, stored.Y);
        // The second fixture receives only the backing, not this store, so the values must be
        // flushed before it is built.
        prefs.Flush();

        using var touch = new TouchFixture(backing: backing);

        var bounds = PauseButton(touch).SceneObject.GetComponent<TouchLayoutDraggable>()!.boundsRect!.GetScreenRect();
        var rect = PauseButton(touch).GetScreenRect();
        Assert.InRange(rect.XMin, bounds.XMin - 0.01f, bounds.XMax);
        Assert.InRange(rect.XMax, bounds.XMin, bounds.XMax + 0.01f);
        Assert.InRange(rect.YMin, bounds.YMin - 0.01f, bounds.YMax);
        Assert.InRange(rect.YMax, bounds.YMin, bounds.YMax + 0.01f);
        // The scene position lies inside the bounds too, so the range checks alone would also pass
        // if the stored position had simply been dropped. This line tells pulling inside from
        // falling back.
        Assert.NotEqual(scenePosition, PauseButton(touch).AnchoredPosition);
        Assert.Empty(touch.Game.Warnings);
    }

    [Theory]
    [InlineData(1e30f, 1e30f)]
    [InlineData(-1e30f, -5f)]
    [InlineData(-4000f, 3000f)]
    public void Stored_positions_far_outside_the_bounds_keep_the_scene_places_instead_of_piling_up_at_an_edge(float x, float y)
    {
        using var fresh = new TouchFixture();
        var scenePositions = fresh.Overlay.SceneObject.GetComponentsInChildren<TouchLayoutDraggable>().ToDictionary(d => d.elementId, d => d.GetComponent<RectTransform>()!.AnchoredPosition);
        // Guards the loops below: if an element had no draggable in the scene, its stored position
        // would go untested without anyone noticing. Both sides are sorted because only the set of
        // ids matters.
        Assert.Equal(TouchFlightInputOverlay.ElementIds.Order(StringComparer.Ordinal), scenePositions.Keys.Order(StringComparer.Ordinal));
        var backing = new MemoryPreferenceBacking();
        var prefs = new PreferenceStore(backing);
        foreach (var id in scenePositions.Keys)
        {
            prefs.SetFloat(SaveService.TouchLayoutXPrefix + id, x);
            prefs.SetFloat(SaveService.TouchLayoutYPrefix + id, y);
        }

        prefs.Flush();

        using var touch = new TouchFixture(backing: backing);

        foreach (var draggable in touch.Overlay.SceneObject.GetComponentsInChildren<TouchLayoutDraggable>())
        {
            Assert.Equal(scenePositions[draggable.elementId], draggable.GetComponent<RectTransform>()!.AnchoredPosition);
        }

        // One warning for each element: a single bad position must not silence the report about
        // the others.
        Assert.Equal(scenePositions.Count, touch.Game.Warnings.Count(w => w.Contains("lies far outside the screen; the element keeps its scene position", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_position_that_is_not_a_number_leaves_the_element_where_the_scene_put_it()
    {
        using var fresh = new TouchFixture();
        var scenePosition = PauseButton(fresh).AnchoredPosition;
        // The store refuses to write NaN; a backing that hands one back is the worst case.
        var backing = new MemoryPreferenceBacking();
        // Only X is NaN while Y is a usable 10, yet the whole position must be refused; applying Y
        // alone would put the button in a place nobody chose.
        backing.Save(new Dictionary<string, PreferenceValue> { [PauseX] = PreferenceValue.Of(float.NaN), [PauseY] = PreferenceValue.Of(10f) });

        using var touch = new TouchFixture(backing: backing);

        Assert.Equal(scenePosition, PauseButton(touch).AnchoredPosition);
        Assert.Contains(touch.Game.Warnings, w => w.StartsWith("[TouchLayoutDraggable] The stored position of 'pause_button'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_returns_every_element_to_its_scene_position_now_and_at_the_next_start()
    {
        var backing = new MemoryPreferenceBacking();
        Vector2 scenePosition;
        using (var touch = new TouchFixture(backing: backing))
        {
            var pause = PauseButton(touch);
            scenePosition = pause.AnchoredPosition;
            touch.Overlay.SetLayoutEditMode(true);
            Drag(touch, pause, new Vector2(-300, -200));
            // Makes sure there is something to reset; without a real move the checks after the
            // reset would pass on their own.
            Assert.NotEqual(scenePosition, pause.AnchoredPosition);

            touch.Overlay.ResetTouchLayout();

            Assert.Equal(scenePosition, pause.AnchoredPosition);
            Assert.False(touch.Game.Reopened().HasKey(PauseX));
        }

        // The first fixture is disposed by now, so the scene position can only return if the reset
        // also cleared what was stored.
        using var restarted = new TouchFixture(backing: backing);
        Assert.Equal(scenePosition, PauseButton(restarted).AnchoredPosition);
    }

    [Fact]
    public void A_stored_position_comes_back_after_a_restart()
    {
        var backing = new MemoryPreferenceBacking();
        Vector2 moved;
        using (var touch = new TouchFixture(backing: backing))
        {
            touch.Overlay.SetLayoutEditMode(true);
            Drag(touch, touch.RightZone, new Vector2(-120, 80));
            moved = touch.RightZone.AnchoredPosition;
        }

        using var restarted = new TouchFixture(backing: backing);

        Assert.Equal(moved, restarted.RightZone.AnchoredPosition);
    }

    [Fact]
    public void Dragging_a_button_to_move_it_does_not_press_it()
    {
        using var touch = new TouchFixture();
        touch.Overlay.SetLayoutEditMode(true);

        Drag(touch, PauseButton(touch), new Vector2(-300, 0));
        // Editing ends before the state is read, so the result cannot come merely from edit mode
        // holding input back.
        touch.Overlay.SetLayoutEditMode(false);

        Assert.False(touch.Overlay.CurrentState.PausePressed);
    }

    private static RectTransform PauseButton(TouchFixture touch) => touch.Overlay.pauseButton!.GetComponent<RectTransform>()!;

    /// <summary>The element's anchored position moved <paramref name="x"/> canvas units past the bounds' right or left edge and <paramref name="y"/> past their top or bottom; 0 keeps that axis.</summary>
    private static Vector2 Beyond(RectTransform element, float x, float y)
    {
        var scale = element.GetComponentInParent<Canvas>()!.ScaleFactor;
        var bounds = element.SceneObject.GetComponent<TouchLayoutDraggable>()!.boundsRect!.GetScreenRect();
        var here = element.GetScreenRect();
        // Adds the wanted overshoot to the distance from the element's edge to the bounds' edge on
        // the same side. With the right edge 40 units inside and by = 100, the shift is 140, which
        // leaves the element 100 units outside. For a negative value the low edge is used, and
        // both numbers are negative.
        static float Past(float by, float low, float high) => by == 0 ? 0 : by + (by > 0 ? high : low);
        return element.AnchoredPosition + new Vector2(Past(x, (bounds.XMin - here.XMin) / scale, (bounds.XMax - here.XMax) / scale), Past(y, (bounds.YMin - here.YMin) / scale, (bounds.YMax - here.YMax) / scale));
    }

    /// <summary>
    /// Reads the pause button's position only, and takes the X key as the sign that one is stored.
    /// </summary>
    private static Vector2? Stored(PreferenceStore prefs) =>
        prefs.HasKey(PauseX) ? new Vector2(prefs.GetFloat(PauseX), prefs.GetFloat(PauseY)) : null;

    private static void Drag(TouchFixture touch, RectTransform element, Vector2 pixels)
    {
        var finger = PointerDriver.Finger(touch.Host, 6);
        // The finger has to be on the element before the drag begins, since the event system picks
        // the target from where the finger is.
        finger.MoveTo(element);
        finger.Drag(pixels, steps: 5);
    }
}
