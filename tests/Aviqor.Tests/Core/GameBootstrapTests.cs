/*
 * Checks what GameBootstrap does when the Boot scene starts: pick the next scene from the command
 * line, or stay in Boot with the runtime menu on a phone, and set up the screen, the frame rate
 * and the QA camera. Most tests go through the Boot helper, which loads the Boot scene without
 * running a frame; the test then runs frames to let the bootstrap act and reads the active scene
 * and the log. Scenes that a test visits must be registered before they are loaded.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.UI;
using Aviqor.World;

namespace Aviqor.Tests.Core;

public class GameBootstrapTests
{
    /// <summary>
    /// The switch is matched without regard to case. It counts as absent when it is the last
    /// argument or when another switch follows it, so -qaCam is not taken for a scene name; an
    /// unknown name also leads to the main menu.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "MainMenu", "[GameBootstrap] Loading main menu scene MainMenu.")]
    [InlineData(new[] { "-STARTSCENE", "Stage" }, "Stage", "[GameBootstrap] Loading requested scene Stage.")]
    [InlineData(new[] { "-startScene" }, "MainMenu", "[GameBootstrap] Loading main menu scene MainMenu.")]
    [InlineData(new[] { "-startScene", "-qaCam" }, "MainMenu", "[GameBootstrap] Loading main menu scene MainMenu.")]
    [InlineData(new[] { "-startScene", "Nowhere" }, "MainMenu", "[GameBootstrap] Loading main menu scene MainMenu.")]
    public void On_a_desktop_the_boot_scene_loads_the_requested_scene_or_the_main_menu(string[] args, string expectedLoad, string expectedLog)
    {
        using var game = Boot(args);

        game.Host.RunFrame();

        Assert.Contains(expectedLog, game.Log.Messages);
        Assert.Equal(expectedLoad, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_start_scene_that_is_not_known_is_a_warning_naming_the_known_scenes_and_the_main_menu_opens()
    {
        using var game = Boot(["-startScene", "Trainig_Yard"]);

        game.Host.RunFrames(2);

        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        // Exactly one warning from the bootstrap is wanted. Other parts of the game may warn too,
        // so the prefix narrows the search.
        var warning = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[GameBootstrap]", StringComparison.Ordinal));
        Assert.StartsWith("[GameBootstrap] Requested scene 'Trainig_Yard' is not known; known scenes: Boot, ", warning.Message, StringComparison.Ordinal);
        Assert.Contains("Training_Yard", warning.Message, StringComparison.Ordinal);
        Assert.Equal("MainMenu", game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Both cases also ask for Stage, to prove that the runtime menu takes precedence over a
    /// requested scene.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "-forceRuntimeMenu", "-startScene", "Stage" })]
    [InlineData(true, new[] { "-startScene", "Stage" })]
    public void On_a_phone_or_with_the_runtime_menu_forced_the_game_stays_in_boot(bool mobile, string[] args)
    {
        using var game = Boot(args, mobile);

        game.Host.RunFrames(2);

        Assert.Equal("Boot", game.Host.Scenes.ActiveScene.Name);
        Assert.Contains("[GameBootstrap] Booting mobile runtime menu in Boot scene.", game.Log.Messages);
        var bootstrap = game.Host.FindFirst<GameBootstrap>()!;
        // Two frames have run by now, so a single component of each kind also shows that the
        // second frame added none.
        Assert.Single(bootstrap.SceneObject.GetComponents<MobileGameplayOverlayCleaner>());
        Assert.Single(bootstrap.SceneObject.GetComponents<TechnicalMenuRuntimePresenter>());
        // SingleOrDefault gives null for no canvas and throws for two, so this passes only when
        // there is exactly one.
        Assert.NotNull(game.Host.RootObjects.SingleOrDefault(o => o.Name == TechnicalMenuRuntimePresenter.CanvasName));
    }

    [Fact]
    public void The_real_map_scene_gets_its_route_presenter_on_the_surviving_object_once()
    {
        using var game = Boot(["-startScene", "Stage"]);
        // The scene is registered with an empty builder, so a presenter found later was not put
        // there by the scene itself.
        game.Host.Scenes.Register("Izmir_Guzelyali", () => { });
        game.Host.RunFrame();
        var bootstrap = game.Host.FindFirst<GameBootstrap>()!.SceneObject;
        // Stage is loaded by now, and an ordinary scene must not bring the presenter.
        Assert.Empty(bootstrap.GetComponents<RealMapRoutePresenter>());

        // The map is entered twice with another scene between. The object fetched above has to
        // survive all three loads, and the second visit must not add a second presenter.
        foreach (var scene in new[] { "Izmir_Guzelyali", "Stage", "Izmir_Guzelyali" })
        {
            game.Host.LoadSceneNow(scene);
            game.Host.RunFrame();
        }

        Assert.Single(bootstrap.GetComponents<RealMapRoutePresenter>());
    }

    [Fact]
    public void A_second_boot_scene_removes_its_own_bootstrap_and_decides_nothing_again()
    {
        using var game = Boot(["-startScene", "Stage"]);
        game.Host.RunFrame();
        var first = game.Host.FindFirst<GameBootstrap>();

        game.Host.Scenes.LoadScene("Boot");
        // The frames give the new scene's bootstrap time to remove itself. Had it read the command
        // line again, Stage would be active and a second Loading line would be in the log.
        game.Host.RunFrames(3);

        Assert.Same(first, Assert.Single(game.Host.FindAll<GameBootstrap>()));
        Assert.Single(game.Log.Messages, m => m.StartsWith("[GameBootstrap] Loading", StringComparison.Ordinal));
        Assert.Equal("Boot", game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_bootstrap_keeps_the_screen_awake_and_asks_for_its_frame_rate_without_vertical_sync()
    {
        using var game = new TestGame();
        // The rate of 50 is set on the component itself, and no frame is run before the checks, so
        // the settings must be in force once it has been spawned.
        game.Spawn<GameBootstrap>(b => b.targetFrameRate = 50);

        Assert.Equal(ScreenInfo.NeverSleep, game.Host.Screen.SleepTimeout);
        Assert.Equal(50, game.Host.Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.For(game.Host).VSyncCount);
        Assert.True(game.Host.Devices.MultiTouchEnabled && game.Host.Devices.TouchesActAsMouse);
    }

    [Fact]
    public void One_qa_camera_is_placed_in_every_loaded_scene_looking_at_its_target()
    {
        // The value is the camera's position, a colon, then the point it looks at. The expected
        // direction is target minus position: (0, 0, 0) − (0, 10, −20) = (0, −10, 20), normalized.
        using var game = Boot(["-qaCam", "0,10,-20:0,0,0", "-startScene", "Stage"]);

        game.Host.RunFrames(2);

        var camera = Assert.Single(game.Host.FindAll<Camera>());
        Assert.Equal(new Vector3(0, 10, -20), camera.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -10, 20)), camera.Transform.Forward) < 1e-5f);
        Assert.Equal((65f, 3000f, 100f), (camera.FieldOfView, camera.FarClipPlane, camera.Depth));
        Assert.True(camera.SceneObject.KeptAcrossLoads);
        Assert.Contains("[GameBootstrap] QA camera at (0.00, 10.00, -20.00) looking at (0.00, 0.00, 0.00) in scene Boot", game.Log.Messages);
        // There is a log line for each scene but only one camera at the end: it is kept across
        // loads, and entering Stage does not leave a second one.
        Assert.Contains("[GameBootstrap] QA camera at (0.00, 10.00, -20.00) looking at (0.00, 0.00, 0.00) in scene Stage", game.Log.Messages);
    }

    /// <summary>
    /// The parts are what the colons separate, and there must be two. "1,2,3" has one and the last
    /// value has three, so both warn. The middle two have the right number but one vector is short
    /// or not numeric, and these are dropped without a warning.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", true)]
    [InlineData("0,10:0,0,0", false)]
    [InlineData("a,b,c:1,2,3", false)]
    [InlineData("1,2,3:4,5,6:7,8,9", true)]
    public void A_malformed_qa_camera_value_places_nothing_and_warns_only_for_the_wrong_number_of_parts(string value, bool warns)
    {
        using var game = Boot(["-qaCam", value]);

        Assert.Empty(game.Host.FindAll<Camera>());
        Assert.Equal(warns, game.Warnings.Contains($"[GameBootstrap] -qaCam expects 'x,y,z:x,y,z', got '{value}'"));
    }

    [Fact]
    public void A_command_line_that_cannot_be_read_is_a_warning_and_an_empty_command_line()
    {
        // The host is made directly rather than through Boot, because the failing command line has
        // to be passed in with its options. The bootstrap must turn the failure into a warning and
        // carry on as if no arguments were given.
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: ApplicationInfo.WithFailingCommandLine("no access")));
        host.Scenes.Register("MainMenu", () => { });

        host.LoadSceneNow("Boot");
        host.RunFrame();

        Assert.Contains(host.MemoryLog!.Entries, e => e is { Level: LogLevel.Warning, Message: "[GameBootstrap] command line unavailable: no access" });
        Assert.Equal("MainMenu", host.Scenes.ActiveScene.Name);
    }

    private static TestGame Boot(string[] args, bool mobile = false)
    {
        var game = new TestGame(commandLine: args, mobile: mobile);
        game.Host.Scenes.Register("MainMenu", () => { });
        game.Host.Scenes.Register("Stage", () => { });
        game.Host.LoadSceneNow("Boot");
        return game;
    }
}
