/*
 * Records flights, opens each recording as a ReplaySession and checks that the replay repeats the
 * flight exactly. A ReplayMarkFinder looks at every frame of the live run and of the replay, and
 * Outline reduces both sets of marks to comparable values. Pose and the bitwise clock checks allow
 * no tolerance, so the smallest drift in the simulation fails a test. Further tests cover the mark
 * left by a crash and a replay opened while another host is at work.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Testing;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.Tests.Replays;

/// <summary>Runs flown live, recorded, and watched again: what the replay shows against what was flown.</summary>
public class ReplaySessionTests
{
    /// <summary>
    /// The cases come from the game's own lists, so a lesson, route or scene added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<RunKind, string> Runs()
    {
        var runs = new TheoryData<RunKind, string>();
        foreach (var lesson in SaveService.LessonIds)
        {
            runs.Add(RunKind.Lesson, lesson);
        }

        foreach (var route in SceneFlowController.RoutePaths)
        {
            runs.Add(RunKind.Route, route);
        }

        foreach (var scene in Aviqor.Content.FreeFlightScenes.All)
        {
            runs.Add(RunKind.FreeFlight, scene.Scene);
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task A_replay_shows_the_objectives_at_the_times_score_and_final_pose_of_the_live_run(RunKind kind, string run)
    {
        ReplayMarkFinder? live = null;
        var frame = 0;
        Pose liveEnd = default;
        void Watch(EngineHost host)
        {
            // The recorder creates the host, so the finder can only be made at the first call. The
            // time is passed as 0 because Outline compares the run's clock and not the mark's
            // time.
            live ??= new ReplayMarkFinder(host);
            live.Look(frame++, 0);
            // Overwritten at each call, this ends up holding the pose of the last frame flown.
            liveEnd = Pose.Of(host);
        }

        // The seed is the length of the run's name, so a case flies the same way each time it is
        // run.
        var recording = kind switch
        {
            RunKind.Lesson => RecordedRuns.Lesson(run, seed: run.Length, watch: Watch),
            RunKind.Route => RecordedRuns.Route(run, seed: run.Length, watch: Watch),
            _ => RecordedRuns.FreeFlight(run, seed: run.Length, watch: Watch),
        };

        using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, new EngineLog());
        var watched = new ReplayMarkFinder(session.Host);
        // The opening frame is looked at before any step, matching the live finder, whose first
        // look is frame 0; otherwise a mark there would be missed.
        watched.Look(session.Frame, session.Time);
        while (!session.AtEnd)
        {
            session.Step();
            watched.Look(session.Frame, session.Time);
        }

        Assert.Equal(Outline(live!.Marks), Outline(watched.Marks));
        // The session also finds marks by itself, and these must agree with the ones seen by
        // stepping through.
        Assert.Equal(Outline(live.Marks), Outline(await session.Marks));
        // Two empty lists would compare equal, so a lesson or route must have at least one
        // objective marked.
        Assert.True(kind == RunKind.FreeFlight || live.Marks.Any(m => m.Kind == ReplayMarkKind.Objective));
        Assert.Equal(liveEnd, Pose.Of(session.Host));
        // Frames count from 0: a tape of 600 frames ends on frame 599.
        Assert.Equal(recording.Tape.FrameCount - 1, session.Frame);
        switch (kind)
        {
            case RunKind.Lesson:
                var result = session.Host.FindFirst<LessonManager>()!.LastResult!.Value;
                Assert.Equal(recording.Claim, new RunClaim(result.ElapsedTime, result.Score, result.Stars));
                break;
            case RunKind.Route:
                Assert.Equal(BitConverter.SingleToInt32Bits(recording.Claim.Time), BitConverter.SingleToInt32Bits(session.Host.FindFirst<RouteTimeTrial>()!.ElapsedTime));
                break;
            default:
                Assert.Equal(BitConverter.SingleToInt32Bits(recording.Claim.Time), BitConverter.SingleToInt32Bits(session.Host.FindFirst<Aviqor.V2.FlightRecorder>()!.telemetry!.FlightTimeSeconds));
                break;
        }
    }

    [Fact]
    public async Task A_crash_is_marked_on_the_timeline_at_the_frame_the_drone_went_down()
    {
        // Racer X climbs at full throttle for two seconds, then rolls over with the throttle cut and falls.
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: RecordedRuns.ContentRoot)));
        host.Prefs.SetString(SaveService.LastLessonKey, Aviqor.Content.LessonTable.Lesson02Id);
        host.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, Aviqor.Content.DroneModels.RacerXName);
        host.LoadSceneNow(Aviqor.Content.SceneNames.TrainingYard);
        var sticks = new GamepadSticks(host.ScriptedDevice!);
        var drone = host.FindFirst<DroneController>()!;
        var crashed = -1;
        // While crashed is -1 the first test alone would end the loop at frame 59, so the second
        // keeps it going until a crash. A crash at frame 200 then lets the loop run through frame
        // 259.
        for (var frame = 0; frame < crashed + 60 || crashed < 0; frame++)
        {
            Assert.True(frame < 900, "the drone never crashed");
            sticks.Set(frame >= 120 ? 1f : 0f, 0f, frame < 120 ? 1f : -1f);
            host.RunFrame(1f / 60f);
            // Only the first crashed frame is kept, since the drone may still be down in the
            // frames that follow.
            crashed = crashed < 0 && drone.RuntimeState.IsCrashed ? frame : crashed;
        }

        // Nothing was completed, so the claim is invented; the test reads only the marks and the
        // timeline.
        var recording = host.FindFirst<RunRecorder>()!.Finish(RunKind.Lesson, Aviqor.Content.LessonTable.Lesson02Id, new RunClaim(1f, 0, 0))!;
        using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, new EngineLog());

        // Asking for a single crash also shows that the frames flown after it add no second mark.
        var crash = Assert.Single(await session.Marks, m => m.Kind == ReplayMarkKind.Crash);
        Assert.Equal((crashed, "Crash"), (crash.Frame, crash.Label));
        Assert.Equal(session.Timeline.TimeOf(crashed), crash.Time);
    }

    [Fact]
    public void Opening_a_replay_in_the_middle_of_another_hosts_work_leaves_that_host_the_running_one()
    {
        using var game = new Support.TestGame();
        var recording = RecordedRuns.Lesson(Aviqor.Content.LessonTable.Lesson01Id, seed: 1);
        EngineHost? running = null;

        // Build makes the game's host the current one while the callback runs. The session opens
        // and flies a host of its own inside it, and Current is read before that session is
        // disposed, so it must already have been handed back.
        game.Host.Build(() =>
        {
            using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, new EngineLog());
            session.Seek(30);
            running = EngineHost.Current;
        });

        Assert.Same(game.Host, running);
    }

    /// <summary>What and when, to the bit of the run's clock and the frame.</summary>
    private static IEnumerable<(int Frame, ReplayMarkKind Kind, string Label, int Clock)> Outline(IEnumerable<ReplayMark> marks) =>
        marks.Select(m => (m.Frame, m.Kind, m.Label, BitConverter.SingleToInt32Bits(m.Clock)));

    /// <summary>The drone's placement and motion to the bit.</summary>
    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Velocity)
    {
        /// <summary>
        /// The host's scene must hold a DroneController. The values are copied out, so a pose kept
        /// in a list does not change as the host flies on.
        /// </summary>
        public static Pose Of(EngineHost host)
        {
            var drone = host.FindFirst<DroneController>()!;
            return new Pose(drone.Transform.Position, drone.Transform.Rotation, drone.RuntimeState.Velocity);
        }
    }
}
