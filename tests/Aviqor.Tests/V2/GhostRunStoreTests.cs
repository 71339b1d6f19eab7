/*
 * Checks how the best run of a lesson is kept on disk as a ghost, with an optional recording
 * beside it, and how damaged or unreadable files are met. Run and Recording build small sound
 * samples, Spoil damages the encoded bytes of one in a named way, and MakePipe puts a named pipe
 * where the file should be. The store reports failure through its return value and a warning in
 * the log, not by throwing, so the tests check both. Every test has its own temporary folder and
 * log, as xUnit creates a new instance of the class for each.
 */
using System.Diagnostics;
using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;
using Aviqor.Runs;
using Aviqor.Tests.Support;
using Aviqor.V2;
using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.Tests.V2;

public sealed class GhostRunStoreTests : IDisposable
{
    private const string Lesson = LessonTable.Lesson03Id;

    private readonly TempFolder _data = new();
    private readonly MemoryLogSink _sink = new();
    private readonly EngineLog _log;

    public GhostRunStoreTests() => _log = new EngineLog([_sink]);

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The path is null for ids that keep no ghost, such as free flight; the lesson used here has
    /// one.
    /// </summary>
    private string GhostPath => GhostRunStore.PathOf(_data.Path, Lesson)!;

    /// <summary>
    /// Evaluated anew at each use, so it holds all warnings logged so far in the test, including
    /// those from the preparation.
    /// </summary>
    private IEnumerable<string> Warnings => _sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// The first text selects a case in Spoil, the second must appear word for word in the warning.
    /// A name that Spoil does not know leaves the bytes sound, and the test then fails because the
    /// ghost loads.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "it is not a ghost file" },
        { "foreign", "it is not a ghost file" },
        { "version 2", "it is of version 2, and this program reads version 1" },
        { "cut in the header", "it is truncated" },
        { "cut in a frame", "it is truncated" },
        { "trailing bytes", "it has bytes after its last frame" },
        { "another lesson", "it holds a run of 'lesson_04_precision_slalom'" },
        { "huge id length", "its lesson id is too long" },
        { "id not text", "its lesson id is not readable text" },
        { "no frames", "its header is not that of a flown run" },
        { "a billion frames", "its header is not that of a flown run" },
        { "time not a number", "its header is not that of a flown run" },
        { "frame in the past", "frame 1 goes back in time" },
        { "position NaN", "frame 0 is not at a place in the world" },
        { "far away", "frame 0 is not at a place in the world" },
        { "zero rotation", "frame 1 has no rotation" },
        { "stick infinite", "frame 2 has sticks that are not numbers" },
    };

    [Fact]
    public void A_run_survives_the_round_trip_through_its_file()
    {
        var run = Run(12.5f);

        Assert.True(GhostRunStore.OfferBest(_data.Path, run, _log));
        var read = GhostRunStore.Load(_data.Path, Lesson, _log)!;

        Assert.Equal((run.LessonId, run.CompletionTime), (read.LessonId, read.CompletionTime));
        // Compared frame by frame without tolerance: the file must give back the same floats, not
        // near ones.
        Assert.Equal(run.Frames, read.Frames);
        Assert.Equal(Path.Combine(_data.Path, "ghosts", Lesson + ".ghost"), GhostPath);
        Assert.Empty(Warnings);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_no_ghost_and_a_warning_that_says_why(string damage, string reason)
    {
        // The bytes are written past the store, so the folder that OfferBest would otherwise need
        // is made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        File.WriteAllBytes(GhostPath, Spoil(GhostRunFile.Encode(Run(12.5f)), damage));

        Assert.Null(GhostRunStore.Load(_data.Path, Lesson, _log));

        // Exactly one warning is allowed, so a damaged file must be refused at its first fault and
        // not reported twice.
        var warning = Assert.Single(Warnings);
        Assert.Equal($"[GhostRunStore] No ghost for {Lesson}: {GhostPath} was not used because {reason}.", warning);
    }

    [SkippableTheory]
    [InlineData("missing", "no best run is stored yet")]
    [InlineData("directory", "could not be read")]
    [InlineData("pipe", "could not be read")]
    [InlineData("huge", "could not be read")]
    public void A_missing_or_unreadable_file_gives_no_ghost_and_a_warning(string what, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // "missing" has no case: the folder exists and the file does not.
        switch (what)
        {
            case "directory":
                Directory.CreateDirectory(GhostPath);
                break;
            case "pipe":
                // Opening a pipe that has no writer can block forever, so a store that opens it
                // without looking first would hang here instead of failing. Systems without mkfifo
                // skip the case.
                Skip.IfNot(MakePipe(GhostPath), "mkfifo is not available");
                break;
            case "huge":
                using (var file = File.Create(GhostPath))
                {
                    // One byte over the limit is the smallest size that must be refused. Setting
                    // the length avoids writing the content.
                    file.SetLength(GhostRunFile.MaxBytes + 1);
                }

                break;
        }

        Assert.Null(GhostRunStore.Load(_data.Path, Lesson, _log));

        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"[GhostRunStore] No ghost for {Lesson}: ", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("directory")]
    [InlineData("pipe")]
    public void A_best_run_never_replaces_a_directory_or_a_pipe(string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        if (what == "pipe")
        {
            Skip.IfNot(MakePipe(GhostPath), "mkfifo is not available");
        }
        else
        {
            Directory.CreateDirectory(GhostPath);
        }

        // The kind is noted before the offer, so the comparison afterwards shows whether the
        // directory or pipe was replaced by a regular file.
        var kind = UserFile.KindOf(GhostPath);

        Assert.False(GhostRunStore.OfferBest(_data.Path, Run(10f), _log));
        Assert.Equal(kind, UserFile.KindOf(GhostPath));
        Assert.Contains(Warnings, w => w.Contains("could not be kept", StringComparison.Ordinal));
    }

    /// <summary>
    /// The middle row fixes the tie: an equal time is not faster, so the stored run stays.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 10f, true, 10f)]
    [InlineData(12.5f, 12.5f, false, 12.5f)]
    [InlineData(12.5f, 14f, false, 12.5f)]
    public void Only_a_faster_run_replaces_the_stored_best(float stored, float offered, bool taken, float kept)
    {
        GhostRunStore.OfferBest(_data.Path, Run(stored), _log);

        Assert.Equal(taken, GhostRunStore.OfferBest(_data.Path, Run(offered), _log));
        Assert.Equal(kept, GhostRunStore.Load(_data.Path, Lesson, _log)!.CompletionTime);
    }

    [Fact]
    public void A_damaged_best_is_replaced_by_the_next_completed_run()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // A best that cannot be read has no time to beat, so even a slow run of 30 s must take its
        // place. Otherwise one damaged file would block the lesson's ghost for good.
        File.WriteAllBytes(GhostPath, [1, 2, 3]);

        Assert.True(GhostRunStore.OfferBest(_data.Path, Run(30f), _log));
        Assert.Equal(30f, GhostRunStore.Load(_data.Path, Lesson, _log)!.CompletionTime);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_a_warning_and_free_flight_keeps_no_ghost()
    {
        // A regular file with the folder's name makes creating the folder fail on every platform,
        // without touching permissions.
        File.WriteAllText(Path.Combine(_data.Path, "ghosts"), "a file where the folder should be");

        Assert.False(GhostRunStore.OfferBest(_data.Path, Run(10f), _log));
        Assert.Contains(Warnings, w => w.StartsWith($"[GhostRunStore] The best run of {Lesson} could not be kept at ", StringComparison.Ordinal) && w.EndsWith("; the flight goes on.", StringComparison.Ordinal));

        Assert.Null(GhostRunStore.PathOf(_data.Path, LessonTable.FreeFlightId));
        // An id that would climb out of the data folder gets no path at all, so nothing can be
        // read or written there.
        Assert.Null(GhostRunStore.PathOf(_data.Path, "../../etc/passwd"));
        Assert.False(GhostRunStore.OfferBest(_data.Path, Run(10f) with { LessonId = LessonTable.FreeFlightId }, _log));
    }

    [Fact]
    public void A_best_run_keeps_its_recording_beside_it_and_a_better_one_without_a_recording_leaves_none()
    {
        var recording = Recording(12.5f);

        Assert.True(GhostRunStore.OfferBest(_data.Path, Run(12.5f), _log, recording));
        var kept = GhostRunStore.LoadRecording(_data.Path, Lesson, _log)!;
        Assert.Equal(recording.Claim, kept.Claim);
        Assert.Equal(Path.ChangeExtension(GhostPath, ".run"), GhostRunStore.RecordingPathOf(_data.Path, Lesson));

        // A slower run must leave both files alone; storing its recording would pair the 12.5 s
        // ghost with a 20 s claim.
        Assert.False(GhostRunStore.OfferBest(_data.Path, Run(20f), _log, Recording(20f)));
        Assert.Equal(12.5f, GhostRunStore.LoadRecording(_data.Path, Lesson, _log)!.Claim.Time);

        // The faster run brings no recording, so the old one has to be deleted: it belongs to the
        // 12.5 s run and would no longer match the ghost.
        Assert.True(GhostRunStore.OfferBest(_data.Path, Run(10f), _log));
        Assert.Null(GhostRunStore.LoadRecording(_data.Path, Lesson, _log));
        Assert.False(File.Exists(GhostRunStore.RecordingPathOf(_data.Path, Lesson)));
        // A missing recording is normal and gives null without a warning, unlike a missing ghost.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_damaged_recording_beside_a_ghost_is_not_used_and_says_why()
    {
        GhostRunStore.OfferBest(_data.Path, Run(12.5f), _log, Recording(12.5f));
        var path = GhostRunStore.RecordingPathOf(_data.Path, Lesson)!;
        // Cutting off the last byte is enough to break the checksum. The ghost is a separate file
        // and must still load.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^1]);

        Assert.Null(GhostRunStore.LoadRecording(_data.Path, Lesson, _log));
        Assert.Contains(Warnings, w => w.Contains("was not used because its checksum does not match", StringComparison.Ordinal));
        Assert.NotNull(GhostRunStore.Load(_data.Path, Lesson, _log));
    }

    /// <summary>A recording of still one-second frames claiming <paramref name="time"/>.</summary>
    private static RunRecording Recording(float time)
    {
        var tape = new DeviceTapeRecorder();
        // Twenty-five frames of one second make a tape of 25 s, longer than the largest time
        // claimed in these tests, 20 s.
        for (var i = 0; i < 25; i++)
        {
            tape.Record(new DeviceFrame(), 1f);
        }

        return new RunRecording(RunKind.Lesson, Lesson, new string('a', 64), DroneModels.TrainerOneName, [], 1280, 720, false, new RunClaim(time, 2000, 2), tape.ToTape());
    }

    /// <summary>
    /// Three frames with rising times, so that Spoil can damage frames 0, 1 and 2 separately. The
    /// last frame is at 0.06 s whatever the completion time, so the two are independent here.
    /// </summary>
    private static GhostRun Run(float completionTime) => new(Lesson, completionTime,
    [
        new ReplayFrame(0.02f, new Vector3(0, 0.2f, -7), Quaternion.Identity, 0, 0, 0, 0),
        new ReplayFrame(0.04f, new Vector3(0, 0.3f, -7), Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0), 0.5f, 0, 0.2f, -0.1f),
        new ReplayFrame(0.06f, new Vector3(0.1f, 0.4f, -6.9f), Quaternion.CreateFromYawPitchRoll(0.2f, 0.05f, 0), 0.5f, 0, 0.3f, -0.2f),
    ]);

    /// <summary>The bytes of a sound file, spoiled the way <paramref name="damage"/> says.</summary>
    private static byte[] Spoil(byte[] good, string damage)
    {
        // Magic 8, version 4, id 1 + 26, completion time 4, count 4, then 48 bytes a frame.
        const int Version = 8;
        const int Id = 12;
        // With the 26-character lesson id the completion time starts at byte 39, the count at 43
        // and the frames at 47. Three frames make 47 + 3 × 48 = 191 bytes. Another id length or
        // frame size moves all these offsets.
        const int Time = Id + 1 + 26;
        const int Count = Time + 4;
        const int Frames = Count + 4;
        var bytes = (byte[])good.Clone();
        // Within a frame the time is at 0, the position at 4, 8 and 12, the rotation at 16 to 31
        // and the sticks at 32 to 47. The cases below add these to the start of frame 0, 1 (+48)
        // or 2 (+96).
        void Float(int at, float value) => BitConverter.GetBytes(value).CopyTo(bytes, at);
        void Int(int at, int value) => BitConverter.GetBytes(value).CopyTo(bytes, at);
        switch (damage)
        {
            case "empty": return [];
            case "foreign": return "{\"samples\": []}"u8.ToArray();
            case "version 2": Int(Version, 2); break;
            case "cut in the header": return bytes[..(Time + 2)];
            // Leaves 184 of 191 bytes, so the last frame has 41 of its 48.
            case "cut in a frame": return bytes[..^7];
            case "trailing bytes": return [.. bytes, 0];
            case "another lesson": return GhostRunFile.Encode(Run(12.5f) with { LessonId = LessonTable.Lesson04Id });
            case "huge id length": bytes[Id] = 0xFF; break;
            // In UTF-8, 0xC3 opens a two-byte character and 0x28 cannot continue it, so strict
            // decoding fails while the length stays right.
            case "id not text": bytes[Id + 1] = 0xC3; bytes[Id + 2] = 0x28; break;
            // The frames are cut off too; otherwise the file could be refused for its trailing
            // bytes instead of its count.
            case "no frames": Int(Count, 0); return bytes[..Frames];
            // At 48 bytes a frame this claims 48 billion bytes, so the count must be refused
            // before memory is set aside for it.
            case "a billion frames": Int(Count, 1_000_000_000); break;
            case "time not a number": Float(Time, float.NaN); break;
            // Frame 1 is set to 0.01 s, earlier than frame 0 at 0.02 s.
            case "frame in the past": Float(Frames + 48, 0.01f); break;
            case "position NaN": Float(Frames + 8, float.NaN); break;
            case "far away": Float(Frames + 4, 1e6f); break;
            case "zero rotation": bytes.AsSpan(Frames + 48 + 16, 16).Clear(); break;
            case "stick infinite": Float(Frames + 96 + 32, float.PositiveInfinity); break;
        }

        return bytes;
    }

    private static bool MakePipe(string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
