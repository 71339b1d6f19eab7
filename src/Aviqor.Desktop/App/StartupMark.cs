namespace Aviqor.Desktop.App;

/// <summary>
/// When the program has started, for its benchmark: the first frame shown of the scene the boot scene
/// hands over to (the flight or the menu asked for), or the boot scene's own first frame when the game
/// stays in it (the phone's menu lives there).
/// </summary>
internal sealed class StartupMark
{
    private double? _bootFrame;

    /// <summary>Seconds from the start to the frame that ended the start-up, once it has been shown.</summary>
    public double? Seconds { get; private set; }

    /// <summary>Takes a frame just shown; true when it ends the start-up.</summary>
    /// <param name="activeScene">The scene the frame showed.</param>
    /// <param name="framesDrawn">Frames shown so far, this one included.</param>
    /// <param name="sinceStart">Seconds from the start to now.</param>
    public bool Shown(string activeScene, int framesDrawn, double sinceStart)
    {
        if (Seconds is not null || framesDrawn == 0)
        {
            return false;
        }

        if (activeScene != DodrivuGame.FirstScene)
        {
            Seconds = sinceStart;
            return true;
        }

        // The boot scene opens the next one at the end of its first frame: a second frame of it means the game stays.
        if (_bootFrame is { } first && framesDrawn > 1)
        {
            Seconds = first;
            return true;
        }

        _bootFrame ??= sinceStart;
        return false;
    }
}
