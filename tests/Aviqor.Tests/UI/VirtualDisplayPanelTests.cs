/*
 * Drives the goggles panel of the flight scenes by mouse and key and checks the settings, texts
 * and screen places that follow. Each test sets its preferences and screen size first, then loads
 * a scene and runs a frame, because the dock takes its open state from the stored key when the
 * scene starts. The panel's card is absent from the scene while the dock is folded, so tests that
 * click its buttons store OpenKey = 1 beforehand. Rect turns an object name into the rectangle
 * that is clicked or measured.
 */
using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class VirtualDisplayPanelTests
{
    /// <summary>
    /// Each row holds a button, the setting to read and its value after one click from the
    /// defaults. The plus and minus rows lie evenly around the start value: 0.066 and 0.062 around
    /// 0.064, -0.15 and -0.21 around -0.18. Changing a default or a step means changing both rows
    /// of the pair.
    /// </summary>
    public static TheoryData<string, Func<SettingsService, object>, object> Buttons => new()
    {
        { VirtualDisplayPresenter.ModeButtonName, s => s.GogglesModeEnabled, true },
        { VirtualDisplayPresenter.IpdPlusButtonName, s => s.EyeSeparation, 0.066f },
        { VirtualDisplayPresenter.IpdMinusButtonName, s => s.EyeSeparation, 0.062f },
        { VirtualDisplayPresenter.DistortionPlusButtonName, s => s.LensDistortion, -0.15f },
        { VirtualDisplayPresenter.DistortionMinusButtonName, s => s.LensDistortion, -0.21f },
        { VirtualDisplayPresenter.CenterPlusButtonName, s => s.CenterOffset, 0.01f },
        { VirtualDisplayPresenter.CenterMinusButtonName, s => s.CenterOffset, -0.01f },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_of_the_seven_buttons_changes_its_setting_when_clicked(string button, Func<SettingsService, object> read, object expected)
    {
        using var game = new TestGame();
        game.Prefs.SetInt(VirtualDisplayDock.OpenKey, 1);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        // A click at the button's place on the screen also proves that nothing lying over the
        // button takes the click.
        new PointerDriver(game.Host).Click(Rect(game, button));

        var value = read(game.Host.FindFirst<SettingsService>()!);
        // A float setting is compared to five decimals, because adding a step to a float seldom
        // gives the exact literal. The goggles switch is a bool and must match exactly.
        if (expected is float number)
        {
            Assert.Equal(number, (float)value, 5);
        }
        else
        {
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void The_G_key_switches_the_goggles_on_and_off_and_the_status_line_follows()
    {
        using var game = new TestGame();
        game.Prefs.SetInt(VirtualDisplayDock.OpenKey, 1);
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        // The label is looked up once and read after both key presses, so the same object has to
        // follow the setting.
        var status = game.Host.FindObject(VirtualDisplayPresenter.StatusTextName)!.GetComponent<TextLabel>()!;

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrame();
        Assert.Equal("Virtual 3D: ON", status.Text);
        Assert.True(game.Host.FindFirst<SettingsService>()!.GogglesModeEnabled);

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrame();
        Assert.Equal("Virtual 3D: OFF", status.Text);

        // The key is no button: the button's trace stays out of the log.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("VirtualDisplayPresenter.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    [InlineData(800, 600)]
    public void Opened_the_panel_stands_over_its_tab_above_the_flight_panel_clear_of_the_hud(int width, int height)
    {
        using var game = new TestGame();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        // The panel starts folded when no preference is stored, and the click below has to create
        // the card.
        Assert.Null(game.Host.FindObject(VirtualDisplayPanel.CardName));

        new PointerDriver(game.Host).Click(Rect(game, VirtualDisplayPanel.TabName));
        game.Host.RunFrame();

        var card = Rect(game, VirtualDisplayPanel.CardName).GetScreenRect();
        var tab = Rect(game, VirtualDisplayPanel.TabName).GetScreenRect();
        var flight = Rect(game, FlightHud.FlightPanelName).GetScreenRect();
        // Screen Y grows upward, so "above" means that the lower edge of one box is higher than
        // the upper edge of the next. At 800 by 600 the card must also end left of x = 400.
        Assert.True(card.XMax < width / 2f && card.YMin > tab.YMax && tab.YMin > flight.YMax, $"the panel at {card} is not over its tab at {tab} over the flight panel at {flight}");
        foreach (var label in game.Host.FindObject(VirtualDisplayPanel.CanvasName)!.GetComponentsInChildren<TextLabel>())
        {
            var rect = label.RectTransform.GetScreenRect();
            // Labels whose object name begins with the tab's name belong in the tab, the others in
            // the card. A new label on this canvas has to follow that naming or it is measured
            // against the wrong box.
            var inside = label.SceneObject.Name.StartsWith(VirtualDisplayPanel.TabName, StringComparison.Ordinal) ? tab : card;
            Assert.True(rect.XMin >= inside.XMin && rect.XMax <= inside.XMax && rect.YMin >= inside.YMin && rect.YMax <= inside.YMax, $"{label.Name} at {rect} leaves its box at {inside}");
        }
    }

    [Fact]
    public void The_panel_folds_to_its_tab_and_the_next_flight_opens_it_as_it_was_left()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        var tab = game.Host.FindObject(VirtualDisplayPanel.TabName)!.GetComponentInChildren<TextLabel>()!;
        Assert.Equal(("Goggles ▸", false), (tab.Text, game.Host.FindFirst<VirtualDisplayDock>()!.IsOpen));

        game.Device.Tap(VirtualDisplayDock.PanelKey);
        game.Host.RunFrame();
        Assert.Equal("Goggles ◂", tab.Text);
        Assert.Equal("Virtual 3D: OFF", game.Host.FindObject(VirtualDisplayPresenter.StatusTextName)!.GetComponent<TextLabel>()!.Text);

        // Loading the scene again builds a new dock, so it is looked up afresh below; its open
        // state can only come from the stored key.
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        Assert.True(game.Host.FindFirst<VirtualDisplayDock>()!.IsOpen);
        Assert.Equal(1, game.Reopened().GetInt(VirtualDisplayDock.OpenKey));
    }

    [Fact]
    public void In_goggles_mode_the_panel_stays_off_the_eyes_until_asked_for_and_its_tab_waits_in_the_corner()
    {
        using var game = new TestGame();
        game.Prefs.SetInt(VirtualDisplayDock.OpenKey, 1);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        var dock = game.Host.FindFirst<VirtualDisplayDock>()!;
        Assert.True(dock.IsOpen);

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrames(2);
        Assert.False(dock.IsOpen);
        var tab = Rect(game, VirtualDisplayPanel.TabName).GetScreenRect();
        // The corner is the lower left one: both minimum edges must lie less than 16 pixels from
        // the screen's edge.
        Assert.True(tab.XMin < 16 && tab.YMin < 16, $"the tab at {tab} is not in the corner");

        game.Device.Tap(VirtualDisplayDock.PanelKey);
        game.Host.RunFrame();
        Assert.True(dock.IsOpen);

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrame();
        Assert.True(dock.IsOpen, "out of goggles mode the panel is as the pilot left it");
        // Goggles mode folded the dock during this test, but that folding must not remain as the
        // pilot's stored choice.
        Assert.Equal(1, game.Reopened().GetInt(VirtualDisplayDock.OpenKey));
    }

    [Fact]
    public void Phones_get_no_panel_they_switch_the_goggles_from_the_menus()
    {
        using var game = new TestGame(mobile: true);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        // The presenter is checked as well as its button, since a presenter without a panel would
        // still be present in the scene.
        Assert.Null(game.Host.FindFirst<VirtualDisplayPresenter>());
        Assert.Null(game.Host.FindObject(VirtualDisplayPresenter.ModeButtonName));
    }

    /// <summary>
    /// Throws when the object is missing, so asking for the card while the dock is folded fails the
    /// test at once.
    /// </summary>
    private static RectTransform Rect(TestGame game, string name) => game.Host.FindObject(name)!.GetComponent<RectTransform>()!;
}
