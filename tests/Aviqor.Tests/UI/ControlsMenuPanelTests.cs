/*
 * Drives the controls menu through the whole main menu that MenuFixture builds: buttons are
 * clicked by their object path, keys are tapped on the game's device, and a frame is run so the
 * panel can read them. One test carries a binding into a second game through shared preference
 * storage and flies the drone with it. The others check who receives Escape and pointer clicks
 * while the panel is open.
 */
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The controls menu where the player meets it: opened from the menu's Settings page, over the menu.</summary>
public sealed class ControlsMenuPanelTests
{
    private const string ControlsButton = "SettingsPage/SettingsLeft/ControlsButton";

    [Fact]
    public void Settings_then_Controls_binds_W_to_Yaw_Left_and_after_a_restart_W_yaws_the_drone_left()
    {
        // Both the menu and the later game get this backing, so a binding saved by the first is
        // there for the second.
        var backing = new Engine.Preferences.MemoryPreferenceBacking();
        using (var menu = new MenuFixture(backing: backing))
        {
            menu.Click("TabBar/SettingsButton");
            menu.Click(ControlsButton);
            var panel = menu.Host.FindFirst<ControlsMenuPresenter>()!;
            Assert.True(panel.panelRoot!.ActiveInHierarchy);

            menu.Click($"{ControlsMenuPanel.RootName}/{ControlsMenuPanel.PanelName}/Card/{ControlsMenuPanel.CaptureButtonName}");
            menu.Game.Device.Tap(KeyCode.W);
            menu.Host.RunFrame();
            Assert.Equal("Captured: W", panel.capturedKeyText!.Text);
            menu.Click($"{ControlsMenuPanel.RootName}/{ControlsMenuPanel.PanelName}/Card/ActionsContainer/YawLeftButton");

            Assert.Equal("<color=#00D9FF>W</color> mapped to <color=#00FF94>Yaw Left</color>.", panel.statusText!.Text);
        }

        using var game = new TestGame(backing);
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrames(10);
        var drone = game.Host.FindFirst<DroneController>()!;
        // Space still raises the throttle, so the drone is flown up before W is tried.
        game.Device.Hold(KeyCode.Space);
        game.Host.RunFrames(60);
        game.Device.Release(KeyCode.Space);
        game.Device.Hold(KeyCode.W);
        game.Host.RunFrames(60);

        var input = drone.inputReader!.CurrentState;
        // Left is negative yaw and turns the nose towards negative X. Pitch must be exactly zero,
        // because binding W to Yaw Left took it away from Pitch Forward.
        Assert.True(input.Yaw < -0.5f, $"yaw {input.Yaw}");
        Assert.Equal(0f, input.Pitch);
        Assert.True(drone.Transform.Forward.X < -0.3f, $"facing {drone.Transform.Forward}");
    }

    [Fact]
    public void Over_the_menu_Escape_closes_the_panel_unless_it_is_being_captured()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);
        menu.Click(ControlsButton);
        var panel = menu.Host.FindFirst<ControlsMenuPresenter>()!;
        menu.Click($"{ControlsMenuPanel.RootName}/{ControlsMenuPanel.PanelName}/Card/{ControlsMenuPanel.CaptureButtonName}");

        // The first Escape arrives while the panel is listening, so it is captured as a key and
        // the panel stays open. That ends the capture, and the second Escape closes the panel.
        menu.Game.Device.Tap(KeyCode.Escape);
        menu.Host.RunFrame();
        Assert.Equal((true, "Captured: Escape"), (panel.IsOpen, panel.capturedKeyText!.Text));

        menu.Game.Device.Tap(KeyCode.Escape);
        menu.Host.RunFrame();
        Assert.False(panel.IsOpen);
        // The menu behind must not act on the same Escape, so its tab stays where it was.
        Assert.Equal(TechnicalMenuRuntimePresenter.MenuTab.Settings, menu.Menu.ActiveTab);
    }

    [Fact]
    public void The_open_panel_lies_over_the_menu_and_takes_the_clicks_meant_for_it_and_close_gives_the_menu_back()
    {
        using var menu = new MenuFixture(["-startTab", "settings"]);
        var settings = menu.Host.FindFirst<SettingsService>()!;
        var ghost = menu.Rect("SettingsPage/SettingsRight/Ghost droneButton");
        Assert.Equal("Ghost drone: On", menu.Text("SettingsPage/SettingsRight/Ghost droneButton/Ghost droneText"));
        menu.Click(ControlsButton);

        // The click lands where the covered button lies. The setting staying on shows that the
        // panel took it; after closing, a click on the same button does switch it off.
        menu.Pointer.Click(ghost);
        Assert.True(settings.GhostDroneEnabled);

        menu.Click($"{ControlsMenuPanel.RootName}/{ControlsMenuPanel.PanelName}/Card/{ControlsMenuPanel.CloseButtonName}");
        Assert.False(menu.Host.FindFirst<ControlsMenuPresenter>()!.panelRoot!.ActiveSelf);
        menu.Click("SettingsPage/SettingsRight/Ghost droneButton");
        Assert.False(settings.GhostDroneEnabled);
        Assert.Equal("Ghost drone: Off", menu.Text("SettingsPage/SettingsRight/Ghost droneButton/Ghost droneText"));
        Assert.NotNull(InputBindingService.Instance);
    }
}
