/*
 * Drives the main menu through a simulated host and checks its start tab, switching, fades,
 * layout, services and texts. Tests that need the authored scene use MenuFixture, which brings the
 * menu up with chosen arguments, device, screen size and saved preferences; those about missing
 * services, a failing command line or the very first frame build the host themselves. Time moves
 * in whole frames, so a check on alpha depends on how many frames ran before it. Tab state and
 * touch handling change inside the call, while alpha needs frames to follow.
 */
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;
using static Aviqor.UI.TechnicalMenuRuntimePresenter;

namespace Aviqor.Tests.UI;

/// <summary>The menu's frame: services, canvas, layout by screen shape, start tab, tab switching and fades, the refresh pass.</summary>
public sealed class TechnicalMenuRuntimePresenterTests
{
    /// <summary>
    /// Enough frames to finish any fade: five land near the middle, so eleven run past the end.
    /// Tests that need a settled page run this many first.
    /// </summary>
    private const int FadeFrames = 11;

    /// <summary>
    /// The value after each switch is tried in order, ignoring case, and the first that names a tab
    /// wins. With "-startTab", "-startTab", "flights" the first switch's value is itself a switch
    /// and names no tab, so the scan moves on one place and finds flights. With no usable value, or
    /// on a phone, the menu opens on Hub.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, MenuTab.Hub)]
    [InlineData(new[] { "-startTab", "garage" }, false, MenuTab.Garage)]
    [InlineData(new[] { "-STARTTAB", "GaRaGe" }, false, MenuTab.Garage)]
    [InlineData(new[] { "-startTab", "flights" }, false, MenuTab.Flights)]
    [InlineData(new[] { "-startTab", "training" }, false, MenuTab.Training)]
    [InlineData(new[] { "-startTab" }, false, MenuTab.Hub)]
    [InlineData(new[] { "-startTab", "hub" }, false, MenuTab.Hub)]
    [InlineData(new[] { "-startTab", "lessons" }, false, MenuTab.Training)]
    [InlineData(new[] { "-startTab", "Fly" }, false, MenuTab.Flights)]
    [InlineData(new[] { "-startTab", "DRONE" }, false, MenuTab.Garage)]
    [InlineData(new[] { "-startTab", "Settings" }, false, MenuTab.Settings)]
    [InlineData(new[] { "-startTab", "home", "-startTab", "garage" }, false, MenuTab.Hub)]
    [InlineData(new[] { "-startTab", "drones", "-startTab", "settings" }, false, MenuTab.Settings)]
    [InlineData(new[] { "-startTab", "-startTab", "flights" }, false, MenuTab.Flights)]
    [InlineData(new[] { "-startTab", "settings", "-startTab", "garage" }, false, MenuTab.Settings)]
    [InlineData(new[] { "-startTab", "garage" }, true, MenuTab.Hub)]
    public void The_start_tab_is_the_first_tab_name_after_the_switch_and_home_on_a_phone(string[] args, bool mobile, MenuTab expected)
    {
        using var menu = new MenuFixture(args, mobile);
        menu.Host.RunFrames(FadeFrames);

        Assert.Equal(expected, menu.Menu.ActiveTab);
        Assert.Equal(1f, menu.Alpha(expected));
        // Walks the whole enum, so a tab added later is covered without touching this test.
        Assert.All(Enum.GetValues<MenuTab>().Where(t => t != expected), t => Assert.Equal(0f, menu.Alpha(t)));
        Assert.Contains($"[TechnicalMenuRuntimePresenter] Active tab {expected}", menu.Game.Log.Messages);
    }

    [Fact]
    public void A_start_tab_that_names_no_tab_is_reported_with_the_tabs_and_the_scan_goes_on()
    {
        // "lessonz" is one letter off, so it must produce the warning, while the second pair still
        // decides the tab.
        using var menu = new MenuFixture(["-startTab", "lessonz", "-startTab", "lessons"]);

        Assert.Equal(MenuTab.Training, menu.Menu.ActiveTab);
        Assert.Contains(
            "[TechnicalMenuRuntimePresenter] -startTab lessonz names no tab; the tabs are Home (hub), Fly (flights), Lessons (training), Drone (garage), Settings (settings).",
            menu.Game.Warnings);
    }

    [Fact]
    public void A_command_line_that_cannot_be_read_opens_home_without_a_word()
    {
        // Built by hand because the failure sits in the application options, which must be in
        // place before the scene loads and the menu reads its arguments.
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: ApplicationInfo.WithFailingCommandLine("no access")));
        host.LoadSceneNow("MainMenu");
        host.RunFrame();

        Assert.Equal(MenuTab.Hub, host.FindFirst<TechnicalMenuRuntimePresenter>()!.ActiveTab);
    }

    [Theory]
    [InlineData(MenuTab.Settings, MenuTab.Hub)]
    [InlineData(MenuTab.Hub, MenuTab.Settings)]
    [InlineData(MenuTab.Flights, MenuTab.Settings)]
    [InlineData(MenuTab.Training, MenuTab.Settings)]
    [InlineData(MenuTab.Garage, MenuTab.Settings)]
    public void Toggle_settings_goes_home_from_settings_and_to_settings_from_anywhere_else(MenuTab from, MenuTab expected)
    {
        // The enum names double as start tab names because matching ignores case, so each row
        // starts on its own tab without a second switch.
        using var menu = new MenuFixture(["-startTab", from.ToString()]);

        menu.Menu.ToggleSettings();

        Assert.Equal(expected, menu.Menu.ActiveTab);
    }

    [Fact]
    public void A_tab_switch_cross_fades_in_the_fade_time_and_the_new_page_takes_touches_at_once()
    {
        // Settles the opening fade first; otherwise the hub would start the cross-fade from a
        // partial alpha and the midpoint check would fail.
        using var menu = new MenuFixture();
        menu.Host.RunFrames(FadeFrames);
        var hub = menu.Find("HubPage").GetComponent<CanvasGroup>()!;
        var settings = menu.Find("SettingsPage").GetComponent<CanvasGroup>()!;

        menu.Menu.ShowSettings();
        // Checked before any frame runs: input moves to the new page inside the call, so the page
        // fading out cannot catch a touch meant for the new one.
        Assert.Equal((false, false), (hub.Interactable, hub.BlocksRaycasts));
        Assert.Equal((true, true), (settings.Interactable, settings.BlocksRaycasts));
        menu.Host.RunFrames(5);
        Assert.InRange(hub.Alpha, 0.4f, 0.6f);
        Assert.InRange(settings.Alpha, 0.4f, 0.6f);
        // Five frames plus these six make the eleven of a full fade.
        menu.Host.RunFrames(6);

        Assert.Equal((0f, false, false), (hub.Alpha, hub.Interactable, hub.BlocksRaycasts));
        Assert.Equal((1f, true, true), (settings.Alpha, settings.Interactable, settings.BlocksRaycasts));
        Assert.Equal(TabActiveColor, menu.Button("TabBar/SettingsButton").Colors.NormalColor);
        Assert.Equal(CardColor, menu.Button("TabBar/HomeButton").Colors.NormalColor);
    }

    [Fact]
    public void Two_switches_within_the_fade_time_stop_the_first_pair_of_fades()
    {
        using var menu = new MenuFixture();
        menu.Host.RunFrames(FadeFrames);
        // The pointer is placed before the switch so that the later click needs no travel and
        // falls within the running fades.
        menu.Pointer.MoveTo(menu.Rect("TabBar/DroneButton"));
        menu.Menu.ShowSettings();
        menu.Host.RunFrames(2);
        // Guards the set-up: if the hub had already faded out, the check after the click would
        // prove nothing.
        Assert.True(menu.Alpha(MenuTab.Hub) > 0f);

        menu.Pointer.Click();

        // The page still fading out drops out at once; the one fading in turns round from where it was.
        Assert.Equal(0f, menu.Alpha(MenuTab.Hub));
        var settingsAlpha = menu.Alpha(MenuTab.Settings);
        Assert.InRange(settingsAlpha, 0.1f, 0.9f);
        menu.Host.RunFrames(3);
        Assert.Equal(0f, menu.Alpha(MenuTab.Hub));
        // If the first fade-in were still running, this alpha would have risen over the three
        // frames; a fall shows that only the new fade-out drives it.
        Assert.True(menu.Alpha(MenuTab.Settings) < settingsAlpha);
        menu.Host.RunFrames(FadeFrames);
        Assert.Equal((0f, 0f, 1f), (menu.Alpha(MenuTab.Hub), menu.Alpha(MenuTab.Settings), menu.Alpha(MenuTab.Garage)));
    }

    [Fact]
    public void Showing_the_active_tab_again_fades_nothing_out_and_fades_its_page_in_again_over_the_fade_time()
    {
        using var menu = new MenuFixture();
        // Stops partway through the opening fade, so that showing the same tab again has a partial
        // alpha to start from.
        menu.Host.RunFrames(3);
        var partial = menu.Alpha(MenuTab.Hub);

        menu.Menu.ShowHome();
        menu.Host.RunFrames(FadeFrames - 2);
        // Twelve frames have run since the menu opened, enough for the first fade to have ended.
        // Staying below 0.999 shows that the second call restarted the clock, and staying at or
        // above the earlier alpha shows that the page did not drop back.
        Assert.InRange(menu.Alpha(MenuTab.Hub), partial, 0.999f);
        menu.Host.RunFrames(2);

        Assert.Equal(1f, menu.Alpha(MenuTab.Hub));
        Assert.Equal(2, menu.Game.Log.Messages.Count(m => m == "[TechnicalMenuRuntimePresenter] Active tab Hub"));
    }

    [Fact]
    public void Fades_and_punches_run_while_the_game_is_paused()
    {
        using var menu = new MenuFixture();
        // At time scale zero, anything animated on scaled time would stay at its starting value,
        // so the full alpha and unit scale below need unscaled time.
        menu.Host.Clock.TimeScale = 0f;

        menu.Click("TabBar/DroneButton");

        Assert.Equal(1f, menu.Alpha(MenuTab.Garage));
        Assert.Equal(System.Numerics.Vector3.One, menu.Rect("TabBar/DroneButton").LocalScale);
    }

    /// <summary>
    /// 1920 × 1080 and 1280 × 720 share one aspect ratio yet expect different layouts, so the
    /// choice rests on size and not on ratio alone. Header and content move together, which keeps a
    /// gap of 0.07 between them in both layouts.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(2400, 1080, true)]
    [InlineData(1280, 720, false)]
    public void The_header_and_content_follow_the_screen_shape(int width, int height, bool tablet)
    {
        using var menu = new MenuFixture(width: width, height: height);

        Assert.Equal(tablet ? 0.84f : 0.82f, menu.Rect("Header").AnchorMin.Y);
        Assert.Equal(tablet ? 0.77f : 0.75f, menu.Rect("ContentHost").AnchorMax.Y);
        Assert.Equal(tablet ? 52f : 44f, menu.Find("Header/TitleArea/Title").GetComponent<TextLabel>()!.FontSize);
    }

    [Fact]
    public void Missing_services_are_made_on_objects_of_their_own_and_a_canvas_is_made_when_the_scene_has_none()
    {
        using var game = new TestGame();
        // The screen size is set before the presenter is spawned, since the layout is chosen while
        // the menu is built.
        game.Host.Screen.Width = 1920;
        game.Host.Screen.Height = 1080;
        game.Spawn<TechnicalMenuRuntimePresenter>();
        game.Host.RunFrame();

        var names = game.Host.RootObjects.Select(o => o.Name).ToList();
        // Assert.Subset takes the superset first, so this demands that all five names exist and
        // lets other root objects be present.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "RuntimeSettingsService", "RuntimeSaveService", "RuntimeSceneFlowController", CanvasName, "EventSystem" });
        Assert.NotNull(game.Host.RootObjects.Single(o => o.Name == "EventSystem").GetComponent<StandaloneInputModule>());
        Assert.Contains("[TechnicalMenuRuntimePresenter] Services ready. FontAsset=Default", game.Log.Messages);
        Assert.Contains("[TechnicalMenuRuntimePresenter] Menu built on canvas RuntimeMenuCanvas.", game.Log.Messages);
    }

    [Fact]
    public void On_an_authored_canvas_the_menu_hides_the_authored_children_and_makes_no_canvas_of_its_own()
    {
        using var menu = new MenuFixture();

        var canvas = menu.Host.RootObjects.Single(o => o.Name == "MainMenuCanvas").Transform;
        // ActiveSelf is read here because it shows that each child was switched off itself,
        // whereas the menu root must be visible through its whole parent chain.
        Assert.All(canvas.Children.Where(c => c.SceneObject.Name != "TechnicalMenuRoot"), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.True(canvas.Find("TechnicalMenuRoot")!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(menu.Host.RootObjects, o => o.Name == CanvasName);
        Assert.Single(menu.Host.FindAll<EventSystem>());
    }

    [Theory]
    [InlineData("", "Trainer One")]
    [InlineData("   ", "Trainer One")]
    [InlineData("Cine Flow", "Cine Flow")]
    public void The_header_and_pages_name_the_saved_drone_and_an_empty_name_reads_as_the_trainer(string saved, string shown)
    {
        // The name is written to the preferences before the menu starts, so the texts must pick it
        // up while being built.
        using var menu = new MenuFixture(before: prefs => prefs.SetString(SaveService.SelectedDroneKey, saved));

        Assert.Equal(shown, menu.Text("Header/StatusChip/StatusDrone"));
        Assert.Equal("<size=45%>Selected drone</size>\n" + shown, menu.Text("HubPage/HubLeft/HubTitle"));
        Assert.Equal("<size=45%>Now flying</size>\n" + shown, menu.Text("GaragePage/GarageLeft/GarageDroneTitle"));
    }

    [Fact]
    public void Menu_texts_are_filled_before_anything_is_drawn()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow("MainMenu");
        var drawnTexts = new List<string>();
        // A single frame is run on purpose: texts filled one frame late would be missing from the
        // draw items collected below.
        game.Host.RunFrame();

        foreach (var canvas in Canvas.InDrawOrder(game.Host))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            drawnTexts.AddRange(items.Where(i => i.IsText).SelectMany(i => i.TextRuns).Select(r => r.Text));
        }

        // Compares whole runs, so each caption has to be drawn as one unbroken run to be found.
        Assert.Contains("Trainer One", drawnTexts);
        Assert.Contains("Mode: Trainer", drawnTexts);
    }
}
