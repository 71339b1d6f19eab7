namespace Aviqor.Engine;

/// <summary>The window or screen the game draws into, in pixels, and its sleep behaviour.</summary>
public sealed class ScreenInfo
{
    /// <summary>The sleep timeout that keeps the screen on while the game runs.</summary>
    public const int NeverSleep = -1;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Seconds of inactivity before the screen dims, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = -2;

    public bool FullScreen { get; set; }
}
