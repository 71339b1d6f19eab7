/*
 * Turns the bytes of a WAV file into one float array per channel, so tests can measure the sound.
 * Read loads a file and hands it to Parse, which walks the chunks in file order, keeps the format
 * from "fmt " and returns at the first "data" chunk. The private constructor is reached only from
 * there, so there is at least one channel and all channels are equally long, which Frames, Seconds
 * and Mono rely on.
 */
using System.Buffers.Binary;
using System.Text;

namespace Aviqor.Testing.Sound;

/// <summary>A WAV file of 16-bit PCM read back as floats per channel, for measuring what the game recorded.</summary>
public sealed class WavRecording
{
    private WavRecording(int sampleRate, float[][] channels)
    {
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    /// <summary>The samples of each channel, −1 … 1.</summary>
    public IReadOnlyList<float[]> Channels { get; }

    public int Frames => Channels[0].Length;

    public double Seconds => Frames / (double)SampleRate;

    /// <summary>Left and right averaged.</summary>
    public float[] Mono() => [.. Enumerable.Range(0, Frames).Select(i => Channels.Average(c => c[i]))];

    public static WavRecording Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Reads a RIFF file of 16-bit PCM; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static WavRecording Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || Encoding.ASCII.GetString(file[..4]) != "RIFF" || Encoding.ASCII.GetString(file[8..12]) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        int channels = 0, rate = 0, bits = 0;
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = Encoding.ASCII.GetString(file.Slice(at, 4));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // Clamped to the bytes present, so a data chunk cut short by the file's end still
            // gives its samples.
            var body = file.Slice(at + 8, Math.Min(size, file.Length - at - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // The zeros set before the loop fail here when "data" comes before "fmt ", and a
                // channel count of 0 never reaches the division below.
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException($"{bits}-bit audio in {channels} channels is not 16-bit PCM");
                }

                // Rounds down to whole frames: 10 bytes of stereo make 2 frames, and the last 2
                // bytes are dropped.
                var frames = body.Length / (2 * channels);
                var samples = new float[channels][];
                for (var c = 0; c < channels; c++)
                {
                    samples[c] = new float[frames];
                    for (var i = 0; i < frames; i++)
                    {
                        // Channels are interleaved, 2 bytes a sample: in stereo, frame 3 of
                        // channel 1 starts at byte ((3 × 2) + 1) × 2 = 14.
                        samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(body[(((i * channels) + c) * 2)..]) / (float)short.MaxValue;
                    }
                }

                return new WavRecording(rate, samples);
            }

            // RIFF pads odd-sized chunks to an even length: size 5 advances 8 + 5 + 1 = 14 bytes.
            // Without the pad, the next id would be read one byte early.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }
}
