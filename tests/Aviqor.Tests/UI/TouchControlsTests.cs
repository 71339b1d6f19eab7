using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>Where the flight scenes put the touch controls on phone and tablet screens: on screen, apart, and off the HUD's boxes.</summary>
public class TouchControlsTests
{
    private static readonly string[] HudBoxes = ["StatusBar", "FlightPanel"];

    private static readonly string[] TouchElements =
        ["LeftZone", "RightZone", "ResetButton", "AssistButton", "CameraButton", "PauseButton", "LayoutEditBadge", FlightSettingsPanel.ToggleName, FlightSettingsPanel.PanelName];

    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(2960, 1440)]
    [InlineData(1280, 720)]
    [InlineData(1334, 750)]
    [InlineData(1600, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(1024, 768)]
    [InlineData(2048, 1536)]
    public void Every_control_and_the_settings_panel_lie_on_screen_apart_from_each_other_and_off_the_HUD(int width, int height)
    {
        using var game = new TestGame(mobile: true);
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        game.Host.FindFirst<MobileFlightSettingsPresenter>()!.SetOverlayVisible(true);

        var touch = TouchElements.Select(name => (name, Rect(game.Host, name))).ToList();
        var hud = HudBoxes.Select(name => (name, Rect(game.Host, name))).ToList();

        Assert.All(touch, e => Assert.True(e.Item2.XMin >= 0 && e.Item2.YMin >= 0 && e.Item2.XMax <= width && e.Item2.YMax <= height, $"{e.name} at {e.Item2} leaves the screen"));
        foreach (var (name, rect) in touch)
        {
            Assert.All(hud, box => Assert.False(Overlaps(rect, box.Item2), $"{name} at {rect} covers the HUD's {box.name} at {box.Item2}"));
            Assert.All(touch.Where(other => other.name != name), other => Assert.False(Overlaps(rect, other.Item2), $"{name} at {rect} covers {other.name} at {other.Item2}"));
        }
    }

    private static UiRect Rect(EngineHost host, string name) =>
        host.FindAll<RectTransform>().Single(r => r.Name == name).GetScreenRect();

    private static bool Overlaps(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
