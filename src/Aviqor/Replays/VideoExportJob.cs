namespace Aviqor.Replays;

/// <summary>
/// A video being rendered away from the game's frames: how far it has come, and how it ended. The
/// platform updates it from its own thread; the viewer reads it every frame.
/// </summary>
public sealed class VideoExportJob
{
    private readonly Lock _lock = new();
    private double _progress;
    private string _status = "Starting…";
    private bool? _succeeded;

    /// <summary>0 … 1.</summary>
    public double Progress
    {
        get
        {
            lock (_lock)
            {
                return _progress;
            }
        }
    }

    /// <summary>What is happening now, or how it ended, in words for the player.</summary>
    public string Status
    {
        get
        {
            lock (_lock)
            {
                return _status;
            }
        }
    }

    /// <summary>True once done well, false once failed, null while it runs.</summary>
    public bool? Succeeded
    {
        get
        {
            lock (_lock)
            {
                return _succeeded;
            }
        }
    }

    public void Report(double progress, string status)
    {
        lock (_lock)
        {
            _progress = Math.Clamp(double.IsFinite(progress) ? progress : 0, 0, 1);
            _status = status;
        }
    }

    public void End(bool succeeded, string status)
    {
        lock (_lock)
        {
            _succeeded = succeeded;
            _status = status;
            _progress = succeeded ? 1 : _progress;
        }
    }
}
