/*
 * Checks how VerticalLayoutGroup places its children, by comparing screen rectangles with
 * hand-computed ones. Each test builds a container in a fresh UiFixture, fills it mostly through
 * Row, then runs a frame or calls ApplyLayout before measuring. Y grows upward, so a row's Y is
 * the container's top minus all heights and gaps down to that row's bottom edge.
 */
using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class VerticalLayoutGroupTests
{
    [Fact]
    public void Children_stack_from_the_top_at_their_minimum_heights_across_the_full_width()
    {
        // This screen size makes the scale factor matter, so expected heights are layout units
        // times ScaleFactor. The bottoms lie at 32, then 32 + 4 + 46 = 82, then 82 + 4 + 20 = 106
        // below the top. The inactive 500 row adds neither height nor gap, and the plain child,
        // having no LayoutElement, keeps its SizeDelta height.
        using var ui = new UiFixture(1280, 720);
        var container = ui.Rect("Bindings", ui.Root, 0.1f, 0.4f, 0.1f, 0.9f);
        container.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        var first = Row(ui, container, 32);
        var hidden = Row(ui, container, 500);
        hidden.SceneObject.SetActive(false);
        var second = Row(ui, container, 46);
        var plain = ui.Rect("Plain", container, 0.5f, 0.5f, 0.5f, 0.5f);
        plain.SizeDelta = new Vector2(80, 20);

        ui.Host.RunFrame();

        var box = container.GetScreenRect();
        var scale = ui.Canvas.ScaleFactor;
        UiAssert.Near(new UiRect(box.X, box.YMax - (32 * scale), box.Width, 32 * scale), first.GetScreenRect());
        UiAssert.Near(new UiRect(box.X, box.YMax - (82 * scale), box.Width, 46 * scale), second.GetScreenRect());
        UiAssert.Near(new UiRect(box.X, box.YMax - (106 * scale), box.Width, 20 * scale), plain.GetScreenRect());
    }

    [Theory]
    [InlineData(false, 92f, 46f, -78f)]
    [InlineData(true, 40f, 20f, 0f)]
    public void Rows_too_tall_for_the_group_overflow_it_or_when_asked_are_shortened_alike_to_fill_it(bool shrink, float first, float second, float bottom)
    {
        // A group 64 units tall holding rows of 92 and 46 with 4 between: the rows get 60 of 138.
        using var ui = new UiFixture();
        // Without shrinking, the rows need 92 + 4 + 46 = 142, so the last one ends at 64 - 142 =
        // -78.
        var container = ui.Rect("Actions", ui.Root, 0f, 1f, 0f, 64f / 1080f);
        var layout = container.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ShrinkToFit = shrink;
        var tall = Row(ui, container, 92);
        var low = Row(ui, container, 46);

        ui.Host.RunFrame();

        Assert.Equal((first, second, bottom), (MathF.Round(tall.GetScreenRect().Height, 3), MathF.Round(low.GetScreenRect().Height, 3), MathF.Round(low.GetScreenRect().Y, 3)));
    }

    [Fact]
    public void Rows_added_or_destroyed_are_laid_out_again_before_the_next_draw()
    {
        using var ui = new UiFixture();
        var container = ui.Rect("Actions", ui.Root, 0f, 1f, 0f, 1f);
        var layout = container.AddComponent<VerticalLayoutGroup>();
        var old = Row(ui, container, 46);
        ui.Host.RunFrame();

        // The fresh row must take the top place at once, although the frame that follows the
        // destruction has not run yet. The child count is checked only after that frame.
        Component.Destroy(old.SceneObject);
        var fresh = Row(ui, container, 32);
        layout.ApplyLayout();
        UiAssert.Near(1080 - 32, fresh.GetScreenRect().Y);

        ui.Host.RunFrame();
        UiAssert.Near(1080 - 32, fresh.GetScreenRect().Y);
        Assert.Single(container.Transform.Children);
    }

    [Fact]
    public void The_rows_follow_the_container_when_it_is_resized()
    {
        using var ui = new UiFixture();
        var container = ui.Rect("List", ui.Root, 0f, 0.5f, 0f, 1f);
        container.AddComponent<VerticalLayoutGroup>();
        var row = Row(ui, container, 32);
        ui.Host.RunFrame();

        // No frame runs after this change, so reading the row's rectangle must already reflect it:
        // a quarter of 1920 is 480 wide, and half of 1080 puts the top at 540.
        container.AnchorMax = new Vector2(0.25f, 0.5f);

        UiAssert.Near(new UiRect(0, 540 - 32, 480, 32), row.GetScreenRect());
    }

    private static RectTransform Row(UiFixture ui, RectTransform container, float minHeight)
    {
        var row = ui.Rect("InfoRow", container);
        row.AddComponent<LayoutElement>().MinHeight = minHeight;
        return row;
    }
}
