/*
 * Checks what a Canvas puts on the screen and in which order: the list of draw items, their final
 * colours and rectangles, and the order among canvases. The tests build small trees of panels
 * through UiFixture and compare ui.DrawItems() or Canvas.InDrawOrder with what the tree should
 * give. The last two cover canvases laid out in regions of the screen, where drawing and hit
 * testing part ways: ClickAt shows that only the first region answers the mouse.
 */
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class CanvasTests
{
    [Fact]
    public void Graphics_are_listed_parents_first_and_later_siblings_on_top()
    {
        using var ui = new UiFixture();
        var background = ui.Panel("Background", ui.Root);
        var card = ui.Panel("Card", background.RectTransform, 0.2f, 0.8f, 0.2f, 0.8f);
        var strip = ui.Panel("Strip", card.RectTransform, 0f, 1f, 0.98f, 1f);
        var footer = ui.Panel("Footer", ui.Root, 0f, 1f, 0f, 0.1f);
        // An inactive object and a disabled component are both left out of the list, though they
        // come last and would otherwise be drawn on top.
        ui.Panel("Hidden", ui.Root).SceneObject.SetActive(false);
        ui.Panel("Off", ui.Root).Enabled = false;

        // The tree is walked depth first: a graphic, then its children, then its next sibling. The
        // footer therefore comes after the strip, although it is two levels higher up.
        Assert.Equal(new Graphic[] { background, card, strip, footer }, ui.DrawItems().Select(i => i.Graphic));
    }

    [Fact]
    public void A_moved_sibling_draws_on_top()
    {
        using var ui = new UiFixture();
        var first = ui.Panel("First", ui.Root);
        var second = ui.Panel("Second", ui.Root);

        first.Transform.SetAsLastSibling();

        Assert.Equal(new Graphic[] { second, first }, ui.DrawItems().Select(i => i.Graphic));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation()
    {
        using var ui = new UiFixture();
        var overlay = ui.NewCanvas("Overlay", sortingOrder: 5);
        var later = ui.NewCanvas("Later");

        // The fixture's canvas and Later share the default order and keep the order they were made
        // in; Overlay is older than Later but its order of 5 puts it last.
        Assert.Equal(new[] { ui.Canvas, later, overlay }, Canvas.InDrawOrder(ui.Host));
    }

    [Fact]
    public void The_final_colour_is_graphic_colour_times_tint_times_group_alphas()
    {
        using var ui = new UiFixture();
        var page = ui.Rect("Page", ui.Root);
        page.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = ui.Rect("Card", page);
        card.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Panel("Image", card, color: new Color(0.2f, 0.4f, 0.6f, 0.8f));
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);

        var item = Assert.Single(ui.DrawItems());

        // The colour is 0.2 × 0.5 = 0.1 and so on for the other channels. The groups touch only
        // the alpha, and nested ones multiply: 0.8 × 1 × 0.5 × 0.5 = 0.2.
        UiAssert.Near(new Color(0.1f, 0.2f, 0.3f, 0.2f), item.Color);
    }

    [Fact]
    public void Invisible_graphics_are_left_out()
    {
        using var ui = new UiFixture();
        var faded = ui.Rect("Faded", ui.Root);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Panel("UnderFaded", faded);
        ui.Panel("Clear", ui.Root, color: Color.Clear);
        // Both horizontal anchors are at 0.5 and the size delta is zero, so the panel has the full
        // height but no width.
        ui.Panel("Flat", ui.Root, 0.5f, 0.5f, 0f, 1f).RectTransform.SizeDelta = new(0, 0);
        ui.Canvas.Enabled = false;
        // The panel expected to show stands on a second canvas, since nothing of the disabled one
        // is drawn.
        var visible = ui.NewCanvas("Other");
        var shown = ui.Panel("Shown", visible.RectTransform);

        Assert.Equal(new Graphic[] { shown }, ui.DrawItems().Select(i => i.Graphic));
    }

    [Fact]
    public void A_canvas_inside_a_canvas_is_part_of_the_outer_one()
    {
        using var ui = new UiFixture();
        var inner = ui.Rect("Inner", ui.Root, 0.5f, 1f, 0f, 1f);
        inner.AddComponent<Canvas>();
        var image = ui.Panel("Image", inner);

        // The inner canvas is not listed by itself; its image comes with the outer one's items, at
        // the right half of 1920 pixels.
        Assert.Equal(new[] { ui.Canvas }, Canvas.InDrawOrder(ui.Host));
        UiAssert.Near(new UiRect(960, 0, 960, 1080), Assert.Single(ui.DrawItems()).Rect);
        Assert.Same(image, ui.DrawItems()[0].Graphic);
    }

    [Fact]
    public void An_image_item_carries_its_picture_and_no_text()
    {
        using var ui = new UiFixture();
        var image = ui.Panel("Landmark", ui.Root);
        image.Picture = new Picture("landmark", 2, 1, new byte[8]);

        var item = Assert.Single(ui.DrawItems());

        Assert.Same(image.Picture, item.Picture);
        Assert.Empty(item.TextRuns);
        Assert.False(item.IsText);
    }

    [Fact]
    public void A_canvas_in_regions_is_laid_out_in_the_first_at_its_size_and_hit_only_there()
    {
        using var ui = new UiFixture(1280, 720);
        // Two regions of the same size, side by side and half a screen apart, as for the two eyes
        // of a stereo picture.
        ui.Canvas.Regions = [new ViewportRect(0.05f, 0.2f, 0.4f, 0.5f), new ViewportRect(0.55f, 0.2f, 0.4f, 0.5f)];
        var button = ui.Button("Button", ui.Root, 0f, 0.5f, 0f, 0.5f);

        var first = ui.Canvas.RegionInPixels(0);
        // In pixels: 0.05 × 1280 = 64, 0.2 × 720 = 144, 0.4 × 1280 = 512 and 0.5 × 720 = 360.
        Assert.Equal(new UiRect(64, 144, 512, 360), first);
        // The scaler is fed the region's size and not the screen's, so the layout fits the region.
        UiAssert.Near(ui.Canvas.GetComponent<CanvasScaler>()!.ScaleFactorFor(512, 360), ui.Canvas.ScaleFactor, 1e-5f);
        Assert.Equal(new UiRect(64, 144, 256, 180), button.Rect.GetScreenRect());
        // The second region is reached by a plain shift of (0.55 - 0.05) × 1280 = 640 pixels,
        // which works because both have the same size.
        Assert.Equal(new System.Numerics.Vector2(640, 0), ui.Canvas.RegionOffset(1));

        // This is the point of the next click moved over into the second region, where the
        // button's second picture would be. It must not count there, and at (164, 200) it must.
        ClickAt(ui, new System.Numerics.Vector2(64 + 640 + 100, 200));
        Assert.Equal(0, button.Clicks);
        ClickAt(ui, new System.Numerics.Vector2(164, 200));
        Assert.Equal(1, button.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Regions_of_nothing_or_an_empty_first_one_mean_the_whole_screen(bool empty)
    {
        using var ui = new UiFixture(1280, 720);
        // The empty region has a height but no width, which is enough to make it empty.
        ui.Canvas.Regions = empty ? [new ViewportRect(0.5f, 0.5f, 0f, 0.3f)] : [];

        // The property itself gives the full rectangle back, so whoever reads Regions finds at
        // least one usable region.
        Assert.Equal([ViewportRect.Full], ui.Canvas.Regions);
        Assert.Equal(new UiRect(0, 0, 1280, 720), ui.Canvas.RegionInPixels(0));
    }

    /// <summary>
    /// Moves first, so that the press and the release both fall on whatever lies under the point.
    /// </summary>
    private static void ClickAt(UiFixture ui, System.Numerics.Vector2 point)
    {
        ui.Mouse.MoveTo(point);
        ui.Mouse.Press();
        ui.Mouse.Release();
    }
}
