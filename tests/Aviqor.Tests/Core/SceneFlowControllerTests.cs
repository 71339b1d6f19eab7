/*
 * Checks that each menu operation logs, stores its choice and loads the right scene, in that
 * order. Start registers a recording callback under every scene name, and the callback notes the
 * scene together with a freshly reopened store. A test calls an operation, runs a frame so that
 * the load takes place, and then reads the recorded loads. What a scene found on disk therefore
 * proves that the choice was flushed before the load.
 */
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public sealed class SceneFlowControllerTests : IDisposable
{
    private static readonly string[] SceneNames = ["Boot", "MainMenu", "Training_Yard", "Training_Field", "Prototype_Test", "Izmir_Guzelyali"];

    private TestGame _game = new();
    /// <summary>
    /// Start assigns this from the constructor, so it is set before a test body runs.
    /// </summary>
    private SceneFlowController _flow = null!;

    // What each scene saw in the store on disk while it was being built.
    private readonly List<(string Scene, PreferenceStore Disk)> _loads = [];

    public SceneFlowControllerTests() => Start(mobile: false);

    /// <summary>
    /// The columns are the method, the expected scene, the key and value it must store, and its
    /// log. Null for the key means that nothing may be stored. The 3D map logs two lines because it
    /// goes on through the route load, and it shares the coastal route with the sandbox and the
    /// coastal run.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string[]> Operations => new()
    {
        { nameof(SceneFlowController.LoadMainMenu), "MainMenu", null, null, ["SceneFlowController.LoadMainMenu"] },
        { nameof(SceneFlowController.LoadPrototypeTest), "Prototype_Test", null, null, ["SceneFlowController.LoadPrototypeTest"] },
        { nameof(SceneFlowController.LoadTrainingYard), "Training_Yard", null, null, ["SceneFlowController.LoadTrainingYard"] },
        { nameof(SceneFlowController.LoadTrainingField), "Training_Field", null, null, ["SceneFlowController.LoadTrainingField"] },
        { nameof(SceneFlowController.LoadTrainingLesson01), "Training_Yard", "last_lesson", "lesson_01_takeoff_hover", ["SceneFlowController.LoadTrainingLesson lesson_01_takeoff_hover"] },
        { nameof(SceneFlowController.LoadTrainingLesson02), "Training_Yard", "last_lesson", "lesson_02_straight_gate", ["SceneFlowController.LoadTrainingLesson lesson_02_straight_gate"] },
        { nameof(SceneFlowController.LoadTrainingLesson03), "Training_Yard", "last_lesson", "lesson_03_three_gate_route", ["SceneFlowController.LoadTrainingLesson lesson_03_three_gate_route"] },
        { nameof(SceneFlowController.LoadTrainingLesson04), "Training_Yard", "last_lesson", "lesson_04_precision_slalom", ["SceneFlowController.LoadTrainingLesson lesson_04_precision_slalom"] },
        { nameof(SceneFlowController.LoadTrainingLesson05), "Training_Yard", "last_lesson", "lesson_05_speed_circuit", ["SceneFlowController.LoadTrainingLesson lesson_05_speed_circuit"] },
        { nameof(SceneFlowController.LoadGuzelyali3DMap), "Izmir_Guzelyali", "selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json", ["SceneFlowController.LoadGuzelyali3DMap", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json"] },
        { nameof(SceneFlowController.LoadGuzelyaliSandbox), "Izmir_Guzelyali", "selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json", ["SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json"] },
        { nameof(SceneFlowController.LoadGuzelyaliCoastalRun), "Izmir_Guzelyali", "selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json", ["SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json"] },
        { nameof(SceneFlowController.LoadGuzelyaliUrbanClimb), "Izmir_Guzelyali", "selected_real_map_route", "Sites/izmir_guzelyali_route_urban_climb.json", ["SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_urban_climb.json"] },
        { nameof(SceneFlowController.LoadGuzelyaliStationLink), "Izmir_Guzelyali", "selected_real_map_route", "Sites/izmir_guzelyali_route_station_link.json", ["SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_station_link.json"] },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_logs_stores_and_flushes_before_it_loads(string operation, string scene, string? key, string? value, string[] log)
    {
        // The methods are called by name through reflection, so they have to stay public and free
        // of parameters.
        typeof(SceneFlowController).GetMethod(operation)!.Invoke(_flow, null);
        _game.Host.RunFrame();

        var (loaded, disk) = Assert.Single(_loads);
        Assert.Equal(scene, loaded);
        Assert.Equal(scene, _game.Host.Scenes.ActiveScene.Name);
        if (key is not null)
        {
            // The default "(absent)" makes a missing key show up clearly in a failure.
            Assert.Equal(value, disk.GetString(key, "(absent)"));
        }
        else
        {
            // The store must be completely empty, so spawning the controller may not write
            // anything either.
            Assert.Empty(disk.Keys);
        }

        Assert.Equal(log, _game.Log.Messages);
    }

    [Fact]
    public void Entering_the_yard_directly_keeps_the_last_lesson()
    {
        _flow.LoadTrainingLesson04();
        _game.Host.RunFrame();
        // A new controller has no memory of the earlier call, so the lesson can only come from the
        // store.
        var flow = _game.Spawn<SceneFlowController>();

        flow.LoadTrainingYard();
        _game.Host.RunFrame();

        Assert.Equal("lesson_04_precision_slalom", _loads[^1].Disk.GetString("last_lesson"));
    }

    [Fact]
    public void The_selected_route_falls_back_until_one_is_chosen()
    {
        Assert.Equal("fallback.json", SceneFlowController.ResolveSelectedRealMapRoute("fallback.json"));

        _flow.LoadGuzelyaliUrbanClimb();

        // No frame has run since the call, so the choice can be read before the scene loads.
        Assert.Equal("Sites/izmir_guzelyali_route_urban_climb.json", SceneFlowController.ResolveSelectedRealMapRoute("fallback.json"));
    }

    [Fact]
    public void On_a_phone_the_main_menu_is_the_boot_scene()
    {
        Assert.Equal("MainMenu", SceneFlowController.ResolveMainMenuSceneName());
        // The resolver is static and takes no game, so the desktop game is disposed before the
        // phone one starts. Start also clears the loads, which lets Assert.Single count the
        // phone's alone.
        _game.Dispose();
        Start(mobile: true);

        Assert.Equal("Boot", SceneFlowController.ResolveMainMenuSceneName());
        _flow.LoadMainMenu();
        _game.Host.RunFrame();
        Assert.Equal("Boot", Assert.Single(_loads).Scene);
    }

    [Fact]
    public void Quitting_asks_the_platform_and_logs_nothing()
    {
        _flow.QuitGame();

        Assert.True(_game.Host.Application.QuitRequested);
        // Unlike the load operations, quitting leaves no line in the log.
        Assert.Empty(_game.Log.Messages);
    }

    private void Start(bool mobile)
    {
        _game = new TestGame(mobile: mobile);
        _loads.Clear();
        foreach (var name in SceneNames)
        {
            // The callback reads the _game field when the scene loads, not now, and each reopened
            // store is a separate view taken at that moment. Scenes are registered before the
            // controller is spawned.
            _game.Host.Scenes.Register(name, () => _loads.Add((name, _game.Reopened())));
        }

        _flow = _game.Spawn<SceneFlowController>();
    }
}
