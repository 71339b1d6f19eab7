/*
 * Drives ExportProgress frame by frame into a StringWriter, once as plain lines that TryRead
 * parses back and once as a terminal bar redrawn with carriage returns.
 */
using Aviqor.Desktop.Export;

namespace Aviqor.Desktop.Tests.Export;

public class ExportProgressTests
{
    [Fact]
    public void Off_a_terminal_each_whole_percent_is_one_line_the_menu_reads_back()
    {
        var output = new StringWriter();
        var progress = new ExportProgress(400, output, terminal: false);

        for (var done = 1; done <= 400; done++)
        {
            progress.Show(done);
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Frame 1 of 400 is 0.25% and gives the 0% line, so 0 to 100 make 101 lines and lines[42]
        // is the one for 42%.
        Assert.Equal(101, lines.Length);
        Assert.StartsWith("export: 100% (400/400 frames), 0:00 left", lines[^1], StringComparison.Ordinal);
        Assert.True(ExportProgress.TryRead(lines[42], out var share, out var left), lines[42]);
        // The loop takes next to no time, so the time left is 0:00 even at 42%.
        Assert.Equal((0.42, "0:00"), (share, left));
        Assert.False(ExportProgress.TryRead("[Export] lesson_03: 1800 frames", out _, out _));
        Assert.False(ExportProgress.TryRead(null, out _, out _));
    }

    [Fact]
    public void On_a_terminal_a_bar_is_drawn_again_in_place_and_the_line_ends_with_the_last_frame()
    {
        var output = new StringWriter();
        var progress = new ExportProgress(10, output, terminal: true);

        for (var done = 1; done <= 10; done++)
        {
            progress.Show(done);
        }

        var text = output.ToString();
        Assert.StartsWith("\r[", text, StringComparison.Ordinal);
        Assert.EndsWith($"[{new string('#', 30)}] 100%  10/10 frames  0:00 left {Environment.NewLine}", text, StringComparison.Ordinal);
        // TrimEnd drops the closing line break; none may come before it.
        Assert.DoesNotContain('\n', text.TrimEnd());
    }
}
