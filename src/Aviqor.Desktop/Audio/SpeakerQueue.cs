using Aviqor.Desktop.App;
using Aviqor.Engine.Audio;

namespace Aviqor.Desktop.Audio;

/// <summary>
/// How full the speakers' queue was each time a frame's sound was added, for the last few thousand
/// frames, kept without allocating: what was queued is how long the frame's newest sound waits before
/// the device takes it, and an empty queue means the speaker may have run dry.
/// </summary>
internal sealed class SpeakerQueue
{
    private readonly int[] _frames = new int[16384];
    private long _count;

    public void Add(int frames) => _frames[_count++ % _frames.Length] = frames;

    /// <summary>The delay from mixing to the speaker, with the device's own <paramref name="deviceFrames"/> added; none before any frame.</summary>
    public SpeakerDelay? Delay(int deviceFrames)
    {
        var kept = (int)Math.Min(_count, _frames.Length);
        if (kept == 0)
        {
            return null;
        }

        var start = _count - kept;
        var queued = Enumerable.Range(0, kept).Select(i => (double)_frames[(start + i) % _frames.Length]).ToList();
        var device = deviceFrames * 1000.0 / AudioMixer.SampleRate;
        double Milliseconds(double percent) => (FrameTimings.Percentile(queued, percent) * 1000.0 / AudioMixer.SampleRate) + device;

        // The first frames fill the queue from empty; they are no sign of a slow frame.
        return new SpeakerDelay(Milliseconds(50), Milliseconds(99), queued.Skip(1).Count(f => f == 0), kept);
    }
}
