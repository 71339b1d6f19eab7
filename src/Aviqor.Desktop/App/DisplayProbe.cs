using System.Net.Sockets;

namespace Aviqor.Desktop.App;

/// <summary>
/// Tells whether a window can be opened, before raylib tries (it takes the process down when it
/// cannot): on Linux an X server must answer at $DISPLAY, or a Wayland compositor be named.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a display is there, else what is missing, in words for the user.</summary>
    public static string? WhatIsMissing(Func<string, string?>? environment = null, Func<string, bool>? canConnect = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        environment ??= Environment.GetEnvironmentVariable;
        canConnect ??= CanConnectUnixSocket;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set. Run it in a desktop session, under xvfb-run, or with --headless."
                : null;
        }

        // ":N" and ":N.S" are local servers listening on /tmp/.X11-unix/XN; other forms are left to the X library.
        if (!display.StartsWith(':'))
        {
            return null;
        }

        var number = display[1..].Split('.')[0];
        var socket = "/tmp/.X11-unix/X" + number;
        return canConnect(socket)
            ? null
            : $"no display: nothing answers at DISPLAY={display} ({socket}). Start the X server, run under xvfb-run, or use --headless.";
    }

    private static bool CanConnectUnixSocket(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
