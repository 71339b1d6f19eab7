/*
 * Checks that a recording survives being encoded and decoded, and that Decode refuses bad input
 * with a null result and a stated reason. Refusals come in three groups: single changed bytes,
 * files that are no whole recording, and well-formed files whose values no run could have. The
 * last group edits a copy of a real recording and encodes it again, so its checksum is sound and
 * only the checks on values can refuse it. One lesson and one free flight are recorded once and
 * shared by the tests.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Runs;

namespace Aviqor.Tests.Runs;

public class RunRecordingFileTests(RecordedLessonFixture lesson, RecordedFreeFlightFixture freeFlight) : IClassFixture<RecordedLessonFixture>, IClassFixture<RecordedFreeFlightFixture>
{
    [Theory]
    [InlineData(RunKind.Lesson)]
    [InlineData(RunKind.FreeFlight)]
    public void A_recording_reads_back_as_it_was_written(RunKind kind)
    {
        var (run, bytes) = kind == RunKind.Lesson ? (lesson.Run, lesson.Bytes) : (freeFlight.Run, freeFlight.Bytes);

        var read = RunRecordingFile.Decode(bytes, out var problem);

        // The problem is passed as the message, so a failure says why the bytes were refused.
        Assert.True(read is not null, problem);
        Assert.Equal((kind, run.Board, run.SimulationVersion, run.Drone, run.Claim), (read.Kind, read.Board, read.SimulationVersion, read.Drone, read.Claim));
        Assert.Equal(run.Settings, read.Settings);
        Assert.Equal(run.Tape.Bytes, read.Tape.Bytes);
        Assert.Equal(run.Duration, read.Duration);
        // Encoding the decoded run to the same bytes also covers fields that are not compared one
        // by one above.
        Assert.Equal(bytes, RunRecordingFile.Encode(read));
    }

    /// <summary>A kept copy of a lesson's recording as the program wrote it before free flights were kept: it reads, and is written again to the same bytes.</summary>
    [Fact]
    public void A_recording_written_before_free_flights_reads_as_it_did()
    {
        // Read from beside the test assembly, so the file has to be copied to the output folder
        // with the build.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Core", "Golden", "lesson-run.run"));

        var read = RunRecordingFile.Decode(bytes, out var problem);

        Assert.True(read is not null, problem);
        Assert.Equal((RunKind.Lesson, LessonTable.Lesson01Id, DroneModels.TrainerOneName, new RunClaim(0.5f, 0, 0), 30), (read.Kind, read.Board, read.Drone, read.Claim, read.Tape.FrameCount));
        Assert.Equal(bytes, RunRecordingFile.Encode(read));
    }

    [Fact]
    public void Any_byte_changed_anywhere_is_refused()
    {
        var bytes = lesson.Bytes;
        // Samples positions across the whole file instead of trying them all: 3000 bytes give a
        // step of 10 and 300 tries. The step is at least 1, since a step of 0 would never end the
        // loop for a file under 300 bytes.
        for (var i = 0; i < bytes.Length; i += Math.Max(1, bytes.Length / 300))
        {
            // A fresh copy for each position, so one byte at a time differs from the sound file.
            // The exclusive or flips a single bit, which is sure to change the byte.
            var edited = (byte[])bytes.Clone();
            edited[i] ^= 0x10;
            Assert.Null(RunRecordingFile.Decode(edited, out var problem));
            Assert.NotEmpty(problem);
        }
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "empty", "it is not a run recording" },
        { "foreign", "it is not a run recording" },
        { "cut short", "its checksum does not match: it was cut or changed" },
        { "over 2 MB", "it is larger than the 2 MB a recording may have" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_file_that_is_no_recording_is_refused_with_the_reason(string what, string reason)
    {
        // The names in the table choose the bytes here. The default arm serves the oversized case,
        // so a new name without its own arm would silently test that one.
        var bytes = what switch
        {
            "empty" => [],
            "foreign" => "DODRIVUG and then some bytes of a ghost file, long enough"u8.ToArray(),
            "cut short" => lesson.Bytes[..^10],
            _ => new byte[RunRecordingFile.MaxBytes + 1],
        };

        Assert.Null(RunRecordingFile.Decode(bytes, out var problem));
        Assert.Equal(reason, problem);
    }

    /// <summary>
    /// Pairs the name of an edit with the exact reason expected. A setting is named by its position
    /// in the list, counted from 0.
    /// </summary>
    public static TheoryData<string, string> Unsound => new()
    {
        { "claim not a number", "its claimed outcome is not one a run has" },
        { "four stars", "its claimed outcome is not one a run has" },
        { "claim longer than the flight", "it claims a time longer than it lasts" },
        { "board with a path in it", "it does not say what it flew" },
        { "no drone", "it names no drone" },
        { "screen of no size", "its screen is no screen's size" },
        { "version not a hash", "its simulation version is not one" },
        { "a setting no flight reads", "setting 0 is refused: 'ghost_drone_enabled' is not a setting a flight reads" },
        { "a route from anywhere", "setting 0 is refused: the route is not one the game ships" },
        { "a setting twice", "it sets flight_control_preset twice" },
        { "a kind no program knows", "it flew no kind of run this program knows" },
        { "a free flight of no free-flight scene", "it does not say what it flew" },
        { "a free flight with a score", "its claimed outcome is not one a run has" },
    };

    /// <summary>Hostile values written with a sound checksum, as a cheat with the format in hand would.</summary>
    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_recording_whose_values_no_run_has_is_refused_with_the_reason(string what, string reason)
    {
        // The with expressions below make changed copies, so the shared recording stays as it was
        // for the other tests.
        var run = lesson.Run;
        var preset = new RunSetting(SettingsService.FlightPresetKey, PreferenceValue.Of(1));
        // Each edit leaves the rest acceptable, so that the expected reason is the one reported.
        // The free flight on an unknown board has its score and stars set to 0 for this, while the
        // one with a score gets a listed board and keeps the lesson's score. The default arm is
        // the preset set twice.
        var edited = what switch
        {
            "claim not a number" => run with { Claim = run.Claim with { Time = float.NaN } },
            "four stars" => run with { Claim = run.Claim with { Stars = 4 } },
            "claim longer than the flight" => run with { Claim = run.Claim with { Time = (float)run.Duration + 1f } },
            "board with a path in it" => run with { Board = "../lesson" },
            "no drone" => run with { Drone = "" },
            "screen of no size" => run with { ScreenWidth = 0 },
            "version not a hash" => run with { SimulationVersion = "1.0" },
            "a setting no flight reads" => run with { Settings = [new RunSetting(SettingsService.GhostDroneKey, PreferenceValue.Of(1))] },
            "a route from anywhere" => run with { Settings = [new RunSetting(SceneFlowController.SelectedRealMapRouteKey, PreferenceValue.Of("/etc/passwd"))] },
            "a kind no program knows" => run with { Kind = (RunKind)3 },
            "a free flight of no free-flight scene" => run with { Kind = RunKind.FreeFlight, Board = "training_yard", Claim = run.Claim with { Score = 0, Stars = 0 } },
            "a free flight with a score" => run with { Kind = RunKind.FreeFlight, Board = FreeFlightScenes.All[0].Id },
            _ => run with { Settings = [preset, preset] },
        };

        Assert.Null(RunRecordingFile.Decode(RunRecordingFile.Encode(edited), out var problem));
        Assert.Equal(reason, problem);
    }
}
