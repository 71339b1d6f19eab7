/*
 * Checks when routines run, wait and end. Owner is a bare component that starts them; the
 * iterators at the end of the class supply an endless counter, a single wait and a failure. Count
 * records the frame number at each resumption, so a list of numbers shows in which frame a step
 * ran. The host's frames last 1/60 s, which turns waits in seconds into frame counts.
 */
using System.Collections;

namespace Aviqor.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        using var host = new EngineHost();
        var owner = host.CreateObject().AddComponent<Owner>();
        var steps = new List<long>();

        owner.StartRoutine(Count(steps, host));
        // The frame count is -1 before the first frame, so this entry proves that StartRoutine
        // itself ran the first step.
        Assert.Equal([-1L], steps);
        host.RunFrames(2);

        Assert.Equal([-1L, 0L, 1L], steps);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_in_the_next_frame_not_the_same_one()
    {
        using var host = new EngineHost();
        var steps = new List<long>();
        var owner = host.CreateObject().AddComponent<Owner>();
        owner.OnUpdateAction = () =>
        {
            owner.OnUpdateAction = null;
            owner.StartRoutine(Count(steps, host));
        };

        host.RunFrames(2);

        // Resuming within the starting frame would give 0 twice.
        Assert.Equal([0L, 1L], steps);
    }

    [Fact]
    public void Scaled_waits_hold_at_time_scale_zero_while_realtime_waits_finish()
    {
        using var host = new EngineHost();
        var owner = host.CreateObject().AddComponent<Owner>();
        var scaledDone = false;
        var realtimeDone = false;
        owner.StartRoutine(After(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => realtimeDone = true));

        host.Clock.TimeScale = 0;
        // Sixty frames are one real second, twice the realtime wait, while scaled time stands
        // still.
        host.RunFrames(60);

        Assert.True(realtimeDone);
        Assert.False(scaledDone);
        host.Clock.TimeScale = 1;
        // Thirty frames make up the full 0.5 s, as the scaled wait gained nothing during the stop.
        host.RunFrames(30);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_wait_of_twelve_sixtieths_resumes_on_the_twelfth_frame()
    {
        using var host = new EngineHost();
        var owner = host.CreateObject().AddComponent<Owner>();
        var done = false;
        owner.StartRoutine(After(new WaitForSeconds(0.2f), () => done = true));

        // 0.2 s * 60 = 12 frames. Eleven reach only 0.183 s, and rounding in the summed frame
        // times must not push the end to a thirteenth.
        host.RunFrames(11);
        Assert.False(done);
        host.RunFrame();

        Assert.True(done);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_ends_when_its_owner_goes_away_or_it_is_stopped(string how)
    {
        using var host = new EngineHost();
        var owner = host.CreateObject().AddComponent<Owner>();
        var steps = new List<long>();
        var routine = owner.StartRoutine(Count(steps, host));

        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "destroy": Component.Destroy(owner.SceneObject); break;
            default: owner.StopRoutine(routine); break;
        }

        host.RunFrames(3);
        // Switches the owner back on to show that an ended routine is not revived. A destroyed
        // object is left out of the reactivation below.
        owner.Enabled = true;
        if (!owner.IsDestroyed)
        {
            owner.SceneObject.SetActive(true);
        }

        host.RunFrames(3);

        Assert.False(routine.IsRunning);
        // Only the step run by StartRoutine is there; none followed before or after the owner came
        // back.
        Assert.Equal([-1L], steps);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        using var host = new EngineHost();
        var owner = host.CreateObject("boom").AddComponent<Owner>();

        var routine = owner.StartRoutine(Throwing());
        host.RunFrame();

        Assert.False(routine.IsRunning);
        Assert.Contains(host.MemoryLog!.Messages, m => m.StartsWith("[Owner] routine on 'boom' threw InvalidOperationException", StringComparison.Ordinal));
    }

    private static IEnumerator Count(List<long> steps, EngineHost host)
    {
        // Never finishes by itself, so a routine made from it ends only from outside.
        while (true)
        {
            steps.Add(host.Clock.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Throwing()
    {
        // Waits once so that the exception comes during a frame and not inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    private sealed class Owner : Component
    {
        public Action? OnUpdateAction { get; set; }

        protected override void OnUpdate() => OnUpdateAction?.Invoke();
    }
}
