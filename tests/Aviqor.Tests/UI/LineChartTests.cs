using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The marks along a chart's x axis: a line for each, and labels that never run into each other.</summary>
public sealed class LineChartTests
{
    // A plot 600 units wide over 10 s: a second is 60 units, and labels closer than 28 units would touch.
    [Theory]
    [InlineData(new[] { 1f, 3f, 5f }, new[] { "1", "2", "3" })]
    [InlineData(new[] { 0.9f, 1.3f, 6f }, new[] { "1–2", "", "3" })]
    [InlineData(new[] { 0.9f, 1.1f, 1.3f, 8.2f }, new[] { "1–3", "", "", "4" })]
    [InlineData(new[] { 2f, 2.2f, 2.6f, 2.8f }, new[] { "1–2", "", "3–4", "" })]
    [InlineData(new[] { 4f, 4.1f, 12f }, new[] { "1–2", "", "" })]
    public void Marks_too_close_for_their_labels_share_one_label_and_keep_their_lines(float[] times, string[] labels)
    {
        using var game = new TestGame();
        LineChart? chart = null;
        game.Host.Build(() =>
        {
            var area = UiKit.Placed("Chart", UiCanvas.Create().Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f + 76f + 12f, 240f));
            chart = new LineChart(area, [Color.White]);
        });
        chart!.SetAxes(10f, 4f, x => x.ToString("0", CultureInfo.InvariantCulture), y => y.ToString("0", CultureInfo.InvariantCulture));

        chart.SetMarks([.. times.Select((t, i) => (t, (i + 1).ToString(CultureInfo.InvariantCulture)))]);

        var marks = chart.Plot.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Mark", StringComparison.Ordinal)).ToList();
        Assert.Equal(labels, marks.Select(m => m.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text));
        Assert.Equal(times.Select(t => t <= 10f), marks.Select(m => m.SceneObject.ActiveSelf));
    }
}
