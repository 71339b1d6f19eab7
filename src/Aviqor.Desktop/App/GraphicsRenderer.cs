using System.Runtime.InteropServices;

namespace Aviqor.Desktop.App;

/// <summary>
/// Asks the OpenGL driver of the window's context which renderer draws and which version it speaks
/// (raylib keeps its own loader to itself, so the system's OpenGL library is asked directly). Call
/// once the window is open.
/// </summary>
internal static class GraphicsRenderer
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The renderer's name and the OpenGL version, or empty texts where the driver does not say.</summary>
    public static unsafe (string Name, string Version) Describe()
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, nint>)export;
                return (Read(getString(Renderer)), Read(getString(Version)));
            }
        }

        return ("", "");
    }

    private static string Read(nint text) => text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";
}
