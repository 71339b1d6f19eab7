/*
 * Checks the time trial by flying a simulated drone past gates and reading back the trial's state,
 * the stored results and the text made for the pilot. Flight builds the drone, recorder and trial
 * and leaves the drone moving; Run takes such a flight to the finish and returns its times.
 * Flights within a test share one preference backing and one data folder, so a later flight races
 * the best an earlier one stored. The record-setting flight must therefore finish before the one
 * compared with it starts.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.UI;
using Aviqor.V2;
using Aviqor.World;
using static Aviqor.World.RealMapRoutePresenter;

namespace Aviqor.Tests.World;

/// <summary>A drone flown straight down a line of three gates at 10 m/s, a gate every 10 m.</summary>
public sealed class RouteTimeTrialTests : IDisposable
{
    // No drag and hover thrust: the speed given stays, the height too.
    private static readonly DroneConfig Steady = new() { angularSmoothing = 0.05f, drag = 0f, maxSpeed = 50f };

    private static readonly RouteModel Line = new()
    {
        routeId = "test_line",
        gates = [new() { z = 10f }, new() { z = 20f }, new() { z = 30f }],
    };

    private readonly TempFolder _data = new();
    /// <summary>
    /// Held by the test class, not the fixture, so a best time outlives the flight that set it.
    /// xUnit makes a new instance for each test, so no test sees another's best.
    /// </summary>
    private readonly Engine.Preferences.MemoryPreferenceBacking _prefs = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_clock_runs_from_the_first_gate_to_the_last_and_the_best_time_and_run_are_kept()
    {
        var (time, best, isNew) = Run(x: 0f, speed: 10f);

        // The clock starts at z = 10 and stops at z = 30: 20 m at 10 m/s is 2 s. The 10 m run-up
        // is not counted.
        Assert.Equal(2f, time, 1);
        Assert.True(isNew);
        Assert.Equal(time, best);
        // Read through a fresh store on the same backing, which proves the time was written there
        // and not merely held by the trial.
        Assert.Equal(time, new Engine.Preferences.PreferenceStore(_prefs).GetFloat(RouteTimeTrial.BestTimePrefix + "test_line"));
        Assert.Equal(time, GhostRunStore.Load(_data.Path, "route_test_line", new Engine.Logging.EngineLog())!.CompletionTime, 1);

        // Half the speed over the same 20 m takes 4 s, so the stored 2 s must survive.
        var (slower, stillBest, faster) = Run(x: 0f, speed: 5f);
        Assert.Equal(4f, slower, 1);
        Assert.False(faster);
        Assert.Equal(time, stillBest);
    }

    [Fact]
    public void Each_gate_after_the_first_tells_its_split_for_a_few_seconds_against_the_best_runs_time_there()
    {
        // The expected texts hold a decimal point, which a culture with a decimal comma would
        // break.
        using var culture = new CultureScope("en-US");

        // The first run has no best to beat: its split is the time at the gate.
        using (var first = Flight(x: 0f, speed: 10f, out var trial))
        {
            first.Host.RunUntil(() => trial.GatesPassed == 2, 2000, "the second gate");
            Assert.Equal(2, trial.Split!.Value.Gate);
            Assert.Null(trial.Split.Value.Behind);
            Assert.StartsWith("<color=#8A93A0>SPLIT</color> 1.0 s", RouteTrialPresenter.DescribeDetail(trial), StringComparison.Ordinal);
            first.Host.RunUntil(() => trial.IsFinished, 2000, "the last gate");
        }

        // At a quarter of the speed, three seconds behind the best at gate 2, shown in red, then gone until the next gate.
        using var second = Flight(x: 0f, speed: 2.5f, out var slower);
        second.Host.RunUntil(() => slower.GatesPassed == 2, 2000, "the second gate");
        Assert.Equal(3f, slower.Split!.Value.Behind!.Value, 1);
        Assert.Equal("<color=#8A93A0>SPLIT</color> <color=#FF5C4D>+3.0 s</color>   <color=#8A93A0>BEST</color> 2.0 s", RouteTrialPresenter.DescribeDetail(slower));
        var passed = slower.ElapsedTime;
        second.Host.RunUntil(() => slower.Split is null, 2000, "the split to go");
        // Gate 3 is 10 m on, 4 s away at 2.5 m/s, so the split has to expire sooner than that for
        // the gate count below to still be 2.
        Assert.Equal(RouteTimeTrial.SplitShownFor, slower.ElapsedTime - passed, 1);
        Assert.Equal(2, slower.GatesPassed);
        Assert.Equal("<color=#8A93A0>BEST</color> 2.0 s", RouteTrialPresenter.DescribeDetail(slower));
    }

    [Fact]
    public void Flying_past_the_gates_beside_their_openings_counts_none()
    {
        // The gates stand at x = 0, so this line passes 3.2 m to their side while still crossing
        // their planes.
        using var flight = Flight(x: 3.2f, speed: 10f, out var trial);

        flight.Host.RunFrames(800);

        Assert.Equal(0, trial.GatesPassed);
        Assert.False(trial.IsRunning);
        Assert.Equal("<color=#00D9FF>TIME TRIAL</color>", RouteTrialPresenter.Describe(trial));
        Assert.Equal("fly through gate 1 of 3 to start   <color=#8A93A0>no best time yet</color>", RouteTrialPresenter.DescribeDetail(trial));
    }

    [Fact]
    public void A_respawn_across_a_gate_is_no_pass()
    {
        using var flight = Flight(x: 0f, speed: 0f, out var trial);
        flight.Host.RunFrames(5);

        flight.Controller.SetCrashed(true);
        // From z = 0 to z = 12 the jump crosses the first gate at z = 10. Frames run both before
        // and after the crash flag clears, so a pass counted late would show as well.
        flight.Body.Position = new Vector3(0f, 2.5f, 12f);
        flight.Host.RunFrames(5);
        flight.Controller.SetCrashed(false);
        flight.Host.RunFrames(5);

        Assert.Equal(0, trial.GatesPassed);
    }

    /// <summary>
    /// Reads the best time after the finish, so it already takes this run into account: a first run
    /// returns its own time as the best.
    /// </summary>
    private (float Time, float? Best, bool IsNew) Run(float x, float speed)
    {
        using var flight = Flight(x, speed, out var trial);
        flight.Host.RunUntil(() => trial.IsFinished, 2000, "the last gate");
        Assert.Equal(3, trial.GatesPassed);
        Assert.Contains("FINISH", RouteTrialPresenter.Describe(trial), StringComparison.Ordinal);
        return (trial.ElapsedTime, trial.BestTime, trial.IsNewBest);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The trial gets its drone and
    /// recorder inside the build step, before the route is loaded, and the speed is set last. The
    /// local variable is needed because a lambda cannot assign an out parameter.
    /// </summary>
    private FlightFixture Flight(float x, float speed, out RouteTimeTrial trial)
    {
        var flight = new FlightFixture(Steady, position: new Vector3(x, 2.5f, 0f), backing: _prefs, dataFolder: _data.Path);
        RouteTimeTrial? made = null;
        flight.Host.Build(() =>
        {
            var obj = new SceneObject("Trial");
            var recorder = obj.AddComponent<ReplayRecorder>();
            recorder.recordedTransform = flight.Drone.Transform;
            made = obj.AddComponent<RouteTimeTrial>();
            made.drone = flight.Controller;
            made.recorder = recorder;
        });
        made!.LoadRoute(Line);
        flight.Body.Velocity = new Vector3(0f, 0f, speed);
        trial = made;
        return flight;
    }
}
