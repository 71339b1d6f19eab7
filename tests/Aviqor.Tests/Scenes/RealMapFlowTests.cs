/*
 * Boots the program into the main menu, clicks launch buttons and checks what the loaded scene
 * holds: the route objects, the drone's place, the terrain and the logged warnings. xUnit makes a
 * new instance for each test, so the constructor gives each one a freshly booted menu. Press and
 * BackToMenu change scenes and run frames before returning, so assertions come after the load. The
 * expected gates, landmarks and spawn are read by ShippedRoute from the route files themselves, so
 * the checks follow the data when a route is edited.
 */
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
/// The real-map and practice scenes entered from the main menu's buttons, in a program started at the
/// boot scene as the real one is, with the shipped route, site and terrain files.
/// </summary>
public sealed class RealMapFlowTests : IDisposable
{
    private const string CoastalRun = "FlightsPage/RouteDeck/Coastal RunButton";
    private const string UrbanClimb = "FlightsPage/RouteDeck/Urban ClimbButton";
    private const string StationLink = "FlightsPage/RouteDeck/Station LinkButton";
    private const string TrainingField = "FlightsPage/RouteDeck/Training Field  ·  practiceButton";

    /// <summary>
    /// The fixture owns the game, so Dispose releases only the fixture and the _game field is just
    /// a shortcut to it.
    /// </summary>
    private readonly MenuFixture _menu = new([], boot: true);
    private readonly TestGame _game;
    /// <summary>
    /// Kept from the menu onward and used again after later loads: the route's root is a child of
    /// this object, not of the city scene.
    /// </summary>
    private readonly SceneObject _bootstrap;

    public RealMapFlowTests()
    {
        _game = _menu.Game;
        Assert.Equal(SceneFlowController.DesktopMainMenuScene, _game.Host.Scenes.ActiveScene.Name);
        _bootstrap = _game.Host.FindFirst<GameBootstrap>()!.SceneObject;
    }

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Pairs a button's path with the route file it must lead to. The first four rows share the
    /// default route, the last two name files of their own.
    /// </summary>
    public static TheoryData<string, string> RouteButtons => new()
    {
        { "HubPage/HubRight/Real World MapCard/STARTButton", SceneFlowController.DefaultGuzelyaliRoutePath },
        { "HubPage/HubRight/Free FlightButton", SceneFlowController.DefaultGuzelyaliRoutePath },
        { "FlightsPage/SandboxCard/StartButton", SceneFlowController.DefaultGuzelyaliRoutePath },
        { CoastalRun, SceneFlowController.DefaultGuzelyaliRoutePath },
        { UrbanClimb, "Sites/izmir_guzelyali_route_urban_climb.json" },
        { StationLink, "Sites/izmir_guzelyali_route_station_link.json" },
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
        AssertOnGroundAt(new Vector2(route.spawn!.x, route.spawn.z), drone.Position);
        Assert.Equal(route.spawn.yaw, drone.EulerAngles.Y, 2);
        var respawn = drone.SceneObject.GetComponent<DroneRespawnController>()!.respawnPoint!;
        // The respawn point sits 0.3 above the route's spawn height, so a spawn y of 1 gives 1.3,
        // while the spawn marker checked in AssertRouteShown stays at the unraised height.
        Assert.Equal(new Vector3(route.spawn.x, route.spawn.y + 0.3f, route.spawn.z), respawn.Position);
        Assert.NotNull(_game.Host.FindFirst<RealMapService>());
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Back_in_the_menu_the_route_is_gone_and_choosing_another_shows_only_the_new_one()
    {
        Press(CoastalRun);
        AssertRouteShown(ShippedRoute(SceneFlowController.DefaultGuzelyaliRoutePath));

        BackToMenu();
        // The bootstrap object outlives the city, so a route hung beneath it would not go away
        // with the scene; it has to be taken down on the way back to the menu.
        Assert.Null(_bootstrap.Transform.Find(RootName));
        Assert.DoesNotContain(_game.Host.FindAll<WorldText>(), t => t.Text.Contains("Bulvarı", StringComparison.Ordinal));

        Press(StationLink);
        AssertRouteShown(ShippedRoute("Sites/izmir_guzelyali_route_station_link.json"));

        BackToMenu();
        Press(TrainingField);
        Assert.Equal(TrainingFieldScene.Name, _game.Host.Scenes.ActiveScene.Name);
        Assert.Null(_bootstrap.Transform.Find(RootName));

        BackToMenu();
        Press(UrbanClimb);
        AssertRouteShown(ShippedRoute("Sites/izmir_guzelyali_route_urban_climb.json"));
        // The city has been entered three times by now, so a presenter added on each visit would
        // show up here as a second or third component.
        Assert.Single(_bootstrap.GetComponents<RealMapRoutePresenter>());
    }

    [Fact]
    public void A_selected_route_that_cannot_be_read_leaves_the_city_without_a_route_and_the_drone_at_the_site_start()
    {
        Press(UrbanClimb);
        // Overwritten only after the click, because the button makes a route choice of its own.
        // Loading the city directly afterwards then makes the scene read the missing path.
        _game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, "Sites/izmir_guzelyali_route_lost.json");

        _game.Host.FindFirst<SceneFlowController>()!.Scenes.LoadScene(IzmirGuzelyaliScene.Name);
        _game.Host.RunFrames(2);

        // Covers the Urban Climb route of the first visit too: it must not stay on show when its
        // successor cannot be read.
        Assert.Null(_bootstrap.Transform.Find(RootName));
        var drone = _game.Host.FindFirst<DroneController>()!.Transform.Position;
        AssertOnGroundAt(new Vector2(IzmirGuzelyaliScene.DefaultSpawn.X, IzmirGuzelyaliScene.DefaultSpawn.Z), drone);
        Assert.Equal(["[RealMapRoutePresenter] Route json not found: Sites/izmir_guzelyali_route_lost.json"], _game.Warnings);
    }

    [Fact]
    public void The_training_field_button_loads_the_hills_with_the_drone_on_its_pad_under_the_take_off_goal()
    {
        Press(TrainingField);

        var terrain = _game.Host.FindFirst<Terrain>()!;
        Assert.Equal(new Vector3(900, 60, 900), terrain.Data!.Size);
        Assert.Equal(0f, terrain.SampleHeight(new Vector3(0, 0, -40)), 3);
        Assert.True(terrain.SampleHeight(new Vector3(0, 0, 440)) > 20f, "hills ring the field");
        Assert.Single(terrain.Data.Layers);
        var drone = _game.Host.FindFirst<DroneController>()!;
        AssertOnGroundAt(new Vector2(0, -40), drone.Transform.Position);
        var manager = _game.Host.FindFirst<LessonManager>()!;
        Assert.Equal("Take Off", manager.CurrentObjective);
        // Compares references, since a HUD tied to another manager would show objectives that do
        // not belong to the running lesson.
        Assert.Same(manager, _game.Host.FindFirst<Aviqor.UI.HudPresenter>()!.lessonManager);
        Assert.Empty(_game.Warnings);
    }

    /// <summary>Clicks a launch button of the menu, on its page, and lets the chosen scene load.</summary>
    private void Press(string button)
    {
        // The tab has to be opened before a button on its page is clicked. Paths starting with
        // "Flights" go through the Fly tab and the rest through Home, so a button on a third page
        // would need its own case here.
        _menu.Click(button.StartsWith("Flights", StringComparison.Ordinal) ? "TabBar/FlyButton" : "TabBar/HomeButton");
        _menu.Click(button);
        _game.Host.RunFrames(2);
    }

    /// <summary>What the pause menu's and the result panel's menu buttons do.</summary>
    private void BackToMenu()
    {
        _game.Host.Build(_game.Host.FindFirst<SceneFlowController>()!.LoadMainMenu);
        _game.Host.RunFrames(3);
        Assert.Equal(SceneFlowController.DesktopMainMenuScene, _game.Host.Scenes.ActiveScene.Name);
    }

    private void AssertRouteShown(RouteModel route)
    {
        // Assert.Single fails on two roots as well as on none, which catches an earlier route left
        // standing beside the new one. Gates and landmarks are then counted by their name
        // prefixes.
        var root = Assert.Single(_bootstrap.Transform.Children, c => c.SceneObject.Name == RootName);
        var gates = root.Children.Where(c => c.SceneObject.Name.StartsWith("RouteGate_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(route.gates.Length, gates.Length);
        Assert.Equal(new Vector3(route.gates[0].x, route.gates[0].y, route.gates[0].z), gates[0].Position);
        Assert.Equal(route.landmarks.Length, root.Children.Count(c => c.SceneObject.Name.StartsWith("Landmark_", StringComparison.Ordinal)));
        // The spawn marker is a root object of the scene, not a child of the route's root. Single
        // throws if a second marker of that name exists.
        var spawn = _game.Host.RootObjects.Single(o => o.Name == SpawnPointName).Transform;
        Assert.Equal(new Vector3(route.spawn!.x, route.spawn.y, route.spawn.z), spawn.Position);
    }

    private RouteModel ShippedRoute(string path) => RouteReader.Read(_game.Host.Application, path, _game.Host.Log)!;

    /// <summary>Where the drone rests, to the millimetre: settling on the ground moves it by a hair.</summary>
    private static void AssertOnGroundAt(Vector2 expected, Vector3 drone) =>
        Assert.True(Vector2.Distance(expected, new Vector2(drone.X, drone.Z)) < 0.001f, $"the drone rests at {drone}, not above {expected}");
}
