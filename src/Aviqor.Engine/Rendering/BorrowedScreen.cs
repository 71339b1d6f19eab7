namespace Aviqor.Engine.Rendering;

/// <summary>
/// Gives a shown host the window's size while it is drawn and its own back afterwards: a replayed
/// flight keeps the screen its controls were laid out for, and its canvases are drawn (and measured) for the window.
/// </summary>
public readonly struct BorrowedScreen : IDisposable
{
    private readonly ScreenInfo? _screen;
    private readonly int _width;
    private readonly int _height;

    private BorrowedScreen(ScreenInfo screen, int width, int height)
    {
        _screen = screen;
        (_width, _height) = (screen.Width, screen.Height);
        (screen.Width, screen.Height) = (width, height);
    }

    /// <summary>Lends <paramref name="shown"/> the size of <paramref name="window"/>; nothing when they are the same host.</summary>
    public static BorrowedScreen Lend(EngineHost shown, EngineHost window) =>
        shown == window ? default : new BorrowedScreen(shown.Screen, window.Screen.Width, window.Screen.Height);

    public void Dispose()
    {
        if (_screen is not null)
        {
            (_screen.Width, _screen.Height) = (_width, _height);
        }
    }
}
