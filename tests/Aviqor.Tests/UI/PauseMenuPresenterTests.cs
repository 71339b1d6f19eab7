using System.Numerics;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>Pausing a flight scene from every input, the desktop panel and the phone card, and every way out of the pause.</summary>
public sealed class PauseMenuPresenterTests
{
    private static readonly string[] CardTexts = ["Eyebrow", "Title", "Body"];

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton7)]
    [InlineData(KeyCode.Joystick1Button9)]
    public void Two_pause_presses_in_successive_frames_open_and_close_the_menu(KeyCode key)
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var scales = new List<float> { game.Host.Clock.TimeScale };

        // The second tap comes in the very next frame, so a delay or a key still counted as held
        // would leave the menu open. The time scale has to go 1, 0, 1.
        game.Device.Tap(key);
        game.Host.RunFrame();
        scales.Add(game.Host.Clock.TimeScale);
        var panelShown = menu.panelRoot!.ActiveSelf;
        game.Device.Tap(key);
        game.Host.RunFrame();
        scales.Add(game.Host.Clock.TimeScale);

        Assert.Equal([1f, 0f, 1f], scales);
        Assert.True(panelShown);
        Assert.False(menu.panelRoot.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_pause_button_opens_the_card_and_its_resume_button_closes_it()
    {
        using var game = Flight(mobile: true);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var finger = PointerDriver.Finger(game.Host, 3);

        finger.Click(game.Host.FindFirst<TouchFlightInputOverlay>()!.pauseButton!.GetComponent<RectTransform>()!);
        // The press on the on-screen button is given one more frame to reach the menu before its
        // state is read.
        game.Host.RunFrame();
        var opened = (menu.IsOpen, game.Host.Clock.TimeScale);
        finger.Click(Find(menu.panelRoot!, "RESUMEButton"));

        Assert.Equal((true, 0f), opened);
        Assert.Equal((false, 1f), (menu.IsOpen, game.Host.Clock.TimeScale));
    }

    [Fact]
    public void Opening_the_menu_while_editing_the_layout_and_resuming_ends_the_editing()
    {
        using var game = Flight(mobile: true);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var overlay = game.Host.FindFirst<TouchFlightInputOverlay>()!;
        overlay.SetLayoutEditMode(true);

        menu.OpenPauseMenu();
        // Stored before resuming: opening the menu must leave the editing on, and only the resume
        // may end it.
        var editingWhileOpen = overlay.LayoutEditEnabled;
        menu.ResumeGame();

        Assert.True(editingWhileOpen);
        Assert.False(overlay.LayoutEditEnabled);
    }

    [Fact]
    public void Editing_the_layout_from_the_card_keeps_time_frozen_while_the_card_steps_aside_until_the_editing_ends()
    {
        using var game = Flight(mobile: true);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var overlay = game.Host.FindFirst<TouchFlightInputOverlay>()!;
        var finger = PointerDriver.Finger(game.Host, 3);
        var zone = overlay.rightZone!;
        var scenePosition = zone.AnchoredPosition;
        menu.OpenPauseMenu();

        finger.Click(Find(menu.panelRoot!, "EDIT HUDButton"));
        // While editing, the panel is inactive but the time scale stays 0, so the flight must not
        // run on just because the card is out of sight.
        var editing = (overlay.LayoutEditEnabled, menu.panelRoot!.ActiveSelf, game.Host.Clock.TimeScale);
        finger.MoveTo(zone);
        finger.Drag(new Vector2(-100, 50), steps: 4);
        // Tapping the badge ends the editing; the menu notices in the following frame and shows
        // its card again, still paused.
        finger.Click(Find(overlay.SceneObject, "LayoutEditBadge"));
        game.Host.RunFrame();
        var backToCard = (overlay.LayoutEditEnabled, menu.panelRoot.ActiveSelf, game.Host.Clock.TimeScale);
        finger.Click(Find(menu.panelRoot, "RESUMEButton"));

        Assert.Equal((true, false, 0f), editing);
        // The zone moved by exactly the dragged distance, and neither ending the editing nor
        // resuming put it back.
        Assert.Equal(scenePosition + new Vector2(-100, 50), zone.AnchoredPosition);
        Assert.Equal((false, true, 0f), backToCard);
        Assert.Equal((false, 1f), (menu.IsOpen, game.Host.Clock.TimeScale));
    }

    /// <summary>
    /// The shape of the screen does not decide: 2400 × 1080 and 1600 × 720 are both 20:9 and still
    /// get different cards. The two sizes with the narrower card and the 48-point title are the
    /// ones taller than 720 pixels.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.4f, 0.6f, 48f)]
    [InlineData(1024, 768, 0.4f, 0.6f, 48f)]
    [InlineData(1280, 720, 0.5f, 0.7f, 42f)]
    [InlineData(1600, 720, 0.5f, 0.7f, 42f)]
    public void The_card_spans_less_of_a_tablet_than_of_a_phone_and_has_a_bigger_title(int width, int height, float spanX, float spanY, float titleSize)
    {
        using var game = Flight(mobile: true, width: width, height: height);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;

        menu.OpenPauseMenu();

        var card = Find(menu.panelRoot!, MobilePauseCard.CardName).GetScreenRect();
        // The span is the card's share of the screen: at 1280 × 720 a span of 0.5 by 0.7 is a card
        // of 640 × 504 pixels.
        Assert.Equal(spanX, card.Width / width, 3);
        Assert.Equal(spanY, card.Height / height, 3);
        Assert.Equal(titleSize, Find(menu.panelRoot!, "Title").GetComponent<TextLabel>()!.FontSize);
        // The authored desktop card shares the panel root with the phone card, so it must be
        // hidden or both would show.
        Assert.False(Find(menu.panelRoot!, PausePanel.CardName).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_card_title_block_sits_above_its_buttons()
    {
        using var game = Flight(mobile: true, width: 1280, height: 720);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        menu.OpenPauseMenu();

        var card = Find(menu.panelRoot!, MobilePauseCard.CardName).GetScreenRect();
        // Screen y grows upwards, so YMin is a text's lower edge. The lowest of the three has to
        // be at or above the top edge of RESUME, the uppermost button.
        var lowestText = CardTexts.Min(n => Find(menu.panelRoot!, n).GetScreenRect().YMin);
        var highestButton = Find(menu.panelRoot!, "RESUMEButton").GetScreenRect().YMax;

        Assert.True(lowestText >= highestButton, $"text down to {lowestText}, buttons up to {highestButton}");
        Assert.True(Find(menu.panelRoot!, "Eyebrow").GetScreenRect().YMax <= card.YMax);
    }

    [Fact]
    public void On_a_desktop_the_authored_panel_keeps_its_content_and_its_buttons_work()
    {
        using var game = Flight();
        // The flight scene does not bring a main menu with it; registering an empty one gives the
        // button a scene to load.
        game.Host.Scenes.Register(SceneNames.MainMenu, () => new SceneObject("Menu"));
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var mouse = new PointerDriver(game.Host);

        menu.OpenPauseMenu();
        var card = Find(menu.panelRoot!, PausePanel.CardName);
        // Captions are read in hierarchy order, so the check below fixes the order of the buttons
        // as well as their texts. They are collected before the click, which replaces the scene.
        var captions = card.SceneObject.GetComponentsInChildren<Button>().Select(b => b.GetComponentInChildren<TextLabel>()!.Text).ToList();
        var editLayout = Find(menu.panelRoot!, "EditLayoutButton").GetComponent<Button>()!;
        mouse.Click(Find(menu.panelRoot!, "MainMenuButton"));
        game.Host.RunFrame();

        Assert.True(card.SceneObject.ActiveInHierarchy);
        // The phone card's background must not be created on a desktop, where the authored card
        // stays in use.
        Assert.Null(menu.panelRoot!.Transform.Find(MobilePauseCard.BackgroundName));
        Assert.Equal(["RESUME", "RESTART", "EDIT TOUCH LAYOUT", "MAIN MENU", "CONTROLS"], captions);
        Assert.False(editLayout.Interactable);
        Assert.Contains("SceneFlowController.LoadMainMenu", game.Log.Messages);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scenes.ActiveScene.Name);
        // The clock belongs to the host and outlives the scene, so leaving while paused must set
        // the time scale back or the main menu would stand still.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_button_added_to_the_desktop_panel_gets_a_row_of_its_own()
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var card = Find(menu.panelRoot!, PausePanel.CardName);
        // The height before the button is added; the card has to grow beyond it to make room for
        // the new row.
        var height = card.GetScreenRect().Height;

        game.Host.Build(() => PausePanel.AddButton(menu, "ReplayButton", "REPLAY", RozorirOdaUiTheme.SurfaceSoft, () => { }));
        menu.OpenPauseMenu();
        // The rectangles are read after a frame, when the layout has taken in the new button.
        game.Host.RunFrame();

        var buttons = card.SceneObject.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        Assert.True(card.GetScreenRect().Height > height);
        Assert.All(buttons, b => Assert.True(b.YMin >= card.GetScreenRect().YMin && b.YMax <= card.GetScreenRect().YMax));
        // Pairs each button with the next one down: the upper one's lower edge must lie strictly
        // above the lower one's upper edge, so no two neighbours touch or overlap.
        Assert.All(buttons.Zip(buttons.Skip(1)), pair => Assert.True(pair.First.YMin > pair.Second.YMax));
    }

    [Fact]
    public void Restarting_while_paused_loads_the_scene_again_with_time_running()
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        menu.OpenPauseMenu();

        menu.RetryScene();
        game.Host.RunFrame();

        // The old presenter must be gone and another one found, which proves a real reload and not
        // merely a resume under the same scene name.
        Assert.True(menu.IsDestroyed);
        Assert.NotSame(menu, game.Host.FindFirst<PauseMenuPresenter>());
        Assert.Equal(PrototypeTestScene.Name, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Destroying_the_menu_while_paused_lets_time_run_again()
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        menu.OpenPauseMenu();

        // The menu goes away without ResumeGame being called, so it has to release the frozen
        // clock itself when it is destroyed; the frame after lets that happen.
        Component.Destroy(menu.SceneObject);
        game.Host.RunFrame();

        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Without_an_authored_panel_an_invisible_blocker_over_the_first_canvas_swallows_pointers_while_paused()
    {
        using var game = new TestGame();
        var clicks = 0;
        PauseMenuPresenter menu = null!;
        game.Host.Build(() =>
        {
            // This scene is built by hand, so it needs its own event system; without one the mouse
            // would click nothing and the blocker check would pass for the wrong reason.
            PauseMenuPresenter.EnsureEventSystem();
            var canvas = UiKit.Canvas("Hud", 0, 0.5f);
            // The button covers the whole canvas, so a click that gets past the blocker is counted
            // wherever it lands.
            UiKit.Button(UiKit.Stretched("Underneath", canvas.Transform), "", 20f, RozorirOdaUiTheme.Surface, () => clicks++);
            menu = new SceneObject("Pause").AddComponent<PauseMenuPresenter>();
        });
        game.Host.RunFrame();
        var mouse = new PointerDriver(game.Host);

        menu.OpenPauseMenu();
        mouse.Click(menu.panelRoot!.GetComponent<RectTransform>()!);
        // The count is stored while paused, because the click after resuming is meant to raise it
        // to 1.
        var whilePaused = clicks;
        menu.TogglePauseMenu();
        // Clicks again without moving the mouse. The same spot now reaches the button, so it was
        // the blocker that stopped the first click.
        mouse.Click();

        Assert.Equal(PauseMenuPresenter.RuntimePanelName, menu.panelRoot.Name);
        var blocker = menu.panelRoot.GetComponent<Image>()!;
        // Alpha 0 keeps the blocker invisible, while HitTestTarget makes it take the pointer all
        // the same.
        Assert.Equal((0f, true), (blocker.Color.A, blocker.HitTestTarget));
        Assert.Equal(0, whilePaused);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_no_canvas_at_all_pausing_still_freezes_time_and_the_next_press_resumes()
    {
        using var game = new TestGame();
        var menu = game.Spawn<PauseMenuPresenter>();
        game.Host.RunFrame();

        menu.OpenPauseMenu();
        var paused = game.Host.Clock.TimeScale;
        menu.TogglePauseMenu();

        Assert.Equal(0f, paused);
        // With no canvas to put a panel on, none is made, so pausing and resuming must work with
        // panelRoot null.
        Assert.Null(menu.panelRoot);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void While_paused_a_released_knob_still_eases_home()
    {
        using var game = Flight(mobile: true);
        var overlay = game.Host.FindFirst<TouchFlightInputOverlay>()!;
        var zone = overlay.leftZone!;
        game.Device.Touch(0, TouchPhase.Began, TouchFixture.Point(zone, 0f, 0f));
        game.Host.RunFrame();
        game.Device.Touch(0, TouchPhase.Moved, TouchFixture.Point(zone, 0.8f, 0f));
        game.Host.RunFrame();
        // Stored to show that the knob was well away from its centre before release; otherwise the
        // final zero would mean nothing.
        var deflected = overlay.leftKnob!.AnchoredPosition.X;

        game.Host.FindFirst<PauseMenuPresenter>()!.OpenPauseMenu();
        game.Device.Touch(0, TouchPhase.Ended, TouchFixture.Point(zone, 0.8f, 0f));
        // The finger lifts after the pause began, so the whole way home happens at time scale 0. A
        // knob moved by scaled time would stay where it was.
        game.Host.RunFrames(30);

        Assert.True(deflected > 50f);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        // Easing only approaches the centre, so one decimal of precision is enough.
        Assert.Equal(0f, overlay.leftKnob.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Escape_closes_the_controls_menu_over_the_pause_menu_and_the_next_Escape_resumes()
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var controls = menu.controlsMenu!;
        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        new PointerDriver(game.Host).Click(Find(menu.panelRoot!, "ControlsButton"));
        Assert.True(controls.IsOpen);

        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        Assert.Equal((false, true, 0f), (controls.IsOpen, menu.IsOpen, game.Host.Clock.TimeScale));

        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        Assert.Equal((false, 1f), (menu.IsOpen, game.Host.Clock.TimeScale));
    }

    [Fact]
    public void Paused_then_Controls_rebinds_W_to_Yaw_Left_a_captured_Escape_does_not_resume_and_the_flight_then_yaws_on_W()
    {
        using var game = Flight();
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var controls = menu.controlsMenu!;
        var mouse = new PointerDriver(game.Host);
        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();

        mouse.Click(Find(menu.panelRoot!, "ControlsButton"));
        Assert.True(controls.IsOpen);
        mouse.Click(Find(controls.panelRoot!, ControlsMenuPanel.CaptureButtonName));
        // During a capture the key belongs to the controls menu. If the pause menu handled Escape
        // as well, the flight would resume behind the open menu.
        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        Assert.Equal("Captured: Escape", controls.capturedKeyText!.Text);
        Assert.Equal((true, 0f), (menu.IsOpen, game.Host.Clock.TimeScale));

        // A second capture replaces Escape with W, and YawLeftButton then binds the captured key
        // to that action.
        mouse.Click(Find(controls.panelRoot!, ControlsMenuPanel.CaptureButtonName));
        game.Device.Tap(KeyCode.W);
        game.Host.RunFrame();
        mouse.Click(Find(controls.panelRoot!, "YawLeftButton"));
        mouse.Click(Find(controls.panelRoot!, ControlsMenuPanel.CloseButtonName));
        Assert.Equal((false, true), (controls.IsOpen, menu.IsOpen));
        // With the controls menu closed and no capture running, Escape is a pause key again and
        // resumes the flight.
        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        Assert.Equal((false, 1f), (menu.IsOpen, game.Host.Clock.TimeScale));

        var drone = game.Host.FindFirst<DroneController>()!;
        game.Device.Hold(KeyCode.Space);
        game.Host.RunFrames(60);
        game.Device.Release(KeyCode.Space);
        game.Device.Hold(KeyCode.W);
        game.Host.RunFrames(60);
        // Left yaw is negative. Pitch must be exactly 0, which shows that W does nothing but its
        // new action.
        Assert.True(drone.inputReader!.CurrentState.Yaw < -0.5f);
        Assert.Equal(0f, drone.inputReader.CurrentState.Pitch);
        // The heading is checked too, so the binding has to turn the drone itself and not only
        // change the reader's state.
        Assert.True(drone.Transform.Forward.X < -0.3f, $"facing {drone.Transform.Forward}");
    }

    [Fact]
    public void Resuming_closes_the_controls_menu_and_the_phone_card_opens_it_too()
    {
        using var game = Flight(mobile: true);
        var menu = game.Host.FindFirst<PauseMenuPresenter>()!;
        var finger = PointerDriver.Finger(game.Host, 1);
        menu.OpenPauseMenu();

        finger.Click(Find(menu.panelRoot!, "CONTROLSButton"));
        Assert.True(menu.controlsMenu!.IsOpen);
        var card = Find(menu.panelRoot!, MobilePauseCard.CardName).GetScreenRect();
        var button = Find(menu.panelRoot!, "CONTROLSButton").GetScreenRect();
        // The button must lie within the card's lower edge and below EDIT HUD without overlapping
        // it.
        Assert.True(button.YMin >= card.YMin && button.YMax < Find(menu.panelRoot!, "EDIT HUDButton").GetScreenRect().YMin);

        // Only the pause menu is told to resume; it has to close the controls menu that was opened
        // from it.
        menu.ResumeGame();
        Assert.False(menu.controlsMenu.IsOpen);
    }

    /// <summary>
    /// The screen size is set before the scene loads, so the interface is built for it from the
    /// start. The frame after the load lets the components start before a test looks for them.
    /// </summary>
    private static TestGame Flight(bool mobile = false, int width = 2400, int height = 1080)
    {
        var game = new TestGame(mobile: mobile);
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        return game;
    }

    /// <summary>
    /// Inactive objects are searched too, since panels are hidden much of the time. The name must
    /// match exactly, the first match wins, and a missing one throws.
    /// </summary>
    private static RectTransform Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == name);
}
