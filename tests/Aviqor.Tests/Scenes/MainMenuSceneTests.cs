/*
 * Walks through the menu as a player does, with mouse clicks on controls found by their path, and
 * checks which scene, drone and lesson result. MenuFixture supplies the running menu, the pointer
 * and the game beneath it. Two tests go full circle: they start a lesson, let FlyToTheEnd steer it
 * with an autopilot, leave through PressMenuOnTheResultPanel and read the lesson cards again. The
 * desktop returns to the MainMenu scene, the phone to Boot.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.Scenes;

/// <summary>The front door end to end: the program boots into the menu, and the menu, pressed with the mouse, reaches the flights and shows what was flown.</summary>
public sealed class MainMenuSceneTests
{
    private const string Lesson01 = LessonTable.Lesson01Id;
    private const string Lesson02 = LessonTable.Lesson02Id;

    [Fact]
    public void Without_switches_the_program_opens_the_main_menu_scene_showing_the_run_time_menu_on_its_authored_canvas()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow("Boot");
        // Boot hands over to the menu scene while these frames run, so the active scene is read
        // only afterwards.
        game.Host.RunFrames(2);

        Assert.Equal("MainMenu", game.Host.Scenes.ActiveScene.Name);
        var menu = Assert.Single(game.Host.FindAll<TechnicalMenuRuntimePresenter>());
        Assert.Equal(MainMenuScene.CanvasName, menu.Name);
        Assert.NotNull(menu.GetComponent<MainMenuFlowPresenter>());
        // Single guards against doubles: a service made in Boot and again in the menu scene would
        // be found twice.
        Assert.Single(game.Host.FindAll<SaveService>());
        Assert.Single(game.Host.FindAll<SettingsService>());
        Assert.Single(game.Host.FindAll<SceneFlowController>());
        Assert.Single(game.Host.FindAll<PerformanceProfileApplier>());
        Assert.Null(game.Host.FindFirst<DroneSelectPresenter>());
        Assert.Null(game.Host.FindFirst<LessonProgressPresenter>());
    }

    [Fact]
    public void Lessons_then_start_on_lesson_01_loads_the_training_yard_with_the_lesson_stored()
    {
        using var menu = new MenuFixture();

        menu.Click("TabBar/LessonsButton");
        menu.Pointer.Click(menu.Rect($"TrainingPage/{Lesson01}Card/StartButton"));

        Assert.Equal("Training_Yard", menu.Host.Scenes.ActiveScene.Name);
        // Checks both ends of the handover: the lesson id kept in the preferences, and below it
        // the lesson that the loaded scene really runs.
        Assert.Equal(Lesson01, menu.Game.Reopened().GetString(SceneFlowController.LastLessonKey));
        Assert.Equal(Lesson01, menu.Host.FindFirst<LessonManager>()!.ActiveLessonConfig!.lessonId);
    }

    [Fact]
    public void Racer_then_fly_then_the_test_area_flies_racer_x()
    {
        using var menu = new MenuFixture();

        menu.Click("TabBar/DroneButton");
        // The button's name contains its caption, double spaces included, so rewording the caption
        // breaks this path.
        menu.Click("GaragePage/GarageLeft/Racer  ·  fastButton");
        menu.Click("GaragePage/GarageRight/FlyButton");
        menu.Pointer.Click(menu.Rect("FlightsPage/PrototypeCard/OpenButton"));
        menu.Host.RunFrame();

        Assert.Equal("Prototype_Test", menu.Host.Scenes.ActiveScene.Name);
        var drone = menu.Host.FindFirst<DroneController>()!;
        Assert.Same(DroneModels.RacerX, drone.droneConfig);
        // The test sets no flight preset itself; choosing the racer in the garage has to bring
        // Acro along.
        Assert.Equal(FlightControlPreset.Acro, menu.Host.FindFirst<SettingsService>()!.FlightPreset);
    }

    [Fact]
    public void A_lesson_flown_to_the_end_then_menu_shows_done_on_its_card_and_the_next_lesson_ready()
    {
        using var menu = new MenuFixture();
        menu.Click("TabBar/LessonsButton");
        menu.Pointer.Click(menu.Rect($"TrainingPage/{Lesson01}Card/StartButton"));
        FlyToTheEnd(menu);

        PressMenuOnTheResultPanel(menu);
        menu.Host.RunFrame();
        menu.Click("TabBar/LessonsButton");

        Assert.Equal("MainMenu", menu.Host.Scenes.ActiveScene.Name);
        // Only the start is compared because more text follows the word on a finished card. The
        // next lesson's status is compared whole.
        Assert.StartsWith("<color=#5CD98C>Done</color>  ", menu.Text($"TrainingPage/{Lesson01}Card/{Lesson01}Status"), StringComparison.Ordinal);
        Assert.Equal("<color=#00D9FF>Ready</color>", menu.Text($"TrainingPage/{Lesson02}Card/{Lesson02}Status"));
        Assert.True(menu.Button($"TrainingPage/{Lesson02}Card/StartButton").Interactable);
    }

    [Fact]
    public void On_a_phone_the_menu_stays_in_boot_and_is_there_again_with_the_result_after_a_lesson()
    {
        using var menu = new MenuFixture(mobile: true);
        Assert.Equal("Boot", menu.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(menu.Host.FindFirst<PerformanceProfileApplier>());
        menu.Click("TabBar/LessonsButton");
        menu.Pointer.Click(menu.Rect($"TrainingPage/{Lesson01}Card/StartButton"));
        Assert.Equal("Training_Yard", menu.Host.Scenes.ActiveScene.Name);
        // The phone menu lives in Boot, so its canvas must be gone during the flight, or it would
        // lie over the flight scene.
        Assert.DoesNotContain(menu.Host.RootObjects, o => o.Name == TechnicalMenuRuntimePresenter.CanvasName);
        FlyToTheEnd(menu);

        PressMenuOnTheResultPanel(menu);
        menu.Host.RunFrame();

        Assert.Equal("Boot", menu.Host.Scenes.ActiveScene.Name);
        // Exactly one menu after coming back: none would strand the player, and two would mean the
        // first had outlived the flight.
        Assert.Single(menu.Host.FindAll<TechnicalMenuRuntimePresenter>());
        menu.Click("TabBar/LessonsButton");
        Assert.StartsWith("<color=#5CD98C>Done</color>  ", menu.Text($"TrainingPage/{Lesson01}Card/{Lesson01}Status"), StringComparison.Ordinal);
        Assert.Equal("<color=#00D9FF>Ready</color>", menu.Text($"TrainingPage/{Lesson02}Card/{Lesson02}Status"));
    }

    /// <summary>
    /// Flies the running lesson to completion. The route is that of lesson 01, so the yard must
    /// already be loaded with that lesson.
    /// </summary>
    private static void FlyToTheEnd(MenuFixture menu)
    {
        var manager = menu.Host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(menu.Game.Device, menu.Host.FindFirst<DroneController>()!, LessonRoutes.For(Lesson01));
        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            // Keeps the loop finite: it fails after 5400 frames, which is 90 seconds at 60 frames
            // a second, or as soon as the lesson is lost, and names the objective where it
            // stopped.
            Assert.True(frame < 60 * 90 && !manager.IsLessonFailed, $"the autopilot is stuck at '{manager.CurrentObjective}'");
            // Steering comes before the frame so that the frame flies on input worked out from the
            // latest state.
            pilot.Steer();
            menu.Host.RunFrame();
        }

        // The autopilot's last input would otherwise stay on the device and act on the result
        // panel. ReleaseAll is followed by setting each gamepad axis to zero, and two frames then
        // run with everything at rest.
        menu.Game.Device.ReleaseAll();
        foreach (var axis in GamepadAxes.All)
        {
            menu.Game.Device.SetGamepadAxis(axis, 0f);
        }

        menu.Host.RunFrames(2);
    }

    private static void PressMenuOnTheResultPanel(MenuFixture menu)
    {
        // Searches the whole scene by name; Single throws if there is no such button or more than
        // one.
        var button = menu.Host.FindAll<Button>().Single(b => b.Name == "MenuButton");
        menu.Pointer.Click(button.GetComponent<RectTransform>()!);
    }
}
