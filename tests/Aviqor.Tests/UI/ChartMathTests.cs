/*
 * Checks the chart scaling: an axis end is rounded up to one leading digit, so 111 gives 200,
 * while zero and NaN both give 1.
 */
using System.Numerics;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public class ChartMathTests
{
    [Theory]
    [InlineData(464f, 500f)]
    [InlineData(580f, 600f)]
    [InlineData(111f, 200f)]
    [InlineData(500f, 500f)]
    [InlineData(7.2f, 8f)]
    [InlineData(0.31f, 0.4f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void An_axis_ends_at_the_next_round_value(float value, float end)
    {
        Assert.Equal(end, ChartMath.NiceCeiling(value), 4);
    }

    [Fact]
    public void A_known_series_lands_on_its_fractions_of_the_plot_held_inside_it()
    {
        // The fourth point overruns both limits and is clamped to (1, 0); a NaN x lands on 0.
        Vector2[] series = [new(0f, 0f), new(5f, 2.5f), new(10f, 10f), new(12f, -1f), new(float.NaN, 4f)];

        Assert.Equal([new(0f, 0f), new(0.5f, 0.25f), new(1f, 1f), new(1f, 0f), new(0f, 0.4f)], ChartMath.Points(series, 10f, 10f));
    }
}
