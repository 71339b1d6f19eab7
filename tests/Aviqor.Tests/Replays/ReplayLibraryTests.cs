using System.Security.Cryptography;
using System.Text;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Testing;
using Aviqor.Tests.Runs;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.Replays;

/// <summary>The replays the Replays page lists from the data folder, and what it makes of files that are not sound recordings.</summary>
public sealed class ReplayLibraryTests(RecordedLessonFixture lesson, RecordedFreeFlightFixture freeFlight) : IClassFixture<RecordedLessonFixture>, IClassFixture<RecordedFreeFlightFixture>, IDisposable
{
    private static readonly DateTimeOffset Ended = new(2026, 12, 30, 9, 15, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_last_flights_come_newest_first_then_the_best_runs_beside_their_ghosts()
    {
        RunArchive.Keep(_data.Path, lesson.Run, Ended);
        RunArchive.Keep(_data.Path, lesson.Run with { Claim = new RunClaim(9f, 400, 0) }, Ended.AddMinutes(5));
        RunArchive.Keep(_data.Path, freeFlight.Run, Ended.AddMinutes(10));
        var ghost = GhostRunStore.RecordingPathOf(_data.Path, LessonTable.Lesson02Id)!;
        Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
        File.WriteAllBytes(ghost, lesson.Bytes);
        File.WriteAllText(Path.Combine(_data.Path, RunArchive.FolderName, "notes.run"), "mine");
        using var culture = new CultureScope("tr-TR");

        var entries = ReplayLibrary.List(new ApplicationInfo(contentRoot: RecordedRuns.ContentRoot, persistentDataPath: _data.Path), new EngineLog());

        Assert.Equal([false, false, false, true], entries.Select(e => e.Best));
        Assert.Equal([Ended.AddMinutes(10), Ended.AddMinutes(5), Ended], entries.Take(3).Select(e => e.When));
        Assert.Equal(["Test Area", "Lesson 02 | Gate", "Lesson 02 | Gate", "Lesson 02 | Gate"], entries.Select(e => e.What));
        Assert.Equal(("FREE FLIGHT", ReplayViewer.ClockText(freeFlight.Run.Claim.Time)), (entries[0].ResultText, entries[0].TimeText));
        Assert.Equal("FAILED", entries[1].ResultText);
        Assert.Equal($"{new string('★', lesson.Run.Claim.Stars)}{new string('☆', 3 - lesson.Run.Claim.Stars)}  {lesson.Run.Claim.Score:N0}", entries[2].ResultText);
        Assert.Equal("0:09,0", entries[1].TimeText);
        Assert.Equal("30.12.2026 09:20", entries[1].DateText(TimeZoneInfo.Utc));
        Assert.Equal(lesson.Run.Drone, entries[3].Drone);
    }

    /// <summary>
    /// A thousand files a recording should be and is not, from a lesson's and from a free flight's:
    /// cut anywhere, bytes changed, bytes changed or cut with the checksum written again over them, and foreign files. Each one is either a sound
    /// recording that then flies without fault, or is listed with its reason and said in the log.
    /// </summary>
    [Fact]
    public void A_thousand_damaged_truncated_and_foreign_files_each_give_a_reason_and_never_a_crash()
    {
        var random = new Random(29);
        var file = Path.Combine(_data.Path, "variant.run");
        var watched = 0;
        for (var i = 0; i < 1000; i++)
        {
            File.WriteAllBytes(file, Variant(i % 2 == 0 ? lesson.Bytes : freeFlight.Bytes, i % 7, random));
            var log = new MemoryLogSink();

            var entry = ReplayLibrary.Read(file, best: false, Ended, new EngineLog([log]), _ => null);

            if (entry.Recording is { } recording)
            {
                watched++;
                using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, new EngineLog(), seekable: false);
                for (var frame = 0; frame < 60 && !session.AtEnd; frame++)
                {
                    session.Step();
                }

                Assert.DoesNotContain(session.Host.MemoryLog!.Entries, e => e.Level == LogLevel.Error);
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(entry.Problem), $"variant {i}");
                Assert.StartsWith("CANNOT BE WATCHED: ", entry.ResultText, StringComparison.Ordinal);
                Assert.Contains($"[ReplayLibrary] {file} cannot be watched: {entry.Problem}.", log.Entries.Select(e => e.Message));
            }
        }

        // Most changes are caught; the ones that are not are changes a device could have made.
        Assert.InRange(watched, 1, 100);
    }

    private static byte[] Variant(byte[] genuine, int kind, Random random)
    {
        var body = genuine[..^32];
        return kind switch
        {
            0 => genuine[..random.Next(genuine.Length)],
            1 => Flipped(genuine, random),
            2 => Signed(Flipped(body, random)),
            3 => Signed(body[..random.Next(body.Length)]),
            4 => Signed([.. body[..random.Next(body.Length)], .. RandomBytes(random, random.Next(1, 64)), .. body[random.Next(body.Length)..]]),
            5 => RandomBytes(random, random.Next(0, 4096)),
            _ => Foreign(random.Next(4)),
        };
    }

    private static byte[] Flipped(byte[] bytes, Random random)
    {
        var edited = (byte[])bytes.Clone();
        for (var n = random.Next(1, 9); n > 0; n--)
        {
            edited[random.Next(edited.Length)] ^= (byte)random.Next(1, 256);
        }

        return edited;
    }

    /// <summary>The bytes with a checksum of their own after them, as a writer that knows the format would leave them.</summary>
    private static byte[] Signed(byte[] body) => [.. body, .. SHA256.HashData(body)];

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Foreign(int which) => which switch
    {
        0 => GhostRunFile.Encode(new GhostRun(LessonTable.Lesson01Id, 3f, [new ReplayRecorder.ReplayFrame(0.1f, default, System.Numerics.Quaternion.Identity, 0, 0, 0, 0)])),
        1 => Encoding.UTF8.GetBytes("{\"samples\":[]}"),
        2 => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
        _ => [],
    };
}
