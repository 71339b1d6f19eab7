/*
 * Checks the sound a host mixes into a WavFileOutput by reading back the bytes it saves. A
 * SteadySource holds one level, so the expected sample is known at any offset in the data. Output
 * is gathered while frames run or Write is called, and the file appears at Save, which is also
 * where a bad target is reported. Each test writes inside its own temporary folder, removed again
 * by Dispose.
 */
using System.Buffers.Binary;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Tests.Audio;

public sealed class WavFileOutputTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dodrivu-wav-{Guid.NewGuid():N}");

    public WavFileOutputTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_of_frames_is_saved_as_16_bit_stereo_at_48_kHz_with_every_sample_in_place()
    {
        var path = Path.Combine(_folder, "flight.wav");
        using var host = new EngineHost();
        using var wav = new WavFileOutput(path);
        host.Audio.Output = wav;
        var source = host.CreateObject().AddComponent<SteadySource>();
        source.Level = 0.25f;

        // Sixty frames at the default frame time make one second of sound; the file must not exist
        // until Save.
        host.RunFrames(60);
        Assert.False(File.Exists(path));
        wav.Save();

        var bytes = File.ReadAllBytes(path);
        // Two channels of 2 bytes make 4 bytes a frame, so 48,000 frames add 192,000 bytes to the
        // header.
        Assert.Equal(WavFileOutput.HeaderBytes + (48_000 * 4), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48_000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(48_000u * 4, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        var quarter = (short)Math.Round(0.25 * short.MaxValue);
        Assert.Equal(quarter, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFileOutput.HeaderBytes)));
        // The last two bytes are the final right-hand sample, so a short or silent tail would show
        // here.
        Assert.Equal(quarter, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clamped_not_wrapped()
    {
        var path = Path.Combine(_folder, "loud.wav");
        using (var wav = new WavFileOutput(path))
        {
            _ = wav.FramesWanted(2f / 48_000f);
            wav.Write([3f, -3f, 1f, -1f]);
            wav.Save();
        }

        var data = File.ReadAllBytes(path)[WavFileOutput.HeaderBytes..];
        // The scale is the same both ways: -3 is clamped to -1 and stored as -32767, not as
        // short.MinValue.
        short[] expected = [short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue];
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2))));
    }

    [Fact]
    public void A_folder_as_the_target_is_refused_when_saving_and_left_as_it_is()
    {
        var folder = Path.Combine(_folder, "folder.wav");
        Directory.CreateDirectory(folder);
        using var wav = new WavFileOutput(folder);
        _ = wav.FramesWanted(0.01f);
        wav.Write(new float[960]);

        // The constructor and Write both accept the folder's path; the refusal comes from Save.
        var refusal = Assert.Throws<UserFileException>(wav.Save);

        Assert.Contains("is a folder", refusal.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder));
    }
}
