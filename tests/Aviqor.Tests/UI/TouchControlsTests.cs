using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>
/// Where the flight scenes put the touch controls on phone and tablet screens, in the yard and on the
/// city's route with its time trial under the status strip, with the flight settings panel shut and
/// open: every control shown lies on screen, apart from the others and off the HUD's boxes.
/// </summary>
public class TouchControlsTests
{
    private static readonly string[] HudBoxes = ["StatusBar", "FlightPanel", FlightOsd.LessonClockPanelName, RouteTimeTrialView.PanelName];

    private static readonly string[] TouchElements =
        ["LeftZone", "RightZone", "ResetButton", "AssistButton", "CameraButton", "PauseButton", "LayoutEditBadge", FlightSettingsPanel.ToggleName, FlightSettingsPanel.PanelName];

    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { TrainingYardScene.Name, IzmirGuzelyaliScene.Name })
        {
            foreach (var (width, height) in TouchScreens.All)
            {
                data.Add(scene, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void Every_control_and_the_settings_panel_lie_on_screen_apart_from_each_other_and_off_the_HUD(string scene, int width, int height)
    {
        using var game = new TestGame(mobile: true);
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Prefs.SetString("selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json");
        game.Host.LoadSceneNow(scene);
        game.Host.RunFrame();
        var settings = game.Host.FindFirst<MobileFlightSettingsPresenter>()!;

        foreach (var open in new[] { false, true })
        {
            settings.SetOverlayVisible(open);
            game.Host.RunFrame();
            var touch = Shown(game.Host, TouchElements).ToList();
            var hud = Shown(game.Host, HudBoxes).ToList();
            Assert.Contains(touch, e => e.Name == (open ? FlightSettingsPanel.PanelName : "LayoutEditBadge"));
            Assert.Contains(hud, e => e.Name == (scene == TrainingYardScene.Name ? FlightOsd.LessonClockPanelName : RouteTimeTrialView.PanelName));

            Assert.All(touch, e => Assert.True(e.Rect.XMin >= 0 && e.Rect.YMin >= 0 && e.Rect.XMax <= width && e.Rect.YMax <= height, $"{e.Name} at {e.Rect} leaves the screen"));
            foreach (var (name, rect) in touch)
            {
                Assert.All(hud, box => Assert.False(rect.Overlaps(box.Rect), $"{name} at {rect} covers the HUD's {box.Name} at {box.Rect}"));
                Assert.All(touch.Where(other => other.Name != name), other => Assert.False(rect.Overlaps(other.Rect), $"{name} at {rect} covers {other.Name} at {other.Rect}"));
            }
        }
    }

    /// <summary>The named boxes shown now, each with its place on the screen: the settings panel only while open.</summary>
    private static IEnumerable<(string Name, UiRect Rect)> Shown(EngineHost host, string[] names)
    {
        foreach (var rect in host.FindAll<RectTransform>().Where(r => names.Contains(r.Name) && r.SceneObject.ActiveInHierarchy))
        {
            var panel = rect.GetComponent<MobileFlightSettingsPresenter>();
            if (panel is null || panel.IsVisible)
            {
                yield return (rect.Name, rect.GetScreenRect());
            }
        }
    }
}
