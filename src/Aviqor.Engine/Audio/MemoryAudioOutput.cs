namespace Aviqor.Engine.Audio;

/// <summary>
/// Keeps what the mixer makes in memory, as many frames as the game time the frames covered: for tests,
/// and for any headless run that wants the sound without a file.
/// </summary>
public sealed class MemoryAudioOutput : IAudioOutput
{
    private readonly List<float> _samples = [];
    private GameTimeFrames _due;

    /// <summary>Interleaved left and right samples, oldest first.</summary>
    public IReadOnlyList<float> Samples => _samples;

    public long Frames => _samples.Count / AudioMixer.Channels;

    public int FramesWanted(float seconds) => _due.Due(seconds, Frames);

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var sample in interleavedStereo)
        {
            _samples.Add(sample);
        }
    }

    /// <summary>One channel (0 left, 1 right) of the frames from <paramref name="start"/> on.</summary>
    public float[] Channel(int channel, long start = 0)
    {
        var frames = (int)Math.Max(0, Frames - start);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = _samples[(int)(((start + i) * AudioMixer.Channels) + channel)];
        }

        return samples;
    }
}
