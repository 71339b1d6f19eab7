/*
 * Checks that a recorded run, flown again from its decoded file, ends as it did live. Each test
 * records a flight, sends it through RoundTrip and then lets RunReplay fly or verify it. Lessons
 * and routes must come out verified, while a free flight must repeat exactly but be rejected for
 * the boards.
 */
using Aviqor.Core;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>Runs flown live with wandering frame times, recorded, written, read back and flown again headless.</summary>
public class RunReplayTests
{
    /// <summary>
    /// Taken from the game's own list, so a lesson added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Lessons => new(SaveService.LessonIds);

    public static TheoryData<string> Routes => new(SceneFlowController.RoutePaths);

    public static TheoryData<string> FreeFlightScenes => new(Aviqor.Content.FreeFlightScenes.All.Select(s => s.Scene));

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_lesson_flown_again_from_its_recording_gives_the_same_result_score_and_time(string lessonId)
    {
        // The seed comes from the id's length, so a given lesson has the same seed on every run
        // and a failure can be repeated.
        var live = RecordedRuns.Lesson(lessonId, seed: lessonId.Length);

        var read = RoundTrip(live);
        var flight = RunReplay.Fly(read, RecordedRuns.ContentRoot);

        Assert.Equal(lessonId, flight.Board);
        Assert.Equal(live.Claim, flight.Claim);
        // Compares the bits of the time, with no tolerance: even a difference in the last bit
        // means the two flights drifted apart.
        Assert.Equal(BitConverter.SingleToInt32Bits(live.Claim.Time), BitConverter.SingleToInt32Bits(flight.Claim!.Value.Time));
        // Frames count from 0, so the run ends on the last frame of its tape and leaves none
        // unused.
        Assert.Equal(live.Tape.FrameCount - 1, flight.EndFrame);
        Assert.Equal(RunState.Verified, RunReplay.Verify(read, RecordedRuns.ContentRoot).State);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_flown_again_from_its_recording_gives_the_same_time(string routePath)
    {
        var live = RecordedRuns.Route(routePath, seed: routePath.Length);

        var read = RoundTrip(live);
        // Verify flies the run and judges its claim in one call, so the time is not compared
        // separately here.
        var verdict = RunReplay.Verify(read, RecordedRuns.ContentRoot);

        Assert.Equal(RunState.Verified, verdict.State);
    }

    [Theory]
    [MemberData(nameof(FreeFlightScenes))]
    public void A_free_flight_flown_again_from_its_recording_ends_with_the_same_flight_time_and_is_on_no_board(string scene)
    {
        var live = RecordedRuns.FreeFlight(scene, seed: scene.Length);

        var read = RoundTrip(live);
        var flight = RunReplay.Fly(read, RecordedRuns.ContentRoot);

        Assert.Equal((RunKind.FreeFlight, Aviqor.Content.FreeFlightScenes.OfScene(scene)!.Id), (read.Kind, read.Board));
        Assert.Equal(read.Board, flight.Board);
        Assert.Equal(BitConverter.SingleToInt32Bits(live.Claim.Time), BitConverter.SingleToInt32Bits(flight.Claim!.Value.Time));
        Assert.Equal(live.EndFrame, flight.EndFrame);
        // The flight repeats exactly and is still rejected, because its kind has no board and not
        // because its claim is wrong.
        Assert.False(read.Claim.Completes(read.Kind));
        Assert.Equal(new RunVerdict(RunState.Rejected, "a free flight is on no board"), RunReplay.Verify(read, RecordedRuns.ContentRoot));
    }

    /// <summary>
    /// Passes through the file format, so the replay depends on nothing that the encoded bytes do
    /// not hold. A refused file throws with its reason, which keeps that failure apart from a
    /// flight that went differently.
    /// </summary>
    private static RunRecording RoundTrip(RunRecording recording) =>
        RunRecordingFile.Decode(RunRecordingFile.Encode(recording), out var problem) ?? throw new InvalidOperationException(problem);
}
