using System.Runtime.InteropServices;

namespace Aviqor.Desktop.App;

/// <summary>
/// Tells whether the X display can give the window the OpenGL context it asks for (3.3, core profile),
/// before the window library tries: when it cannot, raylib goes on with no window and takes the
/// process down. The probe makes such a context through GLX itself, on a connection of its own, and
/// throws it away; the X errors a refusing driver raises are caught rather than left to end the process.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static int _errors;

    /// <summary>Null when an OpenGL 3.3 core context can be made on <paramref name="display"/>, else why not, in words for the user.</summary>
    public static string? WhyNoContext(string display)
    {
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"there is no OpenGL library ({GlLibrary}: {e.Message}); install the graphics driver, or Mesa (libgl1, libgl1-mesa-dri)";
        }
    }

    private static string? Probe(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            return $"DISPLAY={display} cannot be opened";
        }

        var previous = XSetErrorHandler(&CountError);
        try
        {
            int errorBase, eventBase;
            if (glXQueryExtension(connection, &errorBase, &eventBase) == 0)
            {
                return "the X server has no OpenGL (GLX) extension";
            }

            var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (createContext is null)
            {
                return "the OpenGL driver cannot make the OpenGL 3.3 context the game draws with (it lacks GLX_ARB_create_context)";
            }

            int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = glXChooseFBConfig(connection, XDefaultScreen(connection), wanted, &count);
            if (configs == 0 || count == 0)
            {
                return "the OpenGL driver offers no double-buffered colour framebuffer for a window";
            }

            int* version = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            _errors = 0;
            var context = createContext(connection, ((nint*)configs)[0], 0, 1, version);
            _ = XSync(connection, 0);
            _ = XFree(configs);
            if (context == 0 || _errors > 0)
            {
                return "the OpenGL driver cannot make an OpenGL 3.3 (core profile) context, which the game draws with; update the graphics driver";
            }

            glXDestroyContext(connection, context);
            return null;
        }
        finally
        {
            _ = XSync(connection, 0);
            XSetErrorHandler(previous);
            _ = XCloseDisplay(connection);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11Library)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11Library)]
    private static partial int XFree(nint data);

    [LibraryImport(X11Library)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(GlLibrary)]
    private static partial int glXQueryExtension(nint display, int* errorBase, int* eventBase);

    [LibraryImport(GlLibrary)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(GlLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport(GlLibrary)]
    private static partial void glXDestroyContext(nint display, nint context);
}
