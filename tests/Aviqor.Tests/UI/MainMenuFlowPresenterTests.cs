/*
 * Checks that MainMenuFlowPresenter passes its show and toggle calls on to a
 * TechnicalMenuRuntimePresenter on its own object. The bridge needs one frame before it has a
 * menu: it adds one if the object has none and otherwise uses the one already there. The tests
 * read the outcome from the menu's ActiveTab.
 */
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.UI;
using static Aviqor.UI.TechnicalMenuRuntimePresenter;

namespace Aviqor.Tests.UI;

public sealed class MainMenuFlowPresenterTests
{
    [Fact]
    public void Before_its_first_frame_the_bridge_does_nothing_and_then_drives_the_menu_it_added()
    {
        using var game = new TestGame();
        var flow = game.Spawn<MainMenuFlowPresenter>();
        // Before the first frame this call must neither throw nor create a menu, and the menu
        // later still starts on Hub.
        flow.ShowSettings();
        Assert.Null(flow.GetComponent<TechnicalMenuRuntimePresenter>());

        game.Host.RunFrame();
        var menu = Assert.Single(flow.SceneObject.GetComponents<TechnicalMenuRuntimePresenter>());
        Assert.Equal(MenuTab.Hub, menu.ActiveTab);

        flow.ShowSettings();
        Assert.Equal(MenuTab.Settings, menu.ActiveTab);
        flow.ToggleSettings();
        Assert.Equal(MenuTab.Hub, menu.ActiveTab);
        // This toggle goes back to Settings, so that ShowHome has a tab to leave.
        flow.ToggleSettings();
        flow.ShowHome();
        Assert.Equal(MenuTab.Hub, menu.ActiveTab);
    }

    [Fact]
    public void A_menu_already_on_the_object_is_the_one_driven()
    {
        using var game = new TestGame();
        MainMenuFlowPresenter? flow = null;
        game.Host.Build(() =>
        {
            var obj = new SceneObject("Menu");
            obj.AddComponent<TechnicalMenuRuntimePresenter>();
            flow = obj.AddComponent<MainMenuFlowPresenter>();
        });
        game.Host.RunFrame();

        flow!.ShowSettings();

        // Single also proves that the bridge did not add a second menu beside the existing one.
        Assert.Equal(MenuTab.Settings, Assert.Single(game.Host.FindAll<TechnicalMenuRuntimePresenter>()).ActiveTab);
    }
}
