using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class ResultActionsTests
{
    private const string FlightScene = "Flight_Test";

    [Fact]
    public void Retry_loads_the_active_scene_again_from_scratch()
    {
        using var game = new TestGame();
        var builds = new List<ResultActions>();
        // Each build of the scene adds its new component to the list, so the list's length is the
        // number of times the scene was built.
        game.Host.Scenes.Register(FlightScene, () => builds.Add(new SceneObject("Results").AddComponent<ResultActions>()));
        game.Host.LoadSceneNow(FlightScene);
        // Stopped before the retry to show that loading the scene again leaves the time scale as
        // it was.
        game.Host.Clock.TimeScale = 0f;

        builds[0].RetryCurrentScene();
        game.Host.RunFrame();

        // One build for the first load and one for the retry. The old component must be destroyed
        // too, or two flights would live side by side.
        Assert.Equal(2, builds.Count);
        Assert.True(builds[0].IsDestroyed);
        Assert.Equal(FlightScene, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false, "MainMenu")]
    [InlineData(true, "Boot")]
    public void Back_to_menu_loads_the_menu_scene_of_the_platform(bool mobile, string menu)
    {
        using var game = new TestGame(mobile: mobile);
        var loaded = new List<string>();
        game.Host.Scenes.Register("MainMenu", () => loaded.Add("MainMenu"));
        game.Host.Scenes.Register("Boot", () => loaded.Add("Boot"));
        var actions = game.Spawn<ResultActions>();

        actions.BackToMainMenu();
        game.Host.RunFrame();

        // Comparing the whole list also proves that the other menu scene was not built on the way.
        Assert.Equal([menu], loaded);
        Assert.Equal(menu, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_menu_scene_that_is_not_there_is_logged_and_the_flight_goes_on()
    {
        // A host with none of the game's scenes, the flight scene aside.
        using var host = new EngineHost(DodrivuGame.DefaultOptions());
        host.Scenes.Register(FlightScene, () => new SceneObject("Results").AddComponent<ResultActions>());
        host.LoadSceneNow(FlightScene);
        var actions = host.FindFirst<ResultActions>()!;

        actions.BackToMainMenu();
        host.RunFrame();

        // The error has to name the scene that could not be found, while the flight scene stays
        // active and its objects stay alive.
        Assert.Contains(host.MemoryLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("MainMenu", StringComparison.Ordinal));
        Assert.Equal(FlightScene, host.Scenes.ActiveScene.Name);
        Assert.False(actions.IsDestroyed);
    }

    [Fact]
    public void Watch_replay_after_a_lesson_shows_the_run_just_flown()
    {
        using var data = new TempFolder();
        using var game = new TestGame(dataFolder: data.Path);
        // Stored before the yard loads, so that the load picks this lesson and the autopilot's
        // route fits it.
        game.Prefs.SetString(SaveService.LastLessonKey, LessonTable.Lesson01Id);
        game.Host.LoadSceneNow(SceneNames.TrainingYard);
        var pilot = new LessonAutopilot(game.Device, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(LessonTable.Lesson01Id));
        var lesson = game.Host.FindFirst<LessonManager>()!;
        // The condition also steers, so the pilot acts each time it is asked. The bound is 60 × 90
        // = 5400 frames.
        game.Host.RunUntil(() =>
        {
            pilot.Steer();
            return lesson.LastResult is not null;
        }, 60 * 90, "the lesson's end");
        var recorder = game.Host.FindFirst<RunRecorder>()!;
        // Recorder and recording are taken before the click, as the scene change ends the flight
        // they belong to.
        var flown = recorder.LastRecording!;

        new PointerDriver(game.Host).Click(game.Host.FindObject(FlightHud.ReplayButtonName)!.GetComponent<RectTransform>()!);
        game.Host.RunFrame();

        Assert.Equal(SceneNames.Replay, game.Host.Scenes.ActiveScene.Name);
        var viewer = game.Host.FindFirst<ReplayViewer>()!;
        // The very same object, so the viewer was handed the recording from memory and did not
        // read it back from its file.
        Assert.Same(flown, viewer.session!.Recording);
        Assert.Equal((recorder.LastKeptFile, ReplayOrigin.Result), (viewer.request!.File, viewer.request.Origin));
        Assert.Equal(flown.Claim, new RunClaim(lesson.LastResult!.Value.ElapsedTime, lesson.LastResult.Value.Score, lesson.LastResult.Value.Stars));
    }

    [Fact]
    public void Menu_after_a_lesson_lands_in_the_main_menu_scene_with_its_menu()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow("Training_Yard");
        game.Host.RunFrame();

        // Takes the component from the panel the scene itself wired up, so a panel without its
        // actions would fail here.
        game.Host.FindFirst<ResultsPresenter>()!.resultPanel!.GetComponent<ResultActions>()!.BackToMainMenu();
        game.Host.RunFrames(2);

        Assert.Equal("MainMenu", game.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(game.Host.FindFirst<TechnicalMenuRuntimePresenter>());
    }
}
