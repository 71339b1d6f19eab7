using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>What flying a recording again says of it, for a genuine run and for the ways a run can be faked.</summary>
public class RunVerdictTests(RecordedLessonFixture lesson) : IClassFixture<RecordedLessonFixture>
{
    [Fact]
    public void A_genuine_run_is_verified()
    {
        Assert.Equal(RunState.Verified, RunReplay.Verify(lesson.Run, RecordedRuns.ContentRoot).State);
    }

    public static TheoryData<string, RunState, string> Fakes => new()
    {
        { "a faster time claimed", RunState.Rejected, "flown again, it took" },
        { "a higher score claimed", RunState.Rejected, "flown again, it took" },
        { "its last frames cut", RunState.Rejected, "flown again, the lesson was not completed" },
        { "frames after its end", RunState.Rejected, "flown again, it ended in frame" },
        { "another lesson claimed", RunState.Rejected, "flown again, it flew 'lesson_02_straight_gate', not 'lesson_03_three_gate_route'" },
        { "another drone claimed", RunState.Rejected, "flown again, it flew Trainer One, not Racer X" },
        { "another simulation version", RunState.Unverifiable, "it was flown in another simulation version" },
    };

    [Theory]
    [MemberData(nameof(Fakes))]
    public void A_faked_run_gets_the_state_it_deserves(string what, RunState state, string reason)
    {
        var run = lesson.Run;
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

        Assert.Equal(new RunVerdict(RunState.Rejected, "flown again, the route was not finished: a gate was missed"), verdict);
    }

    /// <summary>The first <paramref name="frames"/> frames of <paramref name="tape"/>, and <paramref name="extra"/> still frames after them.</summary>
    private static DeviceTape Retaped(DeviceTape tape, int frames, int extra)
    {
        var player = new DeviceTapePlayer(tape);
        using var host = new EngineHost(new EngineHostOptions { DeviceSource = player });
        var recorder = new DeviceTapeRecorder();
        for (var frame = 0; frame < frames + extra; frame++)
        {
            host.RunFrame(frame < frames && player.TryBeginFrame(out var dt) ? dt : 0.016f);
            recorder.Record(host.Devices.Frame, host.Clock.UnscaledDeltaTime);
        }

        return recorder.ToTape();
    }
}
