using System.Buffers.Binary;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Audio;

/// <summary>
/// Records what the mixer makes as a WAV file of 16-bit PCM, stereo, at <see cref="AudioMixer.SampleRate"/>.
/// It asks for exactly as many frames as the game time the frames covered, so a run with a fixed frame
/// time gives the same file every time and a headless run records as well as a window. While the game
/// runs the sound is kept in a scratch file; only <see cref="Save"/> writes the target, through the
/// guarded file code (all or nothing, regular files only).
/// </summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    public const int HeaderBytes = 44;
    public const int BytesPerFrame = AudioMixer.Channels * sizeof(short);

    /// <summary>The most frames the file's 32-bit sizes can count, a little over six hours.</summary>
    public const long MaxFrames = (uint.MaxValue - HeaderBytes) / BytesPerFrame;

    private readonly FileStream _spool;
    private readonly byte[] _bytes = new byte[AudioMixer.BlockFrames * BytesPerFrame];
    private GameTimeFrames _due;
    private string? _failure;

    /// <summary>Records for <paramref name="path"/>; throws an <see cref="IOException"/> when no scratch file can be made.</summary>
    public WavFileOutput(string path)
    {
        TargetPath = path;
        var scratch = Path.Combine(Path.GetTempPath(), $"dodrivu-sound-{Environment.ProcessId}-{Guid.NewGuid():N}.pcm");
        _spool = new FileStream(scratch, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16, FileOptions.DeleteOnClose);
    }

    public string TargetPath { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    public int FramesWanted(float seconds) => _due.Due(seconds, Frames, MaxFrames);

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var samples = interleavedStereo[..(int)Math.Min(interleavedStereo.Length, (MaxFrames - Frames) * AudioMixer.Channels)];
        while (samples.Length > 0 && _failure is null)
        {
            var count = Math.Min(samples.Length, _bytes.Length / sizeof(short));
            for (var i = 0; i < count; i++)
            {
                var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * sizeof(short)), value);
            }

            try
            {
                _spool.Write(_bytes, 0, count * sizeof(short));
                Frames += count / AudioMixer.Channels;
            }
            catch (IOException e)
            {
                // A full disk must not stop the game; saving says what went wrong.
                _failure = e.Message;
            }

            samples = samples[count..];
        }
    }

    /// <summary>Writes the file: header and every frame so far. Throws an <see cref="IOException"/> when it cannot.</summary>
    public void Save()
    {
        if (_failure is not null)
        {
            throw new IOException($"the sound could not be kept while the game ran: {_failure}");
        }

        UserFile.RemoveStaleTemporaries(TargetPath);
        _spool.Flush();
        UserFile.WriteAtomically(TargetPath, stream =>
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, Frames);
            stream.Write(header);
            _spool.Position = 0;
            _spool.CopyTo(stream);
            _spool.Seek(0, SeekOrigin.End);
        });
    }

    public void Dispose() => _spool.Dispose();

    /// <summary>The RIFF header of a file of <paramref name="frames"/> frames.</summary>
    private static void WriteHeader(Span<byte> header, long frames)
    {
        var data = (uint)(frames * BytesPerFrame);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], AudioMixer.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
    }
}
