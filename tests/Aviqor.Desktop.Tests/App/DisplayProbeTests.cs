/*
 * Drives DisplayProbe.Connect with a scripted environment and a scripted opener, so its answers
 * can be checked without an X server. Both theories go through Probe, which builds the two
 * delegates, disposes whatever connection comes back and returns the message. The list of opened
 * names tells them whether a connection was attempted at all.
 */
using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

public sealed class DisplayProbeTests
{
    private static string? Probe(string? display, string? wayland, string? openFails, List<string>? opened = null)
    {
        using var connection = DisplayProbe.Connect(
            out var missing,
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            (string name, out string? why) =>
            {
                opened?.Add(name);
                why = openFails;
                return openFails is null ? new MemoryStream() : null;
            });
        // A message and a connection exclude each other: a null message comes with a connection,
        // and a message comes with none.
        Assert.Equal(missing is null, connection is not null);
        return missing;
    }

    /// <summary>
    /// A DISPLAY of one blank counts as unset, just like null.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(" ", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "only Wayland is there (WAYLAND_DISPLAY=wayland-0)")]
    [InlineData("", "wayland-0", "start Xwayland")]
    public void Without_an_X_display_variable_the_probe_says_what_to_do_without_connecting(string? display, string? wayland, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var opened = new List<string>();

        var missing = Probe(display, wayland, openFails: null, opened);

        Assert.StartsWith("no display: ", missing, StringComparison.Ordinal);
        Assert.Contains(expected, missing, StringComparison.Ordinal);
        Assert.Empty(opened);
    }

    [SkippableTheory]
    [InlineData(":0")]
    [InlineData("garbage")]
    [InlineData("localhost:77.0")]
    public void Every_display_named_is_opened_and_only_one_that_opens_counts(string display)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var opened = new List<string>();

        Assert.Null(Probe(display, "wayland-0", openFails: null, opened));
        // The name's form is not judged first: even "garbage" reaches the opener, once per call,
        // hence two entries below.
        var missing = Probe(display, null, openFails: "cannot be opened", opened);

        Assert.Equal([display, display], opened);
        Assert.Equal($"no display: DISPLAY={display} cannot be opened. Run it in an X11 desktop session, under xvfb-run, or with --headless.", missing);
    }
}
