/*
 * Runs the replay recorder on a test host whose frames have a fixed length, so recorded times and
 * replayed poses can be worked out by hand. Recording tests run frames and read Frames. Playback
 * tests mostly take a preloaded recorder and a target from Player, start playback and compare the
 * target's pose after a known number of ticks. One test joins both halves: it records in one game
 * and replays the same frames in a second game with another frame rate.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Tests.Support;
using Aviqor.V2;
using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.Tests.V2;

public sealed class ReplayRecorderTests
{
    /// <summary>
    /// The rows fence in the interval: one frame of 0.015 s is too short, two of 0.012 s (0.024 s)
    /// are enough. A 0.05 s frame still gives one record, not several.
    /// </summary>
    [Theory]
    [InlineData(0.012f, 2)]
    [InlineData(0.015f, 2)]
    [InlineData(0.03f, 1)]
    [InlineData(0.05f, 1)]
    public void A_frame_is_recorded_each_time_the_interval_has_passed_and_the_timer_restarts_at_zero(float frameTime, int framesPerRecord)
    {
        using var game = new TestGame(frameTime: frameTime);
        var recorder = game.Spawn<ReplayRecorder>();
        recorder.BeginRecording();

        game.Host.RunFrames(framesPerRecord * 6);

        Assert.Equal(6, recorder.Frames.Count);
        // Stamps hold the time that really passed, not a multiple of the interval: 0.012 × 2 × 6 =
        // 0.144 s for the first row.
        Assert.Equal(frameTime * framesPerRecord * 6, recorder.Frames[^1].time, 0.0001f);
    }

    [Fact]
    public void It_records_the_wired_object_and_the_pilot_sticks_of_the_moment()
    {
        using var flight = new FlightFixture();
        var target = new SceneObject("Target").Transform;
        var recorder = flight.Game.Spawn<ReplayRecorder>(r =>
        {
            r.recordedTransform = target;
            r.inputReader = flight.Reader;
        });
        target.SetPositionAndRotation(new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));
        flight.Game.Device.SetGamepadAxis(GamepadAxis.LeftStickX, 0.8f);
        recorder.BeginRecording();

        flight.Host.RunFrames(8);

        var frame = recorder.Frames[^1];
        Assert.Equal(new Vector3(1, 2, 3), frame.position);
        Assert.Equal(target.Rotation, frame.rotation);
        // Compared with the reader's own state instead of the raw 0.8, so shaping of the stick
        // does not matter; the check below rules out that both are simply zero.
        Assert.Equal(flight.Reader!.CurrentState.Roll, frame.roll);
        Assert.True(frame.roll > 0.5f);
    }

    [Fact]
    public void A_recording_of_one_frame_is_applied_at_once_on_the_first_tick_and_playback_stops()
    {
        using var game = new TestGame(frameTime: 0.01f);
        // The only frame is stamped 0.5 s but one tick reaches just 0.01 s, so the pose must be
        // applied without waiting for its time.
        var (recorder, target) = Player(game, [Frame(0.5f, new Vector3(4, 5, 6))]);

        recorder.BeginPlayback(target);
        game.Host.RunFrame();

        Assert.Equal(new Vector3(4, 5, 6), target.Position);
        Assert.False(recorder.IsPlaying);
    }

    [Fact]
    public void Equal_time_stamps_give_no_division_by_zero_and_playback_jumps_to_the_later_pose()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var (recorder, target) = Player(game, [Frame(0.3f, Vector3.Zero), Frame(0.3f, new Vector3(0, 0, 9)), Frame(1f, new Vector3(0, 0, 16))]);
        recorder.BeginPlayback(target);

        game.Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, target.Position);

        // The third tick reaches 0.3 s, where two frames share a stamp. Interpolating between them
        // would divide by 0.3 − 0.3, so the later pose is expected outright.
        game.Host.RunFrame();
        Assert.Equal(new Vector3(0, 0, 9), target.Position, new Vector3Comparer(0.0001f));

        // Five ticks make 0.5 s, which is 0.2 of the 0.7 s between the last two stamps: 9 + 7 ×
        // 0.2 / 0.7 = 11.
        game.Host.RunFrames(2);
        Assert.Equal(new Vector3(0, 0, 11), target.Position, new Vector3Comparer(0.0001f));
    }

    [Theory]
    [InlineData(0.05f, 0.01f)]
    [InlineData(0.1f, 1f / 144f)]
    [InlineData(1f / 60f, 0.05f)]
    public void Playback_follows_recorded_time_at_another_frame_rate(float recordFrameTime, float playFrameTime)
    {
        // A drone moving at 2 m/s along z, turning at 45°/s, recorded at one frame rate.
        using var recording = new TestGame(frameTime: recordFrameTime);
        var drone = new SceneObject("Drone").Transform;
        var recorder = recording.Spawn<ReplayRecorder>(r => r.recordedTransform = drone);
        recorder.BeginRecording();
        for (var t = 0f; t < 3f; t += recordFrameTime)
        {
            // The pose is set for the end of the coming frame, because the recorder stamps a
            // record with the time after that frame has passed. Using t alone would shift the
            // recording by one frame.
            drone.SetPositionAndRotation(Line(t + recordFrameTime), Turn(t + recordFrameTime));
            recording.Host.RunFrame();
        }

        using var game = new TestGame(frameTime: playFrameTime);
        var (player, ghost) = Player(game, recorder.Frames);
        player.BeginPlayback(ghost);
        var elapsed = 0f;
        var last = recorder.Frames[^1].time;
        // The loop ends only because playback stops by itself after the last stamp.
        while (player.IsPlaying)
        {
            game.Host.RunFrame();
            elapsed += playFrameTime;
            // Before the first stamp the ghost holds the first pose and after the last stamp the
            // last one, so the expected time is clamped to the recorded range.
            var at = Math.Clamp(elapsed, recorder.Frames[0].time, last);
            Assert.Equal(Line(at), ghost.Position, new Vector3Comparer(0.001f));
            // The dot product of unit quaternions is the cosine of half the angle between them;
            // 0.99999 allows about half a degree.
            Assert.True(Quaternion.Dot(Turn(at), ghost.Rotation) > 0.99999f, $"rotation at {elapsed} s");
        }

        // Playback ends on the first tick at or past the last stamp, so it may overrun by at most
        // one frame, plus rounding.
        Assert.InRange(elapsed, last, last + playFrameTime + 0.0001f);
    }

    [Fact]
    public void Playback_stops_when_its_target_goes_and_StopPlayback_leaves_the_target_where_it_is()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var (recorder, target) = Player(game, [Frame(0f, Vector3.Zero), Frame(10f, new Vector3(10, 0, 0))]);
        recorder.BeginPlayback(target);
        game.Host.RunFrames(5);
        recorder.StopPlayback();
        game.Host.RunFrames(5);

        // The target moves at 1 m/s, so five ticks of 0.1 s give 0.5 m; had the five ticks after
        // StopPlayback counted, it would be at 1 m.
        Assert.Equal(new Vector3(0.5f, 0, 0), target.Position, new Vector3Comparer(0.0001f));

        recorder.BeginPlayback(target);
        Assert.True(recorder.IsPlaying);
        // The target is gone before the next tick, and it is that tick which has to notice and end
        // playback.
        Component.DestroyImmediate(target.SceneObject);
        game.Host.RunFrame();
        Assert.False(recorder.IsPlaying);
    }

    [Fact]
    public void Playback_needs_frames_and_a_target()
    {
        using var game = new TestGame(frameTime: 0.05f);
        var target = new SceneObject("Target").Transform;
        var recorder = game.Spawn<ReplayRecorder>();

        recorder.BeginPlayback(target);
        Assert.False(recorder.IsPlaying);

        recorder.LoadFrames([Frame(0f, Vector3.Zero), Frame(1f, new Vector3(0, 1, 0))]);
        recorder.BeginPlayback(null);
        Assert.False(recorder.IsPlaying);

        recorder.BeginPlayback(target);
        // Four ticks of 0.05 s cover 0.2 s of a one second climb of 1 m, hence 0.2 m.
        game.Host.RunFrames(4);
        Assert.True(recorder.IsPlaying);
        Assert.Equal(new Vector3(0, 0.2f, 0), target.Position, new Vector3Comparer(0.0001f));
    }

    private static Vector3 Line(float t) => new(0, 1, 2 * t);

    private static Quaternion Turn(float t) => Rotations.Euler(0, 45 * t, 0);

    private static ReplayFrame Frame(float time, Vector3 position) => new(time, position, Quaternion.Identity, 0, 0, 0, 0);

    /// <summary>
    /// Loads the frames before handing the recorder back, since BeginPlayback does not start
    /// without any.
    /// </summary>
    private static (ReplayRecorder Recorder, Transform Target) Player(TestGame game, IEnumerable<ReplayFrame> frames)
    {
        var recorder = game.Spawn<ReplayRecorder>();
        recorder.LoadFrames(frames);
        return (recorder, new SceneObject("Ghost").Transform);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so a hash built from the coordinates
        /// could differ for vectors that count as equal. A constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
