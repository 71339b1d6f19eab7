/*
 * Builds the main menu in a test game, presses its buttons by object path and checks the texts,
 * colours, saved prefs and scene that result. Prefs a test needs are written in the fixture's
 * before callback, so that the menu is built from them, and a culture scope is opened ahead of the
 * menu for the same reason. The -startTab argument opens the page whose buttons are pressed. Texts
 * on pages that aren't showing are read too, which is how one press is checked across several
 * pages.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using static Aviqor.UI.TechnicalMenuRuntimePresenter;

namespace Aviqor.Tests.UI;

/// <summary>The menu's pages, pressed through the real input module: lesson cards, drone choice, settings rows, shortcuts and launches.</summary>
public sealed class TechnicalMenuRuntimePresenterPagesTests
{
    private const string Lesson01 = LessonTable.Lesson01Id;
    private const string Lesson02 = LessonTable.Lesson02Id;

    /// <summary>
    /// These names are used to build the object paths in SettingValues, and their order fixes the
    /// indexes the tests use: 0 to 3 for this column and 4 to 7 for the right one. Reordering or
    /// renaming a row means changing those tests as well.
    /// </summary>
    private static readonly string[] LeftRows = ["Stick deadzone", "Stick curve", "Floating sticks", "Control layout"];
    private static readonly string[] RightRows = ["Flight mode", "On-screen info", "Graphics", "Goggles mode"];

    [Theory]
    [InlineData("", "42.7s")]
    [InlineData("tr-TR", "42,7s")]
    public void A_completed_lesson_s_card_shows_done_its_stars_and_its_best_time_in_the_device_s_culture(string culture, string time)
    {
        // Declared before the menu, so the texts are formatted in this culture, and disposed after
        // it, since using locals are released in reverse order.
        using var scope = new CultureScope(culture);
        using var menu = new MenuFixture(before: prefs =>
        {
            prefs.SetFloat(SaveService.BestTimePrefix + Lesson01, 42.7f);
            prefs.SetInt(SaveService.BestStarsPrefix + Lesson01, 2);
            prefs.SetInt(SaveService.BestScorePrefix + Lesson01, 2373);
        });

        // The time is rounded to one decimal and its separator follows the culture, a point or a
        // comma. The recorded score of 2373 doesn't appear in this text.
        Assert.Equal("<color=#5CD98C>Done</color>  2★  " + time, menu.Text($"TrainingPage/{Lesson01}Card/{Lesson01}Status"));
    }

    [Fact]
    public void On_a_fresh_install_the_first_lesson_is_ready_and_the_others_are_locked_and_ignore_presses()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "training"]);

        Assert.Equal("<color=#00D9FF>Ready</color>", menu.Text($"TrainingPage/{Lesson01}Card/{Lesson01}Status"));
        Assert.True(menu.Button($"TrainingPage/{Lesson01}Card/StartButton").Interactable);
        Assert.Equal(TextPrimaryColor, menu.Find($"TrainingPage/{Lesson01}Card/StartButton/StartText").GetComponent<TextLabel>()!.Color);
        // Skips the first id, taken to be Lesson01, which was checked above as the one open
        // lesson.
        foreach (var id in LessonTable.Ids.Skip(1))
        {
            Assert.Equal("<color=#8A93A0>Locked</color>", menu.Text($"TrainingPage/{id}Card/{id}Status"));
            var start = menu.Button($"TrainingPage/{id}Card/StartButton");
            Assert.False(start.Interactable);
            Assert.Equal(ActionColor.WithAlpha(0.25f), start.Colors.DisabledColor);
            Assert.Equal(0.28f, menu.Find($"TrainingPage/{id}Card/StartButton/StartText").GetComponent<TextLabel>()!.Color.A);
            // The press on a disabled button is made on purpose. The two checks after the loop
            // cover all these presses together: the scene is still the menu and no lesson load was
            // logged.
            menu.Click($"TrainingPage/{id}Card/StartButton");
        }

        Assert.Equal("MainMenu", menu.Host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(menu.Game.Log.Messages, m => m.StartsWith("SceneFlowController.LoadTrainingLesson", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_lesson_shows_locked_even_with_a_recorded_result()
    {
        using var menu = new MenuFixture(before: prefs =>
        {
            // An explicit 0 locks the lesson although a best time is stored, so the lock has to be
            // looked at before the result. The other way round, the card would read as done.
            prefs.SetInt(SaveService.UnlockedPrefix + Lesson02, 0);
            prefs.SetFloat(SaveService.BestTimePrefix + Lesson02, 30f);
        });

        Assert.Equal("<color=#8A93A0>Locked</color>", menu.Text($"TrainingPage/{Lesson02}Card/{Lesson02}Status"));
    }

    [Fact]
    public void Racer_saves_its_name_sets_the_acro_preset_and_shows_everywhere()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "garage"]);

        // The object's name is the button's label, with two spaces on both sides of the dot,
        // followed by Button. A change to the label breaks this path.
        menu.Click("GaragePage/GarageLeft/Racer  ·  fastButton");

        // Read from reopened prefs rather than the live ones, so the choice has to have been
        // stored and not just held in memory.
        Assert.Equal("Racer X", menu.Game.Reopened().GetString(SaveService.SelectedDroneKey));
        Assert.Equal(FlightControlPreset.Acro, menu.Host.FindFirst<SettingsService>()!.FlightPreset);
        Assert.Equal(TabActiveColor, menu.Button("GaragePage/GarageLeft/Racer  ·  fastButton").Colors.NormalColor);
        Assert.Equal(ActionColor, menu.Button("GaragePage/GarageLeft/Trainer  ·  easyButton").Colors.NormalColor);
        Assert.Equal(ActionColor, menu.Button("GaragePage/GarageLeft/Cinematic  ·  smoothButton").Colors.NormalColor);
        // From here on the same choice is read in the header, the garage and the hub, though only
        // the garage page was opened.
        Assert.Equal("Racer X", menu.Text("Header/StatusChip/StatusDrone"));
        Assert.Equal("<size=45%>Now flying</size>\nRacer X", menu.Text("GaragePage/GarageLeft/GarageDroneTitle"));
        Assert.Equal("<size=45%>Selected drone</size>\nRacer X", menu.Text("HubPage/HubLeft/HubTitle"));
        Assert.Equal("Mode: Racer", menu.Text("HubPage/HubLeft/HubSummary"));
    }

    [Theory]
    [InlineData("Trainer  ·  easyButton", "Trainer One", FlightControlPreset.Beginner)]
    [InlineData("Cinematic  ·  smoothButton", "Cine Flow", FlightControlPreset.Cinematic)]
    public void Each_drone_button_saves_its_drone_with_its_preset(string button, string drone, FlightControlPreset preset)
    {
        // Starts from Acro, which neither row expects, so a press that left the preset alone would
        // fail.
        using var menu = new MenuFixture(["dodrivu", "-startTab", "garage"], before: prefs => prefs.SetInt(SettingsService.FlightPresetKey, (int)FlightControlPreset.Acro));

        menu.Click("GaragePage/GarageLeft/" + button);

        Assert.Equal(drone, menu.Game.Prefs.GetString(SaveService.SelectedDroneKey));
        Assert.Equal(preset, menu.Host.FindFirst<SettingsService>()!.FlightPreset);
    }

    /// <summary>
    /// An empty name falls back to the trainer. An unknown name, or a known one in the wrong case
    /// such as racer x, highlights nothing: null equals none of the button names, so all three are
    /// expected in the plain colour.
    /// </summary>
    [Theory]
    [InlineData("", "Trainer  ·  easyButton")]
    [InlineData("Hover King", null)]
    [InlineData("racer x", null)]
    public void Only_the_saved_drone_s_button_is_highlighted(string saved, string? highlighted)
    {
        using var menu = new MenuFixture(before: prefs => prefs.SetString(SaveService.SelectedDroneKey, saved));

        foreach (var button in new[] { "Trainer  ·  easyButton", "Racer  ·  fastButton", "Cinematic  ·  smoothButton" })
        {
            Assert.Equal(button == highlighted ? TabActiveColor : ActionColor, menu.Button("GaragePage/GarageLeft/" + button).Colors.NormalColor);
        }
    }

    [Theory]
    [InlineData("", "0.12", "1.40")]
    [InlineData("tr-TR", "0,12", "1,40")]
    public void At_the_defaults_the_settings_rows_read_the_defaults(string culture, string deadzone, string expo)
    {
        using var scope = new CultureScope(culture);
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);

        // Left column first, then right, in the order of LeftRows and RightRows. Only the two
        // numbers depend on the culture.
        Assert.Equal(
            [deadzone, expo, "On - stick follows your thumb", "Move the on-screen controls back to default", "Trainer", "Minimal", "Auto", "Off - single view"],
            SettingValues(menu));
    }

    [Fact]
    public void Settings_outside_their_ranges_show_their_fallback_labels_and_the_next_change_replaces_them()
    {
        using var scope = new CultureScope("");
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"], before: prefs =>
        {
            // Neither 9 nor -3 is a listed choice, so the rows fall back to Balanced and Trainer.
            // The deadzone of 7 is shown as it is, 7.00, and is only brought into range by the
            // next press.
            prefs.SetInt(SettingsService.PerformanceProfileKey, 9);
            prefs.SetInt(SettingsService.FlightPresetKey, -3);
            prefs.SetFloat(SettingsService.TouchDeadzoneKey, 7f);
        });
        Assert.Equal(["7.00", "1.40", "On - stick follows your thumb", "Move the on-screen controls back to default", "Trainer", "Minimal", "Balanced", "Off - single view"], SettingValues(menu));

        menu.Click("SettingsPage/SettingsLeft/Stick deadzoneCard/+Button");
        menu.Click("SettingsPage/SettingsRight/GraphicsCard/ChangeButton");

        // Adding a step to 7 goes far past the upper limit, so the result is the limit itself,
        // 0.35.
        Assert.Equal("0.35", SettingValues(menu)[0]);
        Assert.Equal("Balanced", SettingValues(menu)[6]);
        // The label read Balanced before the press too, as the fallback for 9. Only the stored
        // number shows that the press replaced the bad value.
        Assert.Equal((int)PerformanceProfile.Balanced, menu.Game.Prefs.GetInt(SettingsService.PerformanceProfileKey));
        Assert.DoesNotContain(menu.Game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each start lies 0.01 or 0.05 from its limit, so the first press already reaches it: 0.34
    /// goes to 0.35 and 2.45 to 2.50. The limits are 0.02 and 0.35 for the deadzone, 0.60 and 2.50
    /// for the curve.
    /// </summary>
    [Theory]
    [InlineData("Stick deadzoneCard/+Button", 0.34f, 0, "0.35")]
    [InlineData("Stick deadzoneCard/-Button", 0.03f, 0, "0.02")]
    [InlineData("Stick curveCard/+Button", 2.45f, 1, "2.50")]
    [InlineData("Stick curveCard/-Button", 0.65f, 1, "0.60")]
    public void Adjusting_past_a_limit_stops_at_the_limit_and_the_row_still_refreshes(string button, float start, int row, string shown)
    {
        using var scope = new CultureScope("");
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"], before: prefs =>
        {
            // Both settings get the same start to keep the rows simple. Only the setting named by
            // the row index is checked, so an odd value in the other one doesn't matter.
            prefs.SetFloat(SettingsService.TouchDeadzoneKey, start);
            prefs.SetFloat(SettingsService.TouchExpoKey, start);
        });

        menu.Click("SettingsPage/SettingsLeft/" + button);
        Assert.Equal(shown, SettingValues(menu)[row]);
        // A second press, now made at the limit itself, must leave the text unchanged.
        menu.Click("SettingsPage/SettingsLeft/" + button);

        Assert.Equal(shown, SettingValues(menu)[row]);
    }

    [Fact]
    public void Each_toggle_and_cycle_row_changes_its_setting_and_flight_mode_comes_round_in_three_with_the_hub_following()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);
        var modes = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            menu.Click("SettingsPage/SettingsRight/Flight modeCard/ChangeButton");
            // Read from the hub after each press, while the settings page is open, so the hub has
            // to follow the change by itself.
            modes.Add(menu.Text("HubPage/HubLeft/HubSummary"));
        }

        menu.Click("SettingsPage/SettingsLeft/Floating sticksCard/ToggleButton");
        menu.Click("SettingsPage/SettingsRight/On-screen infoCard/ToggleButton");
        menu.Click("SettingsPage/SettingsRight/GraphicsCard/ChangeButton");
        Assert.Equal(["Mode: Racer", "Mode: Cinematic", "Mode: Trainer"], modes);
        // Picks the four rows pressed above: floating sticks, flight mode, on-screen info and
        // graphics. Flight mode is back at Trainer after three presses, and graphics has moved one
        // step from Auto.
        Assert.Equal(["Off - fixed position", "Trainer", "Detailed", "Battery Saver"], SettingValues(menu).Where((_, i) => i is 2 or 4 or 5 or 6));
    }

    [Fact]
    public void Reset_clears_the_saved_positions_of_all_six_on_screen_controls_and_keeps_the_rest()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);
        var save = menu.Host.FindFirst<SaveService>()!;
        // The extra id isn't one of the menu's controls. It shows that the reset removes listed
        // ids only and doesn't clear every saved position.
        foreach (var id in TouchLayoutIds.Append("other_control"))
        {
            save.SaveTouchLayoutPosition(id, new(10, 20));
        }

        menu.Click("SettingsPage/SettingsLeft/Control layoutCard/ResetButton");

        var stored = menu.Game.Reopened();
        Assert.All(TouchLayoutIds, id => Assert.False(stored.HasKey(SaveService.TouchLayoutXPrefix + id) || stored.HasKey(SaveService.TouchLayoutYPrefix + id)));
        Assert.True(stored.HasKey(SaveService.TouchLayoutXPrefix + "other_control"));
        // Pressed again with nothing left to clear: this must work too, and the row keeps its
        // text.
        menu.Click("SettingsPage/SettingsLeft/Control layoutCard/ResetButton");
        Assert.Equal("Move the on-screen controls back to default", SettingValues(menu)[3]);
    }

    [Theory]
    [InlineData("FlightsPage/FlightsBottom/Turn On / OffButton")]
    [InlineData("SettingsPage/SettingsRight/Goggles modeCard/ToggleButton")]
    public void Goggles_mode_toggled_on_either_page_shows_on_both_and_on_the_hub(string button)
    {
        // Opens the page that holds the button: the first path part without its last four letters,
        // so FlightsPage gives Flights and SettingsPage gives Settings.
        using var menu = new MenuFixture(["dodrivu", "-startTab", button.Split('/')[0][..^4]]);

        menu.Click(button);
        Assert.True(menu.Host.FindFirst<SettingsService>()!.GogglesModeEnabled);
        Assert.Equal("On - split screen for phone goggles", menu.Text("FlightsPage/FlightsBottom/HeadsetBody"));
        Assert.Equal("On - split screen", SettingValues(menu)[7]);
        Assert.Equal("Goggles mode on", menu.Text("HubPage/HubLeft/HubMode"));

        // The second press undoes the first, so the button is a true toggle, and the texts on the
        // other pages have to go back as well.
        menu.Click(button);
        Assert.Equal("Off - normal single view", menu.Text("FlightsPage/FlightsBottom/HeadsetBody"));
        Assert.Equal("Goggles mode off", menu.Text("HubPage/HubLeft/HubMode"));
    }

    [Theory]
    [InlineData("HubPage/HubLeft/Change DroneButton", MenuTab.Garage)]
    [InlineData("HubPage/HubLeft/SettingsButton", MenuTab.Settings)]
    [InlineData("HubPage/HubRight/All MapsButton", MenuTab.Flights)]
    [InlineData("FlightsPage/FlightsBottom/SettingsButton", MenuTab.Settings)]
    [InlineData("GaragePage/GarageRight/FlyButton", MenuTab.Flights)]
    [InlineData("GaragePage/GarageRight/SettingsButton", MenuTab.Settings)]
    [InlineData("TabBar/LessonsButton", MenuTab.Training)]
    public void Shortcuts_show_their_tab_with_its_fade(string button, MenuTab tab)
    {
        // The tab bar is no page of its own, so its row starts on the hub. The others start on the
        // page named in their path, as HubPage gives Hub.
        using var menu = new MenuFixture(["dodrivu", "-startTab", button.StartsWith("TabBar", StringComparison.Ordinal) ? "hub" : button.Split('/')[0][..^4]]);
        menu.Host.RunFrames(12);

        menu.Click(button);

        Assert.Equal(tab, menu.Menu.ActiveTab);
        // No frames are run here after the press, so the new page must be fully opaque by the time
        // Click returns.
        Assert.Equal(1f, menu.Alpha(tab));
    }

    /// <summary>
    /// Each row holds the button, the log message expected from the scene flow and the scene it
    /// leads to. Free Flight, the sandbox card and Coastal Run all lead to the same coastal route.
    /// </summary>
    [Theory]
    [InlineData("HubPage/HubRight/Real World MapCard/STARTButton", "SceneFlowController.LoadGuzelyali3DMap", "Izmir_Guzelyali")]
    [InlineData("HubPage/HubRight/Free FlightButton", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json", "Izmir_Guzelyali")]
    [InlineData("FlightsPage/SandboxCard/StartButton", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json", "Izmir_Guzelyali")]
    [InlineData("FlightsPage/RouteDeck/Coastal RunButton", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_coastal.json", "Izmir_Guzelyali")]
    [InlineData("FlightsPage/RouteDeck/Urban ClimbButton", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_urban_climb.json", "Izmir_Guzelyali")]
    [InlineData("FlightsPage/RouteDeck/Station LinkButton", "SceneFlowController.LoadGuzelyaliRoute Sites/izmir_guzelyali_route_station_link.json", "Izmir_Guzelyali")]
    [InlineData("FlightsPage/RouteDeck/Training Field  ·  practiceButton", "SceneFlowController.LoadTrainingField", "Training_Field")]
    [InlineData("FlightsPage/PrototypeCard/OpenButton", "SceneFlowController.LoadPrototypeTest", "Prototype_Test")]
    public void Each_launch_button_hands_over_to_the_scene_flow(string button, string trace, string scene)
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", button.Split('/')[0][..^4]]);
        menu.Host.RunFrames(12);

        menu.Click(button);

        // Checked for every row, whether or not the scene can be loaded, since the menu's part
        // ends with this call.
        Assert.Contains(trace, menu.Game.Log.Messages);
        // Known scenes must have become active. For an unknown one the rest of the test applies:
        // an error is logged, the menu scene stays, and a tab press still works.
        if (menu.Host.Scenes.IsKnown(scene))
        {
            Assert.Equal(scene, menu.Host.Scenes.ActiveScene.Name);
            return;
        }

        // A scene not built yet: the load is logged and the menu goes on working.
        Assert.Contains(menu.Game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"[SceneManager] Scene '{scene}' is not known", StringComparison.Ordinal));
        Assert.Equal("MainMenu", menu.Host.Scenes.ActiveScene.Name);
        menu.Click("TabBar/DroneButton");
        Assert.Equal(MenuTab.Garage, menu.Menu.ActiveTab);
    }

    /// <summary>The eight rows' value texts, left column first.</summary>
    private static List<string> SettingValues(MenuFixture menu) =>
    [
        .. LeftRows.Select(r => menu.Text($"SettingsPage/SettingsLeft/{r}Card/{r}Value")),
        .. RightRows.Select(r => menu.Text($"SettingsPage/SettingsRight/{r}Card/{r}Value")),
    ];
}
