namespace Aviqor.Engine.Audio;

/// <summary>
/// Where the mixer's sound goes: the platform's speakers, a WAV file, a test's memory. Once per frame
/// the mixer asks how many sample frames to make and hands them over in blocks of interleaved stereo
/// floats (left, right, −1 … 1) at <see cref="AudioMixer.SampleRate"/>, all on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>How many sample frames to make now, after a frame that covered <paramref name="seconds"/> of game time.</summary>
    int FramesWanted(float seconds);

    /// <summary>Takes the next stretch of sound; the samples are only lent for the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
