/*
 * Flies recorded runs again through RunReplay.Verify and checks the state and the reason it
 * returns. The genuine recordings come from two class fixtures, which xUnit builds once and shares
 * among the tests here, so a fake is made as an altered copy with a record's "with" and the shared
 * run stays as it was. Where the tape itself has to differ, Retaped plays it through an engine
 * host and records it again at another length. Reasons are mostly compared by their beginning,
 * because times and frame numbers may follow.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>What flying a recording again says of it, for a genuine run and for the ways a run can be faked.</summary>
public class RunVerdictTests(RecordedLessonFixture lesson, RouteFlownTwiceFixture twice) : IClassFixture<RecordedLessonFixture>, IClassFixture<RouteFlownTwiceFixture>
{
    [Fact]
    public void A_genuine_run_is_verified()
    {
        Assert.Equal(RunState.Verified, RunReplay.Verify(lesson.Run, RecordedRuns.ContentRoot).State);
    }

    /// <summary>
    /// The first text of a row is the key the test switches on, so it must match a switch arm word
    /// for word. The simulation version row has no arm of its own and reaches the default one; a
    /// misspelt key would end up there too and fail on its state.
    /// </summary>
    public static TheoryData<string, RunState, string> Fakes => new()
    {
        { "a faster time claimed", RunState.Rejected, "flown again, it took" },
        { "a higher score claimed", RunState.Rejected, "flown again, it took" },
        { "its last frames cut", RunState.Rejected, "flown again, the lesson was not completed" },
        { "frames after its end", RunState.Rejected, "flown again, no run ends in its last frame" },
        { "another lesson claimed", RunState.Rejected, "flown again, it flew 'lesson_02_straight_gate', not 'lesson_03_three_gate_route'" },
        { "another drone claimed", RunState.Rejected, "flown again, it flew Trainer One, not Racer X" },
        { "another simulation version", RunState.Unverifiable, "it was flown in another simulation version" },
    };

    [Theory]
    [MemberData(nameof(Fakes))]
    public void A_faked_run_gets_the_state_it_deserves(string what, RunState state, string reason)
    {
        var run = lesson.Run;
        // Each arm alters one thing and leaves the rest genuine, so the verdict can only come from
        // that change.
        var fake = what switch
        {
            "a faster time claimed" => run with { Claim = run.Claim with { Time = run.Claim.Time - 0.5f } },
            "a higher score claimed" => run with { Claim = run.Claim with { Score = run.Claim.Score + 1 } },
            "its last frames cut" => run with { Tape = Retaped(run.Tape, run.Tape.FrameCount - 30, extra: 0) },
            "frames after its end" => run with { Tape = Retaped(run.Tape, run.Tape.FrameCount, extra: 5) },
            "another lesson claimed" => run with { Board = LessonTable.Lesson03Id },
            "another drone claimed" => run with { Drone = DroneModels.RacerXName },
            _ => run with { SimulationVersion = new string('0', 64) },
        };

        var verdict = RunReplay.Verify(fake, RecordedRuns.ContentRoot);

        Assert.Equal(state, verdict.State);
        Assert.StartsWith(reason, verdict.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_route_flown_past_a_gate_is_rejected_whatever_it_claims()
    {
        var fake = RecordedRuns.RouteWithoutGate(SceneFlowController.DefaultGuzelyaliRoutePath, skipped: 10, new RunClaim(60f, 0, 0));

        var verdict = RunReplay.Verify(fake, RecordedRuns.ContentRoot);

        // The whole verdict is compared here, so the reason has to match to its last word.
        Assert.Equal(new RunVerdict(RunState.Rejected, "flown again, the route was not finished: a gate was missed"), verdict);
    }

    /// <summary>
    /// A route flown twice in one scene is recorded from the scene's start, so the second run's recording
    /// holds the first run too; the run judged is the one that ends in its last frame.
    /// </summary>
    [Fact]
    public void The_second_and_faster_run_of_a_route_flown_twice_in_one_scene_is_verified_on_its_own_time()
    {
        var (first, second) = (twice.First, twice.Second);
        // The two times must differ, or the checks below could not tell which of the two runs was
        // judged.
        Assert.True(second.Claim.Time < first.Claim.Time, $"the second run took {second.Claim.Time} s, the first {first.Claim.Time} s");
        Assert.True(second.EndFrame > first.EndFrame);

        var verdict = RunReplay.Verify(second, RecordedRuns.ContentRoot);

        Assert.Equal(RunState.Verified, verdict.State);
        // Compared without a tolerance: the flight flown again must reach the very float that was
        // claimed.
        Assert.Equal(second.Claim.Time, verdict.Ghost!.CompletionTime);
        Assert.Equal(RunState.Verified, RunReplay.Verify(first, RecordedRuns.ContentRoot).State);
    }

    /// <summary>
    /// The test fills {0} with the last frame kept and {1} with the frame where the first run
    /// ended. At the first run's end a run does end, so that row is rejected for its time instead.
    /// </summary>
    public static TheoryData<string, string> Misplaced => new()
    {
        { "a frame between the two runs", "flown again, no run ends in its last frame, {0}: the last to end ended in frame {1}" },
        { "the first run's end", "flown again, it took" },
    };

    /// <summary>The second run's claim on a recording that ends where the first run ended, or where no run ends.</summary>
    [Theory]
    [MemberData(nameof(Misplaced))]
    public void A_claim_on_a_frame_where_its_run_does_not_end_is_rejected(string where, string reason)
    {
        var (first, second) = (twice.First, twice.Second);
        // With runs ending in frames 1000 and 1900, the midpoint is 1450, after the first end and
        // before the second.
        var end = where == "the first run's end" ? first.EndFrame : (first.EndFrame + second.EndFrame) / 2;
        // Frames count from zero, so a tape whose last frame is number end holds end + 1 frames.
        var fake = second with { Tape = Retaped(second.Tape, end + 1, extra: 0) };

        var verdict = RunReplay.Verify(fake, RecordedRuns.ContentRoot);

        Assert.Equal(RunState.Rejected, verdict.State);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, end, first.EndFrame), verdict.Reason, StringComparison.Ordinal);
    }

    /// <summary>The first <paramref name="frames"/> frames of <paramref name="tape"/>, and <paramref name="extra"/> still frames after them.</summary>
    private static DeviceTape Retaped(DeviceTape tape, int frames, int extra)
    {
        // The player serves twice: the host reads its devices from it, and the loop below asks it
        // for each frame's time step.
        var player = new DeviceTapePlayer(tape);
        using var host = new EngineHost(new EngineHostOptions { DeviceSource = player });
        var recorder = new DeviceTapeRecorder();
        for (var frame = 0; frame < frames + extra; frame++)
        {
            // The comparison comes first, so the tape is not advanced once enough frames are
            // taken. Extra frames, or frames past the tape's own end, run with a step of 0.016 s.
            host.RunFrame(frame < frames && player.TryBeginFrame(out var dt) ? dt : 0.016f);
            // Recorded after the frame has run, so the device state and the clock's step belong to
            // the same frame.
            recorder.Record(host.Devices.Frame, host.Clock.UnscaledDeltaTime);
        }

        return recorder.ToTape();
    }
}
