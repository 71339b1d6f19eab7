using System.Collections;

namespace Aviqor.Engine;

/// <summary>
/// A resumable routine started by a component. It runs its first step inside the start call, then
/// once per frame after the frame updates; it yields null for the next frame or a wait object.
/// It ends when its enumerator does, when stopped, or when its owner is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private const double Tolerance = 1e-6;
    private readonly IEnumerator _steps;
    private double _resumeAt;
    private bool _realtime;
    private long _lastStepFrame = long.MinValue;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs one step unless the routine is still waiting. Exceptions end the routine and are logged by the caller.</summary>
    internal void Advance(GameClock clock)
    {
        // A routine steps at most once a frame, so one started in a frame update waits for the next frame.
        if (!IsRunning || _lastStepFrame == clock.FrameCount)
        {
            return;
        }

        var now = _realtime ? clock.UnscaledTime : clock.Time;
        if (now + Tolerance < _resumeAt)
        {
            return;
        }

        _lastStepFrame = clock.FrameCount;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch
        {
            IsRunning = false;
            throw;
        }

        if (!more)
        {
            IsRunning = false;
            return;
        }

        switch (_steps.Current)
        {
            case WaitForSeconds wait:
                _realtime = false;
                _resumeAt = clock.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                _realtime = true;
                _resumeAt = clock.UnscaledTime + wait.Seconds;
                break;
            default:
                _realtime = false;
                _resumeAt = double.NegativeInfinity;
                break;
        }
    }
}
