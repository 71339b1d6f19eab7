using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Raylib_cs;

namespace Aviqor.Desktop.App;

/// <summary>
/// The one raylib window of the process: opened resizable (1280 × 720 unless told), full screen
/// toggled with F11 or Alt+Enter (or by the game through its screen's full-screen flag), and paced
/// by the host's quality settings: vertical sync when its count is above 0, else the target frame rate.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private int _vSyncCount = -1;
    private int _frameRate = int.MinValue;

    private DesktopWindow()
    {
    }

    /// <summary>Opens the window, or says why it cannot be opened.</summary>
    public static DesktopWindow? Open(int width, int height, string title, bool hidden, out string? error)
    {
        using var display = DisplayProbe.Connect(out error);
        if (error is not null)
        {
            return null;
        }

        if (OperatingSystem.IsLinux() && OpenGlProbe.WhyNoContext(Environment.GetEnvironmentVariable("DISPLAY")!) is { } noContext)
        {
            error = $"no OpenGL 3.3: {noContext}.";
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no OpenGL 3.3 context?).";
            return null;
        }

        SetIcon();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Before a frame: follows full-screen requests and the pacing asked for, and tells the host the window's size and focus.</summary>
    public void BeginFrame(EngineHost host, bool unpaced)
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            host.Screen.FullScreen = !host.Screen.FullScreen;
        }

        if (host.Screen.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var quality = QualitySettings.For(host);
        Pace(unpaced ? 0 : quality.VSyncCount, unpaced ? 0 : quality.TargetFrameRate);
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();
        host.Application.IsFocused = Raylib.IsWindowFocused();
    }

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>The icon the desktop shows for the window (task bar, window switcher), from the icons shipped beside the program.</summary>
    private static void SetIcon()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Icons", "dodrivu-64.png");
        if (!File.Exists(file))
        {
            return;
        }

        var icon = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(icon))
        {
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    private void Pace(int vSyncCount, int frameRate)
    {
        if (vSyncCount == _vSyncCount && frameRate == _frameRate)
        {
            return;
        }

        _vSyncCount = vSyncCount;
        _frameRate = frameRate;
        if (vSyncCount > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

            // Every n-th refresh: the swap waits for one, the frame limiter for the rest.
            Raylib.SetTargetFPS(vSyncCount > 1 && refresh > 0 ? refresh / vSyncCount : 0);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(Math.Max(0, frameRate));
        }
    }
}
