/*
 * Pins down how anchors, offsets, pivot, local scale and canvas scale combine into a screen
 * rectangle, with y growing upwards. Each test places rectangles through UiFixture and compares
 * GetScreenRect, which is in screen pixels, with hand-computed values; Rect, offsets and positions
 * are in canvas units. The theories repeat the same layout at several screen sizes or pivots, to
 * separate what scales from what does not.
 */
using System.Numerics;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(1920, 1080, 0.04f, 0.96f, 0.17f, 0.77f)]
    [InlineData(1280, 720, 0.04f, 0.96f, 0.17f, 0.77f)]
    [InlineData(1280, 720, 0f, 0.005f, 0f, 1f)]
    [InlineData(2400, 1080, 0.30f, 0.70f, 0.20f, 0.80f)]
    [InlineData(1334, 750, 0.25f, 0.75f, 0.15f, 0.85f)]
    public void Anchors_with_zero_offsets_fill_that_fraction_of_the_parent(int width, int height, float xMin, float xMax, float yMin, float yMax)
    {
        using var ui = new UiFixture(width, height);
        var rect = ui.Rect("Panel", ui.Root, xMin, xMax, yMin, yMax);
        // A nested rectangle on the right half and lower half of the first shows that anchors are
        // fractions of the direct parent, not of the screen.
        var inner = ui.Rect("Inner", rect, 0.5f, 1f, 0f, 0.5f);

        var outer = rect.GetScreenRect();
        UiAssert.Near(new UiRect(xMin * width, yMin * height, (xMax - xMin) * width, (yMax - yMin) * height), outer);
        UiAssert.Near(new UiRect(outer.X + (outer.Width / 2), outer.Y, outer.Width / 2, outer.Height / 2), inner.GetScreenRect());
        var scale = ui.Canvas.ScaleFactor;
        // Dividing the screen width by the scale factor gives the local width, so Rect must not
        // have the canvas scale in it.
        UiAssert.Near(outer.Width / scale, rect.Rect.Width);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    public void Offsets_inset_the_anchored_area_in_canvas_units(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        var rect = ui.Rect("Text", ui.Root);
        rect.OffsetMin = new Vector2(10, 5);
        rect.OffsetMax = new Vector2(-10, -5);

        // Both edges move inwards, so the size loses twice the inset: at 1280 by 720 the scale is
        // 2/3, and the width is 1280 - 20 * 2/3, about 1266.67.
        UiAssert.Near(new UiRect(10 * scale, 5 * scale, width - (20 * scale), height - (10 * scale)), rect.GetScreenRect());
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    public void Anchored_position_places_the_pivot_from_the_anchor_point(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        var rect = ui.Rect("Knob", ui.Root, 0.5f, 0.5f, 0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200, 100);
        // Pivot (0, 1) is the top left corner, so the rectangle extends right and down from the
        // anchored position.
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(50, -20);

        var pivot = new Vector2((width / 2f) + (50 * scale), (height / 2f) - (20 * scale));
        // At scale 1 the pivot is at (1010, 520), so the lower edge is at 520 - 100 = 420.
        UiAssert.Near(new UiRect(pivot.X, pivot.Y - (100 * scale), 200 * scale, 100 * scale), rect.GetScreenRect());
        // The local rectangle is measured from the pivot in canvas units, so it is the same at
        // both scales.
        UiAssert.Near(new UiRect(0, -100, 200, 100), rect.Rect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_read_back_as_set_whatever_the_pivot(float pivotX, float pivotY)
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("Row", ui.Root, 0.1f, 0.9f, 0.2f, 0.4f);
        // The pivot is set before the offsets, and the offsets must read back unchanged for each
        // pivot.
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.OffsetMin = new Vector2(12, 4);
        rect.OffsetMax = new Vector2(-12, -4);

        UiAssert.Near(new Vector2(12, 4), rect.OffsetMin);
        UiAssert.Near(new Vector2(-12, -4), rect.OffsetMax);
        // SizeDelta is OffsetMax minus OffsetMin: (-12 - 12, -4 - 4).
        UiAssert.Near(new Vector2(-24, -8), rect.SizeDelta);
        UiAssert.Near(new UiRect((0.1f * 1920) + 12, (0.2f * 1080) + 4, (0.8f * 1920) - 24, (0.2f * 1080) - 8), rect.GetScreenRect());
    }

    [Fact]
    public void Local_scale_shrinks_the_rectangle_and_its_children_around_the_pivot()
    {
        using var ui = new UiFixture();
        var button = ui.Rect("Button", ui.Root, 0.25f, 0.75f, 0.25f, 0.75f);
        var label = ui.Rect("Label", button);
        label.OffsetMin = new Vector2(10, 0);
        button.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        // Unscaled, the button is 960 by 540 around (960, 540); halving it about that centre gives
        // 480 by 270 from (720, 405).
        UiAssert.Near(new UiRect(720, 405, 480, 270), button.GetScreenRect());
        // The parent's scale also halves the label's inset of 10, so its left edge is at 720 + 5.
        UiAssert.Near(new UiRect(725, 405, 475, 270), label.GetScreenRect());
        Assert.Equal(new Vector3(0.5f), button.Transform.LocalScale);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_from_the_pivot_in_canvas_units()
    {
        using var ui = new UiFixture(1280, 720);
        var zone = ui.Rect("Zone", ui.Root, 0f, 0.5f, 0f, 1f);

        Assert.True(zone.ScreenPointToLocalPoint(new Vector2(420, 460), out var local));

        // Pivot at (320, 360) on screen; the canvas is scaled by 2/3.
        UiAssert.Near(new Vector2(150, 150), local);
    }

    [Fact]
    public void Contains_takes_the_low_edges_and_leaves_the_high_ones()
    {
        using var ui = new UiFixture();
        var left = ui.Rect("Left", ui.Root, 0f, 0.5f, 0f, 1f);
        var right = ui.Rect("Right", ui.Root, 0.5f, 1f, 0f, 1f);
        var edge = new Vector2(960, 100);

        // The two halves share the edge x = 960. Counting it only for the right one means that a
        // point on a shared border hits a single rectangle.
        Assert.False(left.ContainsScreenPoint(edge));
        Assert.True(right.ContainsScreenPoint(edge));
        Assert.True(left.ContainsScreenPoint(new Vector2(0, 0)));
        Assert.False(left.ContainsScreenPoint(new Vector2(100, 1080)));
    }

    [Fact]
    public void A_rectangle_under_a_plain_object_follows_the_nearest_rectangle_above()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", ui.Root, 0.5f, 1f, 0f, 1f);
        // The group has no RectTransform, so the child must skip it and measure its anchors
        // against the panel.
        var group = ui.Host.CreateObject("Group");
        group.Transform.SetParent(panel.Transform, false);
        var child = ui.Host.CreateObject("Child").AddComponent<RectTransform>();
        child.Transform.SetParent(group.Transform, false);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(0.5f, 1f);
        child.SizeDelta = Vector2.Zero;

        // The panel spans x 960 to 1920, and half of its width is 480.
        UiAssert.Near(new UiRect(960, 0, 480, 1080), child.GetScreenRect());
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_ignored_and_logged()
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("Knob", ui.Root, 0.5f, 0.5f, 0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(5, 5);

        // One bad component rejects the whole vector: the finite y of 1 is not applied either, so
        // the position stays (5, 5).
        rect.AnchoredPosition = new Vector2(float.NaN, 1);
        rect.OffsetMax = new Vector2(float.PositiveInfinity, 0);

        Assert.Equal(new Vector2(5, 5), rect.AnchoredPosition);
        Assert.True(float.IsFinite(rect.GetScreenRect().Width));
        // One warning is expected for each of the two rejected assignments.
        Assert.Equal(2, ui.Host.MemoryLog!.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[RectTransform]", StringComparison.Ordinal)));
    }
}
