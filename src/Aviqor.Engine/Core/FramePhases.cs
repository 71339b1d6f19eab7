namespace Aviqor.Engine;

/// <summary>
/// Where a host's frames spend their time, phase by phase. The engine keeps no clock of its own: the
/// platform hands in its timestamp. A host without one (the usual case) measures nothing.
/// </summary>
public sealed class FramePhases
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly Func<long> _timestamp;
    private readonly double _secondsPerTick;
    private readonly double[] _current = new double[PhaseCount];
    private readonly double[] _last = new double[PhaseCount];
    private long _mark;

    /// <param name="timestamp">The platform's clock, in ticks.</param>
    /// <param name="ticksPerSecond">How fast it ticks.</param>
    public FramePhases(Func<long> timestamp, long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ticksPerSecond);
        _timestamp = timestamp;
        _secondsPerTick = 1.0 / ticksPerSecond;
    }

    public static IReadOnlyList<FramePhase> All { get; } = Enum.GetValues<FramePhase>();

    /// <summary>Frames measured whole.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds <paramref name="phase"/> took in the last frame measured whole.</summary>
    public double SecondsOf(FramePhase phase) => _last[(int)phase];

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>: a phase runs from one mark to the next.</summary>
    public void Mark(FramePhase phase)
    {
        var now = _timestamp();
        _current[(int)phase] += (now - _mark) * _secondsPerTick;
        _mark = now;
    }

    internal void BeginFrame()
    {
        Array.Clear(_current);
        _mark = _timestamp();
    }

    internal void EndFrame()
    {
        _current.CopyTo(_last);
        Frames++;
    }
}
