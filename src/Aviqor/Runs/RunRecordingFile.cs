using System.Security.Cryptography;
using System.Text;
using Aviqor.Content;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;

namespace Aviqor.Runs;

/// <summary>
/// A run recording as a binary file: a magic word and a version, what was flown (a lesson, a route or
/// the scene of a free flight), the simulation version, the drone, the settings, the screen, the
/// claimed outcome, the device tape, and a SHA-256 of everything before it. Reading checks the size,
/// the checksum and every value, so a truncated, edited, foreign or hostile file is refused with the
/// reason before anything flies it. A free flight is one more kind of the same version: every file
/// written before it reads as it did.
/// </summary>
public static class RunRecordingFile
{
    public const int Version = 1;

    /// <summary>The largest recording there is: longer flights are not recorded.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>The longest flight a recording holds, from its scene's start: 15 minutes.</summary>
    public const double MaxSeconds = 15 * 60;

    public const string Extension = ".run";

    private const int MaxIdLength = 64;
    private const int MaxScreenSide = 16_384;
    private const int MaxScore = 100_000;
    private const int HashBytes = 32;

    // A run's clock adds each frame's step to a single-precision total: over many minutes of short
    // frames it runs up to a few tenths of a percent ahead of the frames' exact sum.
    private const double ClockDrift = 0.01;

    private static readonly byte[] Magic = "DODRIVUR"u8.ToArray();
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static byte[] Encode(RunRecording run)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write((byte)run.Kind);
            writer.Write(run.Board);
            writer.Write(run.SimulationVersion);
            writer.Write(run.Drone);
            writer.Write(run.ScreenWidth);
            writer.Write(run.ScreenHeight);
            writer.Write(run.Mobile);
            writer.Write(run.Claim.Time);
            writer.Write(run.Claim.Score);
            writer.Write(run.Claim.Stars);
            writer.Write7BitEncodedInt(run.Settings.Count);
            foreach (var (key, value) in run.Settings)
            {
                writer.Write(key);
                writer.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.Write(value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.Write(value.Float);
                        break;
                    default:
                        writer.Write(value.Text ?? "");
                        break;
                }
            }

            writer.Write(run.Tape.FrameCount);
            writer.Write(run.Tape.Bytes.Length);
            writer.Write(run.Tape.Bytes);
        }

        memory.Write(SHA256.HashData(memory.GetBuffer().AsSpan(0, (int)memory.Length)));
        return memory.ToArray();
    }

    /// <summary>The run in <paramref name="bytes"/>; null with the reason when it is not a sound recording.</summary>
    public static RunRecording? Decode(byte[] bytes, out string problem)
    {
        if (bytes.Length > MaxBytes)
        {
            problem = $"it is larger than the {MaxBytes / (1024 * 1024)} MB a recording may have";
            return null;
        }

        if (bytes.Length < Magic.Length + HashBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "it is not a run recording";
            return null;
        }

        var body = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
        {
            problem = "its checksum does not match: it was cut or changed";
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false));
            return Read(reader, out problem);
        }
        catch (EndOfStreamException)
        {
            problem = "it is truncated";
        }
        catch (DecoderFallbackException)
        {
            problem = "it holds text that is not readable";
        }
        catch (FormatException)
        {
            problem = "it holds a count that is not one";
        }

        return null;
    }

    private static RunRecording? Read(BinaryReader reader, out string problem)
    {
        reader.ReadBytes(Magic.Length);
        var version = reader.ReadInt32();
        if (version != Version)
        {
            problem = $"it is of version {version}, and this program reads version {Version}";
            return null;
        }

        var kind = (RunKind)reader.ReadByte();
        var board = ReadText(reader, MaxIdLength);
        var simulation = ReadText(reader, MaxIdLength);
        var drone = ReadText(reader, MaxIdLength);
        var (width, height, mobile) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBoolean());
        var claim = new RunClaim(reader.ReadSingle(), reader.ReadInt32(), reader.ReadInt32());
        problem = !Enum.IsDefined(kind) ? "it flew no kind of run this program knows"
            : board is null || !IsId(board) || (kind == RunKind.FreeFlight && FreeFlightScenes.Find(board) is null) ? "it does not say what it flew"
            : simulation is null || simulation.Length != 64 || !simulation.All(char.IsAsciiHexDigitLower) ? "its simulation version is not one"
            : drone is null || drone.Length == 0 ? "it names no drone"
            : width is < 1 or > MaxScreenSide || height is < 1 or > MaxScreenSide ? "its screen is no screen's size"
            : !float.IsFinite(claim.Time) || claim.Time <= 0f || claim.Score is < 0 or > MaxScore || claim.Stars is < 0 or > 3
                || (kind == RunKind.FreeFlight && (claim.Score, claim.Stars) != (0, 0)) ? "its claimed outcome is not one a run has"
            : "";
        if (problem.Length > 0)
        {
            return null;
        }

        var settings = ReadSettings(reader, out problem);
        if (settings is null)
        {
            return null;
        }

        var frames = reader.ReadInt32();
        var length = reader.ReadInt32();
        if (frames < 1 || length < frames || length != reader.BaseStream.Length - reader.BaseStream.Position)
        {
            problem = "its frames do not fill it";
            return null;
        }

        if (DeviceTape.Read(reader.ReadBytes(length), frames, out var flaw) is not { } tape)
        {
            problem = "its devices are not a device's: " + flaw;
            return null;
        }

        problem = tape.Duration > MaxSeconds ? $"it lasts longer than the {MaxSeconds / 60:0} minutes a recording may"
            : claim.Time > (tape.Duration * (1 + ClockDrift)) + 0.001 ? "it claims a time longer than it lasts"
            : "";
        return problem.Length > 0 ? null : new RunRecording(kind, board!, simulation!, drone!, settings, width, height, mobile, claim, tape);
    }

    private static List<RunSetting>? ReadSettings(BinaryReader reader, out string problem)
    {
        var count = reader.Read7BitEncodedInt();
        if (count is < 0 or > RunSetup.MaxSettings)
        {
            problem = "it holds more settings than a flight reads";
            return null;
        }

        var settings = new List<RunSetting>(count);
        for (var i = 0; i < count; i++)
        {
            var key = ReadText(reader, RunSetup.MaxKeyLength);
            var kind = (PreferenceKind)reader.ReadByte();
            PreferenceValue? value = kind switch
            {
                PreferenceKind.Int => PreferenceValue.Of(reader.ReadInt32()),
                PreferenceKind.Float => PreferenceValue.Of(reader.ReadSingle()),
                PreferenceKind.String when ReadText(reader, RunSetup.MaxTextLength) is { } text => PreferenceValue.Of(text),
                _ => null,
            };
            if (key is null || value is null)
            {
                problem = $"setting {i} is not one";
                return null;
            }

            if (RunSetup.Flaw(new RunSetting(key, value.Value)) is { } flaw)
            {
                problem = $"setting {i} is refused: {flaw}";
                return null;
            }

            if (settings.Any(s => s.Key == key))
            {
                problem = $"it sets {key} twice";
                return null;
            }

            settings.Add(new RunSetting(key, value.Value));
        }

        problem = "";
        return settings;
    }

    /// <summary>A text of at most <paramref name="maxChars"/> characters; its length prefix is checked before anything is read.</summary>
    private static string? ReadText(BinaryReader reader, int maxChars)
    {
        var length = reader.Read7BitEncodedInt();
        if (length < 0 || length > maxChars * 3 || length > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            return null;
        }

        var text = StrictUtf8.GetString(reader.ReadBytes(length));
        return text.Length <= maxChars ? text : null;
    }

    private static bool IsId(string id) => id.Length > 0 && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
}
