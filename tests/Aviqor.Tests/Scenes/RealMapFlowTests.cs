using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.World;
using static Aviqor.World.RealMapRoutePresenter;

namespace Aviqor.Tests.Scenes;

/// <summary>
/// The real-map and practice scenes entered the way the menu enters them, through the scene flow,
/// from a program started at the boot scene, with the shipped route, site and terrain files.
/// </summary>
public sealed class RealMapFlowTests : IDisposable
{
    private readonly TestGame _game = new(commandLine: ["dodrivu", "-startScene", PrototypeTestScene.Name]);
    private readonly SceneObject _bootstrap;

    public RealMapFlowTests()
    {
        _game.Host.LoadSceneNow(GameBootstrap.BootSceneName);
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == PrototypeTestScene.Name, 10, "the start scene");
        _bootstrap = _game.Host.FindFirst<GameBootstrap>()!.SceneObject;
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string> RouteButtons => new()
    {
        { nameof(SceneFlowController.LoadGuzelyali3DMap), SceneFlowController.DefaultGuzelyaliRoutePath },
        { nameof(SceneFlowController.LoadGuzelyaliSandbox), SceneFlowController.DefaultGuzelyaliRoutePath },
        { nameof(SceneFlowController.LoadGuzelyaliCoastalRun), SceneFlowController.DefaultGuzelyaliRoutePath },
        { nameof(SceneFlowController.LoadGuzelyaliUrbanClimb), "Sites/izmir_guzelyali_route_urban_climb.json" },
        { nameof(SceneFlowController.LoadGuzelyaliStationLink), "Sites/izmir_guzelyali_route_station_link.json" },
    };

    [Theory]
    [MemberData(nameof(RouteButtons))]
    public void Each_route_button_loads_the_city_with_its_route_and_the_drone_at_the_route_start(string button, string routePath)
    {
        var route = ShippedRoute(routePath);

        Press(button);

        Assert.Equal(IzmirGuzelyaliScene.Name, _game.Host.Scenes.ActiveScene.Name);
        AssertRouteShown(route);
        var drone = _game.Host.FindFirst<DroneController>()!.Transform;
        Assert.Equal(new Vector2(route.spawn!.x, route.spawn.z), new Vector2(drone.Position.X, drone.Position.Z));
        Assert.Equal(route.spawn.yaw, drone.EulerAngles.Y, 2);
        var respawn = drone.SceneObject.GetComponent<DroneRespawnController>()!.respawnPoint!;
        Assert.Equal(new Vector3(route.spawn.x, route.spawn.y + 0.3f, route.spawn.z), respawn.Position);
        Assert.NotNull(_game.Host.FindFirst<RealMapService>());
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Leaving_the_city_removes_the_route_and_coming_back_with_another_shows_only_the_new_one()
    {
        Press(nameof(SceneFlowController.LoadGuzelyaliCoastalRun));
        AssertRouteShown(ShippedRoute(SceneFlowController.DefaultGuzelyaliRoutePath));

        Press(nameof(SceneFlowController.LoadTrainingField));
        Assert.Equal(TrainingFieldScene.Name, _game.Host.Scenes.ActiveScene.Name);
        Assert.Null(_bootstrap.Transform.Find(RootName));
        Assert.DoesNotContain(_game.Host.FindAll<WorldText>(), t => t.Text.Contains("Bulvarı", StringComparison.Ordinal));

        Press(nameof(SceneFlowController.LoadGuzelyaliStationLink));
        AssertRouteShown(ShippedRoute("Sites/izmir_guzelyali_route_station_link.json"));

        Press(nameof(SceneFlowController.LoadGuzelyaliUrbanClimb));
        AssertRouteShown(ShippedRoute("Sites/izmir_guzelyali_route_urban_climb.json"));
        Assert.Single(_bootstrap.GetComponents<RealMapRoutePresenter>());
    }

    [Fact]
    public void A_selected_route_that_cannot_be_read_leaves_the_city_without_a_route_and_the_drone_at_the_site_start()
    {
        Press(nameof(SceneFlowController.LoadGuzelyaliUrbanClimb));
        _game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, "Sites/izmir_guzelyali_route_lost.json");

        _game.Host.FindFirst<SceneFlowController>()!.Scenes.LoadScene(IzmirGuzelyaliScene.Name);
        _game.Host.RunFrames(2);

        Assert.Null(_bootstrap.Transform.Find(RootName));
        var drone = _game.Host.FindFirst<DroneController>()!.Transform.Position;
        Assert.Equal(new Vector2(IzmirGuzelyaliScene.DefaultSpawn.X, IzmirGuzelyaliScene.DefaultSpawn.Z), new Vector2(drone.X, drone.Z));
        Assert.Equal(["[RealMapRoutePresenter] Route json not found: Sites/izmir_guzelyali_route_lost.json"], _game.Warnings);
    }

    [Fact]
    public void The_training_field_button_loads_the_hills_with_the_drone_on_its_pad_under_the_take_off_goal()
    {
        Press(nameof(SceneFlowController.LoadTrainingField));

        var terrain = _game.Host.FindFirst<Terrain>()!;
        Assert.Equal(new Vector3(900, 60, 900), terrain.Data!.Size);
        Assert.Equal(0f, terrain.SampleHeight(new Vector3(0, 0, -40)), 3);
        Assert.True(terrain.SampleHeight(new Vector3(0, 0, 440)) > 20f, "hills ring the field");
        Assert.Single(terrain.Data.Layers);
        var drone = _game.Host.FindFirst<DroneController>()!;
        Assert.Equal(new Vector2(0, -40), new Vector2(drone.Transform.Position.X, drone.Transform.Position.Z));
        var manager = _game.Host.FindFirst<LessonManager>()!;
        Assert.Equal("Take Off", manager.CurrentObjective);
        Assert.Same(manager, _game.Host.FindFirst<Aviqor.UI.HudPresenter>()!.lessonManager);
        Assert.Empty(_game.Warnings);
    }

    private void Press(string button)
    {
        var flow = _game.Host.FindFirst<SceneFlowController>()!;
        _game.Host.Build(() => typeof(SceneFlowController).GetMethod(button)!.Invoke(flow, null));
        _game.Host.RunFrames(2);
    }

    private void AssertRouteShown(RouteModel route)
    {
        var root = Assert.Single(_bootstrap.Transform.Children, c => c.SceneObject.Name == RootName);
        var gates = root.Children.Where(c => c.SceneObject.Name.StartsWith("RouteGate_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(route.gates.Length, gates.Length);
        Assert.Equal(new Vector3(route.gates[0].x, route.gates[0].y, route.gates[0].z), gates[0].Position);
        Assert.Equal(route.landmarks.Length, root.Children.Count(c => c.SceneObject.Name.StartsWith("Landmark_", StringComparison.Ordinal)));
        var spawn = _game.Host.RootObjects.Single(o => o.Name == SpawnPointName).Transform;
        Assert.Equal(new Vector3(route.spawn!.x, route.spawn.y, route.spawn.z), spawn.Position);
    }

    private RouteModel ShippedRoute(string path) => RouteReader.Read(_game.Host.Application, path, _game.Host.Log)!;
}
