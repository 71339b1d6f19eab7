using System.Globalization;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>Checks the texts of every canvas as laid out in the drawing fonts: each has its glyphs, stays in its box and overlaps no other.</summary>
internal static class TextBoxes
{
    /// <summary>Every text of the host's canvases, or only those under <paramref name="under"/>, has its glyphs, stays in its box and overlaps no other.</summary>
    public static void AssertEachStaysInItsBoxApartFromTheOthers(EngineHost host, Transform? under = null)
    {
        var measurer = TextMeasurement.For(host);
        var texts = new List<(string Label, UiRect Box, UiRect Ink)>();
        foreach (var canvas in Canvas.InDrawOrder(host))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            foreach (var item in items.Where(i => i.IsText && (under is null || i.Graphic.Transform.IsChildOf(under))))
            {
                foreach (var run in item.TextRuns)
                {
                    var missing = run.Text.EnumerateRunes().Where(r => Array.BinarySearch(GlyphSet.Codepoints, r.Value) < 0).ToList();
                    Assert.True(missing.Count == 0, $"'{run.Text}' has characters without a glyph: {string.Join(" ", missing)}");
                    texts.Add((item.Graphic.Name + ": " + run.Text, item.Rect, Ink(measurer, run)));
                }
            }
        }

        Assert.NotEmpty(texts);
        foreach (var (label, box, ink) in texts)
        {
            Assert.True(ink.XMin >= box.XMin - 1 && ink.XMax <= box.XMax + 1 && ink.YMin >= box.YMin - 1 && ink.YMax <= box.YMax + 1, $"{label} ({Show(ink)}) leaves its box ({Show(box)})");
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                Assert.False(texts[i].Ink.Overlaps(texts[j].Ink), $"{texts[i].Label} overlaps {texts[j].Label}");
            }
        }
    }

    /// <summary>Where <paramref name="item"/> puts paint: its rectangle, or for a text the ink of each of its runs (an empty text none).</summary>
    public static IEnumerable<UiRect> Painted(EngineHost host, UiDrawItem item) =>
        item.IsText ? item.TextRuns.Select(run => Ink(TextMeasurement.For(host), run)) : [item.Rect];

    private static UiRect Ink(ITextMeasurer measurer, PlacedTextRun run) =>
        new(run.TopLeft.X, run.TopLeft.Y - run.FontSize, measurer.MeasureWidth(run.Text.TrimEnd(), run.Font, run.FontSize, run.Style, run.CharacterSpacing), run.FontSize);

    private static string Show(UiRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.XMin:0}…{r.XMax:0} × {r.YMin:0}…{r.YMax:0}");
}
