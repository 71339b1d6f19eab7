using System.Runtime.InteropServices;

namespace Aviqor.Desktop.App;

/// <summary>
/// Tells whether a window can be opened, before raylib tries (it takes the process down when it
/// cannot). The window library draws through X11, so on Linux the probe opens and closes a connection
/// to the X server at $DISPLAY exactly as the window library will, with the client's authorisation
/// ($XAUTHORITY), and only a connection that opens counts as a display.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string Remedy = "Run it in an X11 desktop session, under xvfb-run, or with --headless.";

    /// <summary>Null when a display is there, else what is missing, in words for the user.</summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="open">Opens and closes a connection to the named X display; null when it opened, else why not.</param>
    public static string? WhatIsMissing(Func<string, string?>? environment = null, Func<string, string?>? open = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        environment ??= Environment.GetEnvironmentVariable;
        open ??= OpenX11Display;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? "no display: DISPLAY is not set. " + Remedy
                : $"no display: only Wayland is there (WAYLAND_DISPLAY={wayland}) and this program needs an X server; start Xwayland so that DISPLAY is set, or run under xvfb-run or with --headless.";
        }

        return open(display) is { } why ? $"no display: DISPLAY={display} {why}. " + Remedy : null;
    }

    private static string? OpenX11Display(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return "cannot be opened (no X server answers there, or it refuses this client's authorisation; see XAUTHORITY)";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot be reached: the X library {X11Library} is missing (install libx11-6)";
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
