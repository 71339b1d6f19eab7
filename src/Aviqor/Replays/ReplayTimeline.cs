namespace Aviqor.Replays;

/// <summary>
/// When each frame of a recording shows: the seconds from the scene's start to the end of its time step,
/// so frame 0 shows at its own step and the last frame at the recording's duration.
/// </summary>
public sealed class ReplayTimeline
{
    private readonly double[] _shownAt;

    public ReplayTimeline(IReadOnlyList<float> frameTimes)
    {
        _shownAt = new double[Math.Max(frameTimes.Count, 1)];
        var time = 0.0;
        for (var i = 0; i < frameTimes.Count; i++)
        {
            time += frameTimes[i];
            _shownAt[i] = time;
        }
    }

    public int FrameCount => _shownAt.Length;

    public int LastFrame => _shownAt.Length - 1;

    public double Duration => _shownAt[^1];

    /// <summary>When <paramref name="frame"/> shows, clamped to the recording.</summary>
    public double TimeOf(int frame) => _shownAt[Math.Clamp(frame, 0, LastFrame)];

    /// <summary>The frame showing at <paramref name="seconds"/>: the last one shown by then, frame 0 before it.</summary>
    public int FrameAt(double seconds)
    {
        if (!double.IsFinite(seconds))
        {
            return seconds > 0 ? LastFrame : 0;
        }

        var index = Array.BinarySearch(_shownAt, seconds);
        return Math.Clamp(index >= 0 ? LastOf(index) : ~index - 1, 0, LastFrame);
    }

    // Frames of no time show at the same moment; the last of them is the one on screen.
    private int LastOf(int index)
    {
        while (index < LastFrame && _shownAt[index + 1] == _shownAt[index])
        {
            index++;
        }

        return index;
    }
}
