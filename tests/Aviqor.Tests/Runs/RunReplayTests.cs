using Aviqor.Core;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>Runs flown live with wandering frame times, recorded, written, read back and flown again headless.</summary>
public class RunReplayTests
{
    public static TheoryData<string> Lessons => new(SaveService.LessonIds);

    public static TheoryData<string> Routes => new(SceneFlowController.RoutePaths);

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_lesson_flown_again_from_its_recording_gives_the_same_result_score_and_time(string lessonId)
    {
        var live = RecordedRuns.Lesson(lessonId, seed: lessonId.Length);

        var read = RoundTrip(live);
        var flight = RunReplay.Fly(read, RecordedRuns.ContentRoot);

        Assert.Equal(lessonId, flight.Board);
        Assert.Equal(live.Claim, flight.Claim);
        Assert.Equal(BitConverter.SingleToInt32Bits(live.Claim.Time), BitConverter.SingleToInt32Bits(flight.Claim!.Value.Time));
        Assert.Equal(live.Tape.FrameCount - 1, flight.EndFrame);
        Assert.Equal(RunState.Verified, RunReplay.Verify(read, RecordedRuns.ContentRoot).State);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_flown_again_from_its_recording_gives_the_same_time(string routePath)
    {
        var live = RecordedRuns.Route(routePath, seed: routePath.Length);

        var read = RoundTrip(live);
        var verdict = RunReplay.Verify(read, RecordedRuns.ContentRoot);

        Assert.Equal(RunState.Verified, verdict.State);
    }

    private static RunRecording RoundTrip(RunRecording recording) =>
        RunRecordingFile.Decode(RunRecordingFile.Encode(recording), out var problem) ?? throw new InvalidOperationException(problem);
}
