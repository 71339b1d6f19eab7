/*
 * Checks how GameClock turns frame times into scaled time, unscaled time and whole physics steps.
 * BeginFrame takes in the length of a frame, and TakePhysicsSteps then tells how many fixed steps
 * are due. Most tests drive a bare clock; the time scale test runs a host with a StepCounter to
 * see which hooks still run.
 */
namespace Aviqor.Engine.Tests.Core;

public class GameClockTests
{
    /// <summary>
    /// 1/30 s holds 6.67 steps of 0.005 s, so 6 are due. 1/144 s is shorter than a step of 1/120 s
    /// and gives none.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 0.005f, 6)]
    [InlineData(1f / 60f, 0.005f, 3)]
    [InlineData(1f / 144f, 1f / 120f, 0)]
    [InlineData(1f / 60f, 1f / 120f, 2)]
    public void The_first_frame_owes_as_many_whole_fixed_steps_as_fit(float frame, float step, int expected)
    {
        var clock = new GameClock { FixedDeltaTime = step };

        clock.BeginFrame(frame);

        Assert.Equal(expected, clock.TakePhysicsSteps());
    }

    [Theory]
    [InlineData(1f / 30f, 0.005f)]
    [InlineData(1f / 240f, 0.005f)]
    [InlineData(1f / 60f, 0.02f)]
    public void Over_many_frames_the_steps_add_up_to_the_time_that_passed(float frame, float step)
    {
        var clock = new GameClock { FixedDeltaTime = step };
        var steps = 0;

        for (var i = 0; i < 600; i++)
        {
            clock.BeginFrame(frame);
            steps += clock.TakePhysicsSteps();
        }

        // The total may lag by less than one step, so the rest of a frame must carry over.
        // Dropping it at 1/30 s would give 600 * 6 * 0.005 = 18 s instead of 20 s.
        Assert.InRange(steps * step, (600 * frame) - step, 600 * frame);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_never_runs_more_than_the_step_cap()
    {
        var clock = new GameClock { FixedDeltaTime = 0.005f };

        clock.BeginFrame(3f);

        // The three seconds are cut to 0.1 s before steps are counted.
        Assert.Equal(0.1f, clock.UnscaledDeltaTime);
        Assert.InRange(clock.TakePhysicsSteps(), 1, clock.MaxStepsPerFrame);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_steps_and_scaled_time_while_unscaled_time_runs()
    {
        using var host = new EngineHost(new EngineHostOptions { FixedDeltaTime = 0.01f });
        var counter = host.CreateObject().AddComponent<StepCounter>();
        host.RunFrames(6);
        var stepsBefore = counter.Steps;
        var scaledBefore = host.Clock.Time;

        host.Clock.TimeScale = 0;
        host.RunFrames(30);

        Assert.Equal(stepsBefore, counter.Steps);
        Assert.Equal(scaledBefore, host.Clock.Time);
        Assert.Equal(0f, host.Clock.DeltaTime);
        Assert.Equal(36, counter.Updates);
        // The 6 + 30 frames last 1/60 s each, so unscaled time reaches 0.6 s despite the stop.
        Assert.Equal(36 / 60.0, host.Clock.UnscaledTime, 5);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_and_frame_times_are_ignored(float bad)
    {
        var clock = new GameClock { TimeScale = 0.5f };

        clock.TimeScale = bad;
        clock.BeginFrame(bad);

        Assert.Equal(0.5f, clock.TimeScale);
        // A bad frame time counts as zero; even infinity is not cut to the 0.1 s cap.
        Assert.Equal(0f, clock.UnscaledDeltaTime);
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        protected override void OnPhysicsStep()
        {
            // Inside a physics step the general delta time must read as the fixed step, not the
            // frame length.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
            Steps++;
        }

        protected override void OnUpdate() => Updates++;
    }
}
