/*
 * Measures text as it is drawn, after canvas scaling, on two small window sizes. The menu pages
 * are opened through a start argument and the pause menus through a paused flight; both hand their
 * host to one shared check, which collects the draw items of its canvases and looks at the font
 * size of each text run.
 */
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>On the small screens a desktop window may have, every text of the menus is drawn at 12 pixels or more.</summary>
public sealed class MenuTextSizeTests
{
    /// <summary>
    /// Two window sizes by five tabs give ten cases.
    /// </summary>
    public static TheoryData<int, int, string> MenuPages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        {
            foreach (var tab in new[] { "hub", "flights", "training", "garage", "settings" })
            {
                data.Add(width, height, tab);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MenuPages))]
    public void Every_text_of_a_menu_page_is_drawn_12_pixels_high_or_more(int width, int height, string tab)
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", tab], width: width, height: height);
        menu.Host.RunFrames(15);

        AssertEveryTextAtLeast12Pixels(menu.Host);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_text_of_the_pause_menu_and_its_controls_menu_is_drawn_12_pixels_high_or_more(int width, int height)
    {
        using var flight = new PausedFlight(width, height);
        AssertEveryTextAtLeast12Pixels(flight.Game.Host, PausePanel.CanvasName);

        flight.OpenControls();
        AssertEveryTextAtLeast12Pixels(flight.Game.Host, PausePanel.ControlsCanvasName);
    }

    /// <summary>Every text run drawn on the screen's canvases (or only on the one named) is at least 12 pixels high.</summary>
    private static void AssertEveryTextAtLeast12Pixels(EngineHost host, string? canvasName = null)
    {
        var runs = new List<(string Text, float Size)>();
        foreach (var canvas in Canvas.InDrawOrder(host).Where(c => canvasName is null || c.Name == canvasName))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            // Blank runs are left out, since nothing of them can be read.
            runs.AddRange(items.Where(i => i.IsText).SelectMany(i => i.TextRuns).Where(r => r.Text.Trim().Length > 0).Select(r => (r.Text, r.FontSize)));
        }

        // Assert.All passes on an empty list, so a page that drew no text, or a canvas name that
        // matched nothing, would go unnoticed without this.
        Assert.NotEmpty(runs);
        // The margin of 0.01 lets through a 12 that float scaling has made slightly smaller.
        Assert.All(runs, r => Assert.True(r.Size >= 11.99f, $"'{r.Text}' is drawn {r.Size:0.0} pixels high"));
    }
}
