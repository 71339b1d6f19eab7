using Aviqor.Engine.Audio;

namespace Aviqor.Desktop.Audio;

/// <summary>The last few thousand depths of the speaker's queue, kept without allocating, for the benchmark's figures.</summary>
internal sealed class QueueDepths
{
    private readonly int[] _frames = new int[16384];
    private long _count;

    public void Add(int frames) => _frames[_count++ % _frames.Length] = frames;

    /// <summary>The depths kept, oldest first, in milliseconds of sound.</summary>
    public IReadOnlyList<double> Milliseconds()
    {
        var kept = (int)Math.Min(_count, _frames.Length);
        var start = _count - kept;
        return [.. Enumerable.Range(0, kept).Select(i => _frames[(start + i) % _frames.Length] * 1000.0 / AudioMixer.SampleRate)];
    }
}
