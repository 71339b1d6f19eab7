using Aviqor.Engine.Audio;

namespace Aviqor.Desktop.Export;

/// <summary>
/// The sound of an export as a WAV file exactly as long as its video: what the flight makes, cut at the
/// video's last frame or filled out with silence to it.
/// </summary>
internal sealed class ExportSound(string path, long frames) : IAudioOutput, IDisposable
{
    private readonly WavFileOutput _file = new(path);

    public int FramesWanted(float seconds) => (int)Math.Min(_file.FramesWanted(seconds), frames - _file.Frames);

    public void Write(ReadOnlySpan<float> interleavedStereo) =>
        _file.Write(interleavedStereo[..(int)Math.Min(interleavedStereo.Length, (frames - _file.Frames) * AudioMixer.Channels)]);

    /// <summary>Fills the rest with silence and writes the file; throws <see cref="IOException"/> when it cannot.</summary>
    public void Save()
    {
        Span<float> silence = stackalloc float[AudioMixer.BlockFrames * AudioMixer.Channels];
        silence.Clear();
        while (_file.Frames < frames)
        {
            _file.Write(silence[..(int)Math.Min(silence.Length, (frames - _file.Frames) * AudioMixer.Channels)]);
        }

        _file.Save();
    }

    public void Dispose() => _file.Dispose();
}
