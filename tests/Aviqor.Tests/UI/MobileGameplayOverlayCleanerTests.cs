using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class MobileGameplayOverlayCleanerTests
{
    private const string Flight = "Flight_Test";

    [Fact]
    public void Two_frames_after_a_load_on_a_phone_the_goggles_panel_s_objects_and_status_lines_are_hidden()
    {
        using var game = Game(mobile: true);

        game.Host.LoadSceneNow(Flight);
        game.Host.RunFrame();
        // One frame after the load the objects are still active; the clean-up comes in the second.
        Assert.True(Object(game, "IpdPlusButton").ActiveSelf);
        game.Host.RunFrame();

        // VirtualModeStatus is left out because BuildFlight makes it inactive from the start, so
        // finding it inactive would prove nothing.
        Assert.All(MobileGameplayOverlayCleaner.LegacyObjectNames.Where(n => n != "VirtualModeStatus"), n => Assert.False(Object(game, n).ActiveSelf));
        Assert.False(Object(game, "PaddedIpdLine").ActiveSelf);
        Assert.False(Object(game, "WorldDistortionLine").ActiveSelf);
        // This text contains "IPD:" but starts with "Eye", so it stays, while the line with three
        // spaces before "IPD:" was hidden: leading blanks are ignored and the match is on the
        // beginning.
        Assert.True(Object(game, "OtherIpdLine").ActiveSelf);
        Assert.True(Object(game, "ResetButton").ActiveSelf);
        Assert.True(Object(game, "Panel").ActiveSelf);
    }

    [Fact]
    public void An_object_inactive_at_clean_up_is_left_alone_and_stays_visible_until_the_next_load()
    {
        using var game = Game(mobile: true);
        game.Host.LoadSceneNow(Flight);
        game.Host.RunFrames(3);

        var status = Object(game, "VirtualModeStatus");
        // The clean-up has already run, so an object shown now stays visible: the cleaner works
        // once per load and does not keep watching.
        status.SetActive(true);
        game.Host.RunFrames(3);
        Assert.True(status.ActiveSelf);

        // The scene is built anew with its buttons active, and the cleaner on the kept object must
        // clean it again.
        game.Host.LoadSceneNow(Flight);
        game.Host.RunFrames(2);
        Assert.False(Object(game, "IpdPlusButton").ActiveSelf);
    }

    [Fact]
    public void On_a_desktop_with_the_run_time_menu_forced_the_cleaner_is_attached_but_hides_nothing()
    {
        using var game = new TestGame(commandLine: ["-forceRuntimeMenu"]);
        game.Host.Scenes.Register(Flight, BuildFlight);
        game.Host.LoadSceneNow("Boot");
        game.Host.RunFrame();
        Assert.NotNull(game.Host.FindFirst<MobileGameplayOverlayCleaner>());

        game.Host.LoadSceneNow(Flight);
        game.Host.RunFrames(3);

        Assert.True(Object(game, "IpdPlusButton").ActiveSelf);
        Assert.True(Object(game, "PaddedIpdLine").ActiveSelf);
    }

    private static TestGame Game(bool mobile)
    {
        var game = new TestGame(mobile: mobile);
        game.Host.Scenes.Register(Flight, BuildFlight);
        game.Host.Build(() =>
        {
            // The cleaner sits on an object kept across loads, because loading the flight scene
            // would otherwise remove it before it could act.
            var keeper = new SceneObject("Keeper");
            keeper.AddComponent<MobileGameplayOverlayCleaner>();
            keeper.KeepAcrossLoads();
        });
        return game;
    }

    // A scene with the goggles panel as an editor would have authored it, and things that must stay.
    private static void BuildFlight()
    {
        var panel = new SceneObject("Panel");
        // The names come from the cleaner's own list, so a name added there is covered without a
        // change here. ResetButton is the extra one that must stay.
        foreach (var name in MobileGameplayOverlayCleaner.LegacyObjectNames.Append("ResetButton"))
        {
            new SceneObject(name).Transform.SetParent(panel.Transform, false);
        }

        panel.Transform.Find("VirtualModeStatus")!.SceneObject.SetActive(false);
        Label("PaddedIpdLine", "   IPD: 0.064 m");
        Label("OtherIpdLine", "Eye IPD: 0.064 m");
        new SceneObject("WorldDistortionLine").AddComponent<WorldText>().Text = "Lens Distortion: -0.18";
    }

    private static void Label(string name, string text) => new SceneObject(name).AddComponent<TextLabel>().Text = text;

    /// <summary>
    /// Walks the trees from the root objects, so inactive objects are found too. A missing name
    /// throws, and of several equal names the first is taken.
    /// </summary>
    private static SceneObject Object(TestGame game, string name) => game.Host.RootObjects.SelectMany(Tree).First(o => o.Name == name);

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Transform.Children.SelectMany(c => Tree(c.SceneObject)).Prepend(root);
}
