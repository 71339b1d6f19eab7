/*
 * Checks the figures and lines FrameTimings makes from the frames added to it: nearest-rank
 * percentiles, a result line that the culture does not alter, the simulation time left over in a
 * frame, and the optional phase list. Frame times go in as seconds and come out as milliseconds.
 */
using System.Globalization;
using Aviqor.Desktop.App;
using Aviqor.Engine;

namespace Aviqor.Desktop.Tests.App;

public sealed class FrameTimingsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void PercentilesAreNearestRank(double percent, double expected)
    {
        // The values run from 100 down to 1, so the percentile cannot rely on sorted input. At 0
        // percent the lowest value is expected.
        var values = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToArray();
        Assert.Equal(expected, FrameTimings.Percentile(values, percent));
    }

    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void TheResultLineIsInvariantWhateverTheCulture(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var timings = new FrameTimings();
            timings.Add(0.004, 0.001, 0.0005);
            timings.Add(0.006, 0.002, 0.0005);

            // Nearest rank over 4 and 6 ms gives the lower as the median (rank 1 of 2), not 5, and
            // the higher for p95 and p99. The check stops at gen2= since the number of collections
            // can vary.
            var result = timings.Report("Showcase", 0.5, 100 * 1024 * 1024).Last();

            Assert.StartsWith("benchmark-result scene=Showcase frames=2 median=4.0000 p95=6.0000 p99=6.0000 startup=500.0 peakmb=100.0 bytes=0 gen2=", result, StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SimulationIsWhatTheFrameSpentOutsideDrawingAndPresenting()
    {
        var timings = new FrameTimings();
        // 10 ms less 3 and 2 ms leaves 5 ms for the simulation.
        timings.Add(0.010, 0.003, 0.002);

        Assert.Contains(timings.Report("S", 0, 0), line => line.Contains("simulation", StringComparison.Ordinal) && line.Contains("median   5.000 ms", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePhasesAreListedInFrameOrderWithTheirPercentilesOnlyWhenMeasured()
    {
        var ticks = 0L;
        using var host = new EngineHost();
        // A hand-driven clock of 1000 ticks per second makes the renderer's 4 ticks exactly 4 ms.
        host.Phases = new FramePhases(() => ticks, ticksPerSecond: 1000);
        host.Renderer = new TickingRenderer(() => ticks += 4);
        var timings = new FrameTimings();
        Assert.DoesNotContain(timings.Report("S", 0, 0), line => line.Contains("phase by phase", StringComparison.Ordinal));

        host.RunFrame();
        timings.Add(0.004, 0.004, 0);
        timings.AddPhases(host.Phases);
        var report = timings.Report("S", 0, 0).ToList();

        var first = report.FindIndex(line => line.Contains("phase by phase", StringComparison.Ordinal));
        Assert.Equal(FramePhases.All.Select(PhaseNames.Of), report.Skip(first + 1).Take(FramePhases.All.Count).Select(line => line[4..20].TrimEnd()));
        Assert.Contains(report, line => line.StartsWith("    views            median   4.000 ms   p95   4.000 ms", StringComparison.Ordinal));
    }

    private sealed class TickingRenderer(Action tick) : IFrameRenderer
    {
        public void Render(EngineHost host)
        {
            // A mark charges the time since the previous mark to the phase it names, so the ticks
            // between these two go to Views and not to Shadows.
            host.Phases?.Mark(FramePhase.Shadows);
            tick();
            host.Phases?.Mark(FramePhase.Views);
        }
    }
}
