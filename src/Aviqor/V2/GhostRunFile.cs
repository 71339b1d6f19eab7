using System.Numerics;
using System.Text;
using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.V2;

/// <summary>
/// A best run as a small binary file: a magic word, a version, the lesson id, the completion time and
/// the frames (time, position, rotation, four sticks; little-endian floats). Reading checks every part,
/// so a truncated, foreign or hostile file is refused with the reason instead of reaching the scene.
/// </summary>
public static class GhostRunFile
{
    public const int Version = 1;

    /// <summary>Far more than the longest lesson records at 50 frames a second.</summary>
    public const int MaxFrames = 100_000;

    /// <summary>Metres from the origin no lesson reaches; anything beyond is not a flight.</summary>
    private const float MaxDistance = 100_000f;
    private const int MaxLessonIdLength = 64;
    private const int FrameBytes = 12 * sizeof(float);

    private static readonly byte[] Magic = "DODRIVUG"u8.ToArray();

    /// <summary>The largest file a valid run can make.</summary>
    public static long MaxBytes => Magic.Length + 4 + 1 + MaxLessonIdLength + 4 + 4 + ((long)MaxFrames * FrameBytes);

    public static byte[] Encode(GhostRun run)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(run.LessonId);
            writer.Write(run.CompletionTime);
            writer.Write(run.Frames.Count);
            foreach (var frame in run.Frames)
            {
                writer.Write(frame.time);
                Write(writer, frame.position);
                writer.Write(frame.rotation.X);
                writer.Write(frame.rotation.Y);
                writer.Write(frame.rotation.Z);
                writer.Write(frame.rotation.W);
                writer.Write(frame.throttle);
                writer.Write(frame.yaw);
                writer.Write(frame.pitch);
                writer.Write(frame.roll);
            }
        }

        return memory.ToArray();
    }

    /// <summary>The run in <paramref name="bytes"/>, which must be of <paramref name="lessonId"/>; null with the reason when it is not a sound one.</summary>
    public static GhostRun? Decode(byte[] bytes, string lessonId, out string problem)
    {
        try
        {
            return Read(bytes, lessonId, out problem);
        }
        catch (EndOfStreamException)
        {
            problem = "it is truncated";
        }
        catch (DecoderFallbackException)
        {
            problem = "its lesson id is not readable text";
        }

        return null;
    }

    private static GhostRun? Read(byte[] bytes, string lessonId, out string problem)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
        {
            problem = "it is not a ghost file";
            return null;
        }

        var version = reader.ReadInt32();
        if (version != Version)
        {
            problem = $"it is of version {version}, and this program reads version {Version}";
            return null;
        }

        // The length prefix of the id comes first: a hostile one must not make a huge string.
        if (reader.BaseStream.Length - reader.BaseStream.Position < 1 || bytes[reader.BaseStream.Position] > MaxLessonIdLength)
        {
            problem = "its lesson id is too long";
            return null;
        }

        var storedId = reader.ReadString();
        if (storedId != lessonId)
        {
            problem = $"it holds a run of '{storedId}'";
            return null;
        }

        var completionTime = reader.ReadSingle();
        var count = reader.ReadInt32();
        if (!float.IsFinite(completionTime) || completionTime <= 0f || count is < 1 or > MaxFrames)
        {
            problem = "its header is not that of a flown run";
            return null;
        }

        var remaining = reader.BaseStream.Length - reader.BaseStream.Position;
        if (remaining != (long)count * FrameBytes)
        {
            problem = remaining < (long)count * FrameBytes ? "it is truncated" : "it has bytes after its last frame";
            return null;
        }

        var frames = new ReplayFrame[count];
        for (var i = 0; i < count; i++)
        {
            var frame = new ReplayFrame(reader.ReadSingle(), ReadVector(reader), new Quaternion(ReadVector(reader), reader.ReadSingle()), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            if (Flaw(frame, i == 0 ? 0f : frames[i - 1].time) is { } flaw)
            {
                problem = $"frame {i} {flaw}";
                return null;
            }

            // A rotation read back as written is kept bit for bit; one a little off unit length is mended.
            frames[i] = MathF.Abs(frame.rotation.Length() - 1f) < 0.0001f ? frame : frame with { rotation = Quaternion.Normalize(frame.rotation) };
        }

        problem = "";
        return new GhostRun(storedId, completionTime, frames);
    }

    private static string? Flaw(ReplayFrame frame, float previousTime)
    {
        var length = frame.rotation.Length();
        return !float.IsFinite(frame.time) || frame.time < previousTime ? "goes back in time"
            : !IsFinite(frame.position) || frame.position.Length() > MaxDistance ? "is not at a place in the world"
            : !float.IsFinite(length) || length is < 0.9f or > 1.1f ? "has no rotation"
            : !float.IsFinite(frame.throttle + frame.yaw + frame.pitch + frame.roll) ? "has sticks that are not numbers"
            : null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static void Write(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }
}
