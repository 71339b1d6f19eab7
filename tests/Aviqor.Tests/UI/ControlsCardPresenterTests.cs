/*
 * Loads the training yard with its first lesson and checks when ControlsCardPresenter opens and
 * closes its card, and whether game time stands still meanwhile. The tests act through a simulated
 * device or pointer, run a frame so the input is taken in, and then read the presenter, the clock
 * and the lesson's elapsed time. Lesson sets up the scene; its seen argument decides whether the
 * load counts as a first flight, on which the card opens by itself and lets time run. Opened with
 * F1, the card stops the clock instead.
 */
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The controls card of the flight scenes: by itself on a first flight, by hand at any time, beside the pause menu.</summary>
public sealed class ControlsCardPresenterTests
{
    [Fact]
    public void A_first_flight_opens_the_card_without_holding_the_lesson_and_any_flight_input_closes_it_for_good()
    {
        using var game = Lesson();
        var card = game.Host.FindFirst<ControlsCardPresenter>()!;
        var lesson = game.Host.FindFirst<LessonManager>()!;

        game.Host.RunFrames(60);
        Assert.True(card.IsOpen && card.card!.SceneObject.ActiveSelf);
        Assert.False(card.HoldsTime);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // The 60 frames come to about a second of lesson time; the bound of 0.9 leaves some slack
        // for the start.
        Assert.True(lesson.ElapsedTime > 0.9f, "the lesson clock runs under the card");

        game.Device.Hold(KeyCode.Space);
        game.Host.RunFrame();
        Assert.False(card.IsOpen || card.card.SceneObject.ActiveSelf);
        // Closing the card stores the mark that stops it from opening by itself again; the reload
        // below depends on it.
        Assert.Equal(1, game.Reopened().GetInt(ControlsCardPresenter.SeenKey));

        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        // Looked up again because the reload builds a new presenter; the variable above still
        // refers to the one from the earlier scene.
        Assert.False(game.Host.FindFirst<ControlsCardPresenter>()!.IsOpen);
    }

    [Fact]
    public void F1_opens_the_card_and_holds_the_game_until_the_sticks_move()
    {
        using var game = Lesson(seen: true);
        var card = game.Host.FindFirst<ControlsCardPresenter>()!;
        var lesson = game.Host.FindFirst<LessonManager>()!;
        Assert.False(card.IsOpen);

        game.Device.Tap(KeyCode.F1);
        game.Host.RunFrame();
        // Read once the card is open, so the comparison after 30 more frames can ask for exact
        // equality: a single frame of running time would fail it.
        var held = lesson.ElapsedTime;
        game.Host.RunFrames(30);
        Assert.True(card.IsOpen && card.HoldsTime);
        Assert.Equal((0f, held), (game.Host.Clock.TimeScale, lesson.ElapsedTime));

        // Moving a stick counts as flight input just as a key does, and it has to be noticed while
        // the time scale is 0.
        game.Device.SetGamepadAxis(GamepadAxis.LeftStickX, 0.8f);
        game.Host.RunFrame();
        Assert.False(card.IsOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_question_mark_button_opens_it_and_a_second_press_closes_it()
    {
        using var game = Lesson(seen: true);
        var card = game.Host.FindFirst<ControlsCardPresenter>()!;
        var button = game.Host.FindObject("HelpButton")!.GetComponent<RectTransform>()!;
        var pointer = new PointerDriver(game.Host);

        pointer.Click(button);
        game.Host.RunFrame();
        Assert.True(card.IsOpen);

        pointer.Click(button);
        game.Host.RunFrame();
        Assert.False(card.IsOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Pausing_with_the_card_held_open_leaves_the_game_paused_under_the_pause_menu_which_shows_the_card()
    {
        using var game = Lesson(seen: true);
        var card = game.Host.FindFirst<ControlsCardPresenter>()!;
        var pause = game.Host.FindFirst<PauseMenuPresenter>()!;
        game.Device.Tap(KeyCode.F1);
        game.Host.RunFrame();

        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrames(2);

        Assert.False(card.IsOpen);
        Assert.True(pause.IsOpen);
        // Both the card and the pause menu stop time. The card closes as the menu opens, and its
        // closing must not set the clock running again under the menu.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        // The pause menu shows a card of its own, so this one is visible while the presenter's
        // IsOpen is false.
        Assert.True(card.pauseCard!.SceneObject.ActiveInHierarchy);
        Assert.Equal("CONTROLS  ·  KEYBOARD", card.pauseCard.titleText!.Text);
        Assert.Equal("Space  /  Left Ctrl", card.pauseCard.rows[0].How.Text);

        // While the game is paused F1 must not open the flight card on top of the menu.
        game.Device.Tap(KeyCode.F1);
        game.Host.RunFrame();
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void The_card_lists_the_device_flown_with_last_and_the_keys_as_bound_now()
    {
        using var game = Lesson(seen: true);
        // Rebound after the scene has loaded, so the card has to read the bindings when it opens
        // and cannot keep those from the start.
        game.Host.FindFirst<InputBindingService>()!.SetBinding(InputActionId.Reset, KeyCode.T);
        var card = game.Host.FindFirst<ControlsCardPresenter>()!;
        game.Device.Tap(KeyCode.F1);
        game.Host.RunFrame();
        Assert.Contains(card.card!.rows, r => r.What.Text == "Respawn" && r.How.Text == "T");

        // A gamepad button pressed with the card already up must switch its contents from the
        // keyboard to the gamepad.
        game.Device.Tap(KeyCode.JoystickButton4);
        game.Host.RunFrame();

        Assert.Equal(ControlDevice.Gamepad, card.Device);
        Assert.Equal("CONTROLS  ·  GAMEPAD", card.card.titleText!.Text);
        // Only active rows are counted, since the list can also hold rows that are switched off.
        Assert.Equal(9, card.card.rows.Count(r => r.Row.ActiveSelf));
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. Both preferences are written before
    /// the load, as the scene reads them while it starts, and one frame is run so that the card has
    /// already opened, or stayed shut, when the test begins.
    /// </summary>
    private static TestGame Lesson(bool seen = false)
    {
        var game = new TestGame();
        if (seen)
        {
            game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        }

        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, "lesson_01_takeoff_hover");
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        return game;
    }
}
