/*
 * Checks that the benchmark's result line and its parser agree: a record survives being formatted
 * and parsed, the last line FrameTimings reports parses too, and a line with a bad or missing
 * figure gives null, not a partly filled result.
 */
using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

public sealed class BenchmarkResultTests
{
    [Fact]
    public void ALineReadsBackAsTheFiguresItWasWrittenFrom()
    {
        var written = new BenchmarkResult("Training_Yard", 300, 16.5527, 20.6154, 25.1477, 998.6, 217, 214, 1);
        // The first record leaves UiMs at its default, so the round trip is checked both without
        // and with that figure.
        var timed = written with { UiMs = 0.1234 };

        Assert.Equal(written, BenchmarkResult.Parse(written.Format()));
        Assert.Equal(timed, BenchmarkResult.Parse(timed.Format()));
    }

    [Fact]
    public void TheLastLineOfAReportIsAResult()
    {
        var timings = new FrameTimings();
        timings.Add(0.004, 0.001, 0.0005);

        var result = BenchmarkResult.Parse(timings.Report("Showcase", 0.5, 0).Last());

        Assert.Equal(("Showcase", 1, 4.0), (result?.Scene, result?.Frames, result?.Median));
    }

    /// <summary>
    /// In order: a line of the readable report, no gen2, a decimal comma, NaN, and no scene.
    /// </summary>
    [Theory]
    [InlineData("  frame            median  16.553 ms")]
    [InlineData("benchmark-result scene=S frames=1 median=4 p95=4 p99=4 startup=1 peakmb=1 bytes=0")]
    [InlineData("benchmark-result scene=S frames=1 median=4,5 p95=4 p99=4 startup=1 peakmb=1 bytes=0 gen2=0")]
    [InlineData("benchmark-result scene=S frames=1 median=NaN p95=4 p99=4 startup=1 peakmb=1 bytes=0 gen2=0")]
    [InlineData("benchmark-result frames=1 median=4 p95=4 p99=4 startup=1 peakmb=1 bytes=0 gen2=0")]
    public void ALineThatIsNoneOrLacksAFigureReadsAsNothing(string line) => Assert.Null(BenchmarkResult.Parse(line));
}
