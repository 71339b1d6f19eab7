/*
 * Flies training lessons in a headless game and checks what they leave in the data folder:
 * telemetry, the best run's recording for the ghost, and the recordings kept for replays. Fly
 * steers lesson 03 with an autopilot until a result arrives and returns the drone's pose after
 * each frame, which a later flight uses to check its ghost. Samples reads the telemetry JSON back
 * into tuples. The long test depends on its order: the first flight makes the ghost, the retry
 * flies beside it, and a third flight runs with the ghost switched off.
 */
using System.Numerics;
using System.Text.Json;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Runs;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;
using Aviqor.V2;

namespace Aviqor.Tests.Scenes;

/// <summary>What a flight records, end to end: a lesson flown by the autopilot, its telemetry file, and the ghost of the next attempt.</summary>
public sealed class FlightRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty folder;
    /// the checks for a single file rely on that.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Lesson_03_flown_leaves_a_telemetry_file_and_the_next_attempt_flies_beside_its_ghost()
    {
        using var game = new TestGame(dataFolder: _data.Path);
        // The scene takes its lesson from the preferences, so the key has to be set before the
        // scene loads.
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson03Id);
        game.Host.LoadSceneNow(TrainingYardScene.Name);

        var first = Fly(game);
        Assert.True(first.Result.Completed);
        // No run is stored yet, so the ghost has nothing to fly, its model stays hidden and a
        // warning says why.
        Assert.Null(game.Host.FindFirst<GhostDrone>()!.Run);
        Assert.False(game.Host.FindFirst<GhostDrone>()!.model!.ActiveSelf);
        Assert.Contains(game.Warnings, w => w.StartsWith("[GhostRunStore] No ghost for lesson_03_three_gate_route: no best run is stored yet", StringComparison.Ordinal));

        var file = Assert.Single(TelemetryArchive.Files(_data.Path));
        Assert.StartsWith(LessonTable.Lesson03Id + "-", Path.GetFileName(file), StringComparison.Ordinal);
        var samples = Samples(File.ReadAllText(file));
        // One sample is due each 0.1 s, give or take one: a flight of 42.37 s gives 423, so 422 to
        // 424 samples pass.
        Assert.Equal((int)(first.Result.ElapsedTime / 0.1f), samples.Count, 1f);
        for (var i = 1; i < samples.Count; i++)
        {
            Assert.InRange(samples[i].Time - samples[i - 1].Time, 0.1f - 0.0001f, 0.1f + 0.0001f);
        }

        var path = 0f;
        for (var i = 1; i < samples.Count; i++)
        {
            path += Vector3.Distance(samples[i].Position, samples[i - 1].Position);
        }

        Assert.True(path > 40f, $"the route is longer than {path} m");
        // The sum of straight lines between samples cuts the curves slightly, so the recorded
        // distance may differ from it by one percent.
        Assert.Equal(1f, samples[^1].Distance / path, 0.01f);
        foreach (var sample in samples)
        {
            // The battery drains 0.6 percent a second from 100, so it reads 70 after 50 s. A full
            // battery at time zero would divide zero by zero and fail, so samples have to begin
            // later than that.
            Assert.Equal(0.6f, (100f - sample.Battery) / sample.Time, 0.001f);
        }

        // The best run's recording lies beside its ghost and flies again to the same result.
        var kept = GhostRunStore.LoadRecording(_data.Path, LessonTable.Lesson03Id, game.Host.Log)!;
        Assert.Equal(new RunClaim(first.Result.ElapsedTime, first.Result.Score, first.Result.Stars), kept.Claim);
        Assert.Equal(RunState.Verified, RunReplay.Verify(kept, RecordedRuns.ContentRoot).State);

        // And among the last flights, for replays.
        var replay = Assert.Single(RunArchive.Files(_data.Path));
        Assert.Equal(replay, game.Host.FindFirst<RunRecorder>()!.LastKeptFile);
        Assert.Equal(kept.Claim, RunRecordingFile.Decode(File.ReadAllBytes(replay), out _)!.Claim);

        // The frame after the retry lets the scene reload. The recorder and the ghost are looked
        // up only after it, because the reloaded scene has new ones.
        game.Host.FindFirst<ResultActions>()!.RetryCurrentScene();
        game.Host.RunFrame();
        RunRecording? retried = null;
        game.Host.FindFirst<RunRecorder>()!.RunRecorded += r => retried = r;
        var ghost = game.Host.FindFirst<GhostDrone>()!;
        // The first flight's poses are matched by frame index, so this holds only while both
        // flights go alike frame for frame.
        var second = Fly(game, ghost, first.Poses);
        Assert.True(ghost.model!.ActiveSelf);

        // A run after a retry is recorded from the scene's new start, and flies again from a fresh host.
        Assert.Equal(second.Result.ElapsedTime, retried!.Claim.Time);
        Assert.Equal(RunState.Verified, RunReplay.Verify(retried, RecordedRuns.ContentRoot).State);

        var run = ghost.Run!;
        // The ghost is the first attempt, not the one just flown beside it.
        Assert.Equal(first.Result.ElapsedTime, run.CompletionTime);
        // A retry starts on a whole physics step, so it flies exactly the recorded run and meets every recorded moment.
        Assert.Equal(run.Frames.Count, second.GhostChecks);
        Assert.Equal(2, TelemetryArchive.Files(_data.Path).Count);
        Assert.Equal(2, RunArchive.Files(_data.Path).Count);

        // The ghost changes nothing: the same sticks fly the same run with the ghost switched off.
        game.Host.FindFirst<SettingsService>()!.SetGhostDroneEnabled(false);
        game.Host.FindFirst<ResultActions>()!.RetryCurrentScene();
        game.Host.RunFrame();
        var third = Fly(game);
        Assert.Null(game.Host.FindFirst<GhostDrone>()!.Run);
        // The rank is copied over before comparing, so it is the one part of the result that may
        // differ between the two flights.
        Assert.Equal(second.Result with { Rank = third.Result.Rank }, third.Result);
    }

    [Fact]
    public void A_failed_lesson_run_is_kept_for_replays_and_flies_again_to_the_same_failure_but_is_no_completed_run()
    {
        using var game = new TestGame(dataFolder: _data.Path);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson01Id);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        var recorder = game.Host.FindFirst<RunRecorder>()!;
        var raised = 0;
        // Counts the event to show that a failed run does not raise it, although the archive still
        // receives its recording.
        recorder.RunRecorded += _ => raised++;

        // Nobody steers, so the lesson runs into its time limit; the wait gives up after 6000
        // frames.
        game.Host.RunUntil(() => game.Host.FindFirst<LessonManager>()!.IsLessonFailed, 60 * 100, "the time limit");

        Assert.Equal(0, raised);
        // Decode returns null for a file it cannot read; throwing then puts its explanation into
        // the test's failure.
        var kept = RunRecordingFile.Decode(File.ReadAllBytes(Assert.Single(RunArchive.Files(_data.Path))), out var problem) ?? throw new InvalidOperationException(problem);
        Assert.False(kept.Claim.Completes(kept.Kind));
        var flight = RunReplay.Fly(kept, RecordedRuns.ContentRoot);
        Assert.Null(flight.Claim);
        // The failure falls in the last recorded frame: a tape of 5000 frames ends in frame 4999.
        Assert.Equal(kept.Tape.FrameCount - 1, flight.EndFrame);
        Assert.Null(GhostRunStore.LoadRecording(_data.Path, LessonTable.Lesson01Id, game.Host.Log));
    }

    /// <summary>
    /// Flies lesson 03 in the loaded scene to its end. With a ghost, checks it at every recorded moment
    /// against its stored frame and against the drone's pose in the same frame of the recorded run.
    /// </summary>
    private static (LessonResult Result, List<(Vector3 Position, Quaternion Rotation)> Poses, int GhostChecks) Fly(TestGame game, GhostDrone? ghost = null, List<(Vector3 Position, Quaternion Rotation)>? recorded = null)
    {
        var manager = game.Host.FindFirst<LessonManager>()!;
        var drone = game.Host.FindFirst<DroneController>()!;
        var pilot = new LessonAutopilot(game.Device, drone, LessonRoutes.For(LessonTable.Lesson03Id));
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        var seen = new HashSet<float>();
        LessonResult? result = null;
        // Raised while a frame runs; setting the result is what ends the loop below.
        manager.ResultReady += r => result = r;
        for (var frame = 0; result is null; frame++)
        {
            // Stops a flight that never finishes after 9000 frames and names the objective it is
            // stuck at.
            Assert.True(frame < 60 * 150, $"still at '{manager.CurrentObjective}'");
            // The sticks are set before the frame runs, so that frame already reads them.
            pilot.Steer();
            game.Host.RunFrame();
            poses.Add((drone.Transform.Position, drone.Transform.Rotation));
            // Looks for a stored moment at exactly the lesson's current time. If there is none,
            // FirstOrDefault gives a default whose time is 0, which the pattern turns away. The
            // set lets each moment count once, even if the clock stands still over several frames.
            if (ghost?.Run is { } run && run.Frames.FirstOrDefault(f => f.time == manager.ElapsedTime) is { time: > 0f } moment && seen.Add(moment.time))
            {
                // A ghost that has a run therefore needs the recorded poses passed in with it.
                var then = recorded![frame];
                Assert.True(Vector3.Distance(moment.position, ghost.Transform.Position) < 0.01f, $"ghost at {ghost.Transform.Position}, recorded {moment.position} at {moment.time} s");
                Assert.True(Vector3.Distance(then.Position, ghost.Transform.Position) < 0.01f, $"ghost at {ghost.Transform.Position}, the drone was at {then.Position} at {moment.time} s");
                // The dot product of two unit quaternions is the cosine of half the angle between
                // them, so 0.99999 allows about half a degree.
                Assert.True(Quaternion.Dot(then.Rotation, ghost.Transform.Rotation) > 0.99999f);
            }
        }

        return (result.Value, poses, seen.Count);
    }

    private static List<(float Time, Vector3 Position, float Distance, float Battery)> Samples(string json)
    {
        using var document = JsonDocument.Parse(json);
        // The list is filled before the method returns, which it must be, as the JSON elements
        // cannot be read once the document is disposed. GetProperty throws on a missing name, so a
        // renamed field fails the test.
        return [.. document.RootElement.GetProperty("samples").EnumerateArray().Select(s =>
        {
            var p = s.GetProperty("position");
            return (s.GetProperty("time").GetSingle(), new Vector3(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("z").GetSingle()),
                s.GetProperty("distanceTraveled").GetSingle(), s.GetProperty("batteryPercent").GetSingle());
        })];
    }
}
