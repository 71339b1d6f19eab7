/*
 * Checks where the points of a polyline land on screen, and that the line does not block clicks.
 * Both tests build a canvas through UiFixture, then read the collected draw items or drive the
 * mouse.
 */
using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class PolylineTests
{
    [Fact]
    public void Its_points_land_inside_its_rectangle_on_screen_with_the_canvas_scale_for_its_width()
    {
        using var ui = new UiFixture(width: 960, height: 540);
        var line = ui.Rect("Chart", ui.Root, 0.5f, 1f, 0f, 0.5f).AddComponent<Polyline>();
        line.Points = [Vector2.Zero, new(0.5f, 1f), Vector2.One];
        line.Width = 4f;

        var item = Assert.Single(ui.DrawItems());

        Assert.Same(line, item.Graphic);
        Assert.Equal(0.5f, item.Scale);
        // The anchors give a screen rectangle of (480, 0) to (960, 270), and points are fractions
        // of it: x 0.5 lands at 480 + 0.5 * 480 = 720.
        Assert.Equal(new Vector2(480, 0), Polyline.OnScreen(item.Rect, line.Points[0]));
        Assert.Equal(new Vector2(720, 270), Polyline.OnScreen(item.Rect, line.Points[1]));
        Assert.Equal(new Vector2(960, 270), Polyline.OnScreen(item.Rect, line.Points[2]));
    }

    [Fact]
    public void A_line_over_a_button_lets_the_pointer_through()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Under", ui.Root, 0, 1, 0, 1);
        // Added after the button and stretched over the whole canvas, so the line lies over the
        // point that is clicked.
        ui.Rect("Line", ui.Root).AddComponent<Polyline>().Points = [Vector2.Zero, Vector2.One];

        ui.Mouse.Click(button.Rect);

        Assert.Equal(1, button.Clicks);
    }
}
