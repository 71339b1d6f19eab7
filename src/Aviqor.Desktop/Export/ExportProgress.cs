using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Aviqor.Desktop.Export;

/// <summary>
/// How far a video export has come, for people and for the program that started it: on a terminal a
/// bar redrawn in place with the percentage and the time left; otherwise one line per whole percent,
/// "export: 42% (756/1800 frames), 0:23 left", which <see cref="TryRead"/> reads back.
/// </summary>
internal sealed partial class ExportProgress(int frames, TextWriter output, bool terminal)
{
    private const int BarWidth = 30;

    private readonly long _started = Stopwatch.GetTimestamp();
    private long _drawn;
    private int _percent = -1;

    /// <summary>Shows that <paramref name="done"/> of the frames are made.</summary>
    public void Show(int done)
    {
        var percent = (int)(100L * done / Math.Max(1, frames));
        var elapsed = Stopwatch.GetElapsedTime(_started);
        var left = done > 0 ? TimeSpan.FromTicks(elapsed.Ticks * (frames - done) / done) : TimeSpan.Zero;
        if (terminal)
        {
            // Redrawn ten times a second at most, and at the end.
            if (done < frames && Stopwatch.GetElapsedTime(_drawn).TotalSeconds < 0.1)
            {
                return;
            }

            _drawn = Stopwatch.GetTimestamp();
            var full = BarWidth * done / Math.Max(1, frames);
            output.Write(string.Create(CultureInfo.InvariantCulture, $"\r[{new string('#', full)}{new string('-', BarWidth - full)}] {percent,3}%  {done}/{frames} frames  {Clock(left)} left "));
            if (done == frames)
            {
                output.WriteLine();
            }
        }
        else if (percent != _percent)
        {
            output.WriteLine(Line(percent, done, frames, left));
        }

        _percent = percent;
        output.Flush();
    }

    public static string Line(int percent, int done, int frames, TimeSpan left) =>
        string.Create(CultureInfo.InvariantCulture, $"export: {percent}% ({done}/{frames} frames), {Clock(left)} left");

    /// <summary>The share done and the time left in a line of <see cref="Line"/>; false for any other line.</summary>
    public static bool TryRead(string? line, out double share, out string left)
    {
        var match = line is null ? Match.Empty : LinePattern().Match(line);
        share = match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 100 : 0;
        left = match.Success ? match.Groups[2].Value : "";
        return match.Success;
    }

    private static string Clock(TimeSpan span) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalMinutes}:{span.Seconds:00}");

    [GeneratedRegex(@"^export: (\d{1,3})% \(\d+/\d+ frames\), (\d+:\d\d) left$")]
    private static partial Regex LinePattern();
}
