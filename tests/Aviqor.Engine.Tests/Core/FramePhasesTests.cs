/*
 * Checks how FramePhases shares out a frame's time, using a tick counter in place of a real clock.
 * The Worker's hooks and the PassRenderer's passes each move the counter by a known amount, and
 * each phase must be charged just what passed since the mark before it. The counter belongs to the
 * test instance, so Worker needs its Clock set before the first frame runs.
 */
namespace Aviqor.Engine.Tests.Core;

public sealed class FramePhasesTests
{
    /// <summary>A clock the test moves: each hook and pass below takes its own known number of ticks.</summary>
    private long _ticks;

    [Fact]
    public void EachPhaseIsChargedTheTimeFromTheMarkBeforeItToItsOwn()
    {
        using var host = new EngineHost(new EngineHostOptions { FixedDeltaTime = 1f / 120f, FrameTime = 1f / 60f });
        // At 1000 ticks a second one tick is a millisecond, so 5 ticks in each of two physics
        // steps come to 0.010 s.
        host.Phases = new FramePhases(() => _ticks, ticksPerSecond: 1000);
        host.Renderer = new PassRenderer(this);
        host.CreateObject().AddComponent<Worker>().Clock = this;

        host.RunFrame();

        // Two fixed steps in the frame, 5 ticks each.
        var expected = new Dictionary<FramePhase, double>
        {
            [FramePhase.Devices] = 0,
            [FramePhase.EarlyUpdate] = 0.002,
            [FramePhase.Physics] = 0.010,
            [FramePhase.Update] = 0.003,
            [FramePhase.LateUpdate] = 0.004,
            [FramePhase.Audio] = 0,
            [FramePhase.Shadows] = 0.006,
            [FramePhase.Views] = 0.007,
            [FramePhase.Post] = 0.008,
            [FramePhase.Ui] = 0.009,
            [FramePhase.Present] = 0.001,
            [FramePhase.Cleanup] = 0,
        };
        // Phases in which nothing moves the counter must read zero, which shows that no time leaks
        // in from their neighbours.
        Assert.All(FramePhases.All, phase => Assert.Equal(expected[phase], host.Phases.SecondsOf(phase), 9));
        Assert.Equal(1, host.Phases.Frames);
    }

    [Fact]
    public void AFrameStartsAfreshAndAHostWithoutTimingRunsAsBefore()
    {
        using var host = new EngineHost();
        var worker = host.CreateObject().AddComponent<Worker>();
        worker.Clock = this;
        host.RunFrame();
        Assert.Null(host.Phases);

        host.Phases = new FramePhases(() => _ticks, ticksPerSecond: 1000);
        host.RunFrame();
        host.RunFrame();

        // Two timed frames of 3 ticks still read 0.003, not 0.006, because the seconds are those
        // of the latest frame. Frames keeps counting, but leaves out the frame run before timing
        // was set.
        Assert.Equal(0.003, host.Phases.SecondsOf(FramePhase.Update), 9);
        Assert.Equal(2, host.Phases.Frames);
    }

    private sealed class Worker : Component
    {
        public FramePhasesTests? Clock { get; set; }

        protected override void OnEarlyUpdate() => Clock!._ticks += 2;

        protected override void OnPhysicsStep() => Clock!._ticks += 5;

        protected override void OnUpdate() => Clock!._ticks += 3;

        protected override void OnLateUpdate() => Clock!._ticks += 4;
    }

    private sealed class PassRenderer(FramePhasesTests clock) : IFrameRenderer
    {
        public void Render(EngineHost host)
        {
            foreach (var (phase, ticks) in new[] { (FramePhase.Shadows, 6), (FramePhase.Views, 7), (FramePhase.Post, 8), (FramePhase.Ui, 9), (FramePhase.Present, 1) })
            {
                // The counter has to move before the mark: a mark charges its phase with the time
                // already passed.
                clock._ticks += ticks;
                host.Phases?.Mark(phase);
            }
        }
    }
}
