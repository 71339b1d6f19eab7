/*
 * Loads the city directly, without the menu, with the Urban Climb route selected, and checks the
 * time trial and the texts that show it on the HUD. The constructor does the shared setup for each
 * test, and the tests then read the trial and its presenters from the running host.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Physics;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;
using Aviqor.World;

namespace Aviqor.Tests.Scenes;

/// <summary>The time trial in the city, over the shipped route files.</summary>
public sealed class RouteTimeTrialViewTests : IDisposable
{
    private const string UrbanClimb = "Sites/izmir_guzelyali_route_urban_climb.json";
    private readonly TempFolder _data = new();
    private readonly TestGame _game;

    public RouteTimeTrialViewTests()
    {
        _game = new TestGame(dataFolder: _data.Path);
        // Must come before the load, as the scene picks its route from this preference while it is
        // being set up.
        _game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, UrbanClimb);
        _game.Host.LoadSceneNow(IzmirGuzelyaliScene.Name);
        _game.Host.RunFrames(2);
    }

    public void Dispose()
    {
        // The game goes first because it works in the folder that is deleted next.
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_city_times_the_selected_route_over_all_its_gates_and_says_so_on_the_hud()
    {
        var trial = _game.Host.FindFirst<RouteTimeTrial>()!;
        var route = RouteReader.Read(_game.Host.Application, UrbanClimb, null)!;

        Assert.Equal(route.routeId, trial.RouteId);
        Assert.Equal(route.gates.Length, trial.Gates.Count);
        Assert.StartsWith("<color=#00D9FF>TIME TRIAL</color>", _game.Host.FindFirst<RouteTrialPresenter>()!.trialText!.Text, StringComparison.Ordinal);
        Assert.Equal("Urban Climb", _game.Host.FindFirst<HudPresenter>()!.objectiveText!.Text);
    }

    [Fact]
    public void Switched_off_the_trial_s_lines_go_and_the_route_s_name_stays()
    {
        _game.Host.FindFirst<SettingsService>()!.SetShown(OsdItem.RouteTrial, false);
        _game.Host.RunFrame();

        Assert.False(_game.Host.FindFirst<RouteTrialPresenter>()!.panel!.ActiveSelf);
        Assert.Equal("Urban Climb", _game.Host.FindFirst<HudPresenter>()!.objectiveText!.Text);
    }

    [Fact]
    public void Flying_through_the_first_gate_starts_the_clock()
    {
        var trial = _game.Host.FindFirst<RouteTimeTrial>()!;
        var gate = trial.Gates[0];
        var body = _game.Host.FindFirst<DroneController>()!.GetComponent<RigidBody>()!;
        var forward = Vector3.Transform(Vector3.UnitZ, Engine.Rotations.Euler(0, gate.Yaw, 0));
        // Starts the drone 2 m before the gate and 2.5 m above its base, flying along the gate's
        // yaw. At 8 m/s it needs about 0.25 s, or 15 frames at 60 a second, so the 40 frames below
        // leave room to spare.
        body.Position = gate.BaseCentre + new Vector3(0, 2.5f, 0) - (forward * 2f);
        body.Velocity = forward * 8f;

        _game.Host.RunFrames(40);

        Assert.True(trial.IsRunning);
        Assert.Equal(1, trial.GatesPassed);
        // The HUD names the gate to fly next, so one gate passed reads as gate 2.
        Assert.Contains($"GATE 2/{trial.Gates.Count}", _game.Host.FindFirst<RouteTrialPresenter>()!.trialText!.Text, StringComparison.Ordinal);
    }
}
