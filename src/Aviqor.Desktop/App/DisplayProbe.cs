using System.Runtime.InteropServices;
using Aviqor.Engine.Files;

namespace Aviqor.Desktop.App;

/// <summary>
/// Tells whether a window can be opened, before raylib tries (it takes the process down when it
/// cannot). The window library draws through X11, so on Linux the probe opens a connection to the X
/// server at $DISPLAY exactly as the window library will, with the client's authorisation
/// ($XAUTHORITY, which must be a regular file when it names anything), and only a connection that opens
/// counts as a display.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string Remedy = "Run it in an X11 desktop session, under xvfb-run, or with --headless.";

    /// <summary>Opens a connection to the named X display; null, and why not, when it does not open.</summary>
    public delegate IDisposable? Opener(string display, out string? why);

    /// <summary>
    /// A connection to the display the window will use, or null and what is missing. Close it only
    /// once the window has its own: an X server whose last client leaves resets itself, and a window
    /// library that connects during the reset fails.
    /// </summary>
    /// <param name="missing">Null when a display is there, else what is missing, in words for the user.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="open">Opens a connection to an X display.</param>
    public static IDisposable? Connect(out string? missing, Func<string, string?>? environment = null, Opener? open = null)
    {
        missing = null;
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
            missing = string.IsNullOrWhiteSpace(wayland)
                ? "no display: DISPLAY is not set. " + Remedy
                : $"no display: only Wayland is there (WAYLAND_DISPLAY={wayland}) and this program needs an X server; start Xwayland so that DISPLAY is set, or run under xvfb-run or with --headless.";
            return null;
        }

        // The X library reads the authority file whole: a FIFO or a device there would hang it for good.
        var authority = environment("XAUTHORITY");
        if (!string.IsNullOrEmpty(authority) && UserFile.KindOf(authority) is not (FileKind.Missing or FileKind.Regular))
        {
            missing = $"no display: XAUTHORITY names no authority file: {UserFile.WhyNotReadable(authority)}. Point XAUTHORITY at the X authority file, or unset it.";
            return null;
        }

        var connection = open(display, out var why);
        if (connection is null)
        {
            missing = $"no display: DISPLAY={display} {why}. " + Remedy;
        }

        return connection;
    }

    private static IDisposable? OpenX11Display(string display, out string? why)
    {
        why = null;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection != 0)
            {
                return new Connection(connection);
            }

            why = "cannot be opened (no X server answers there, or it refuses this client's authorisation; see XAUTHORITY)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"cannot be reached: the X library {X11Library} is missing (install libx11-6)";
        }

        return null;
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);

    private sealed class Connection(nint display) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display != 0)
            {
                _ = XCloseDisplay(_display);
                _display = 0;
            }
        }
    }
}
