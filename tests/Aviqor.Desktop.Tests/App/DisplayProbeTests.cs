/*
 * Checks when DisplayProbe.Connect reports a display and what it says otherwise, without touching
 * a real one. Probe feeds it made-up environment variables and an opener that records the names it
 * is asked for, so a test can tell a refusal made before connecting from one made after. The tests
 * run on Linux only and are skipped elsewhere.
 */
using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// Returns what the probe finds missing, or null when it connected. A null openFails lets the
    /// opener succeed; any text makes it fail with that reason.
    /// </summary>
    private static string? Probe(string? display, string? wayland, string? openFails, List<string>? opened = null, string? authority = null)
    {
        using var connection = DisplayProbe.Connect(
            out var missing,
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, "XAUTHORITY" => authority, _ => null },
            (string name, out string? why) =>
            {
                opened?.Add(name);
                why = openFails;
                return openFails is null ? new MemoryStream() : null;
            });
        // Exactly one of connection and message must be null; checking it here covers each test
        // that uses the helper.
        Assert.Equal(missing is null, connection is not null);
        return missing;
    }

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

        // Both calls add to the same list, so it must end with the name twice: once for the
        // opening that succeeds, once for the one that fails. A malformed name such as garbage is
        // still handed to the opener.
        Assert.Null(Probe(display, "wayland-0", openFails: null, opened));
        var missing = Probe(display, null, openFails: "cannot be opened", opened);

        Assert.Equal([display, display], opened);
        Assert.Equal($"no display: DISPLAY={display} cannot be opened. Run it in an X11 desktop session, under xvfb-run, or with --headless.", missing);
    }

    [SkippableTheory]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("/tmp", "is a folder, not a regular file")]
    public void An_authority_file_that_is_not_a_regular_file_is_refused_before_the_display_is_opened(string authority, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var opened = new List<string>();

        var missing = Probe(":0", null, openFails: null, opened, authority);

        Assert.Equal($"no display: XAUTHORITY names no authority file: '{authority}' {expected}. Point XAUTHORITY at the X authority file, or unset it.", missing);
        Assert.Empty(opened);
    }

    /// <summary>
    /// An empty XAUTHORITY counts like a path with no file: neither stops the display from being
    /// opened.
    /// </summary>
    [SkippableTheory]
    [InlineData("/nonexistent/.Xauthority")]
    [InlineData("")]
    public void A_missing_authority_file_is_left_to_the_X_library(string authority)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var opened = new List<string>();

        Assert.Null(Probe(":0", null, openFails: null, opened, authority));
        Assert.Equal([":0"], opened);
    }
}
