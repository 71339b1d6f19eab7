/*
 * Boots the game to one page of its menu and hands the host to TextBoxes, which checks the
 * laid-out texts. Each test first requires the window, because the fonts used for measuring come
 * from its fixture, then switches the culture, and only then builds the host through MenuHost, so
 * texts formatted during start-up already use that culture. The using declarations dispose in
 * reverse order, so the host is gone before the former culture returns.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// Every page of the main menu laid out in the fonts it is drawn with, on a landscape monitor, a small
/// phone-shaped window and a wide phone: no text leaves its rectangle, no two texts overlap, and every
/// character has a glyph.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuLayoutTests(WindowFixture window)
{
    public static TheoryData<int, int, string, bool> Pages()
    {
        // Four sizes by five tabs by two value sets make 40 cases.
        var data = new TheoryData<int, int, string, bool>();
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (2400, 1080), (800, 600) })
        {
            foreach (var tab in new[] { "hub", "flights", "training", "garage", "settings" })
            {
                data.Add(width, height, tab, false);
                data.Add(width, height, tab, true);
            }
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Pages))]
    public void Every_text_of_the_page_stays_in_its_box_apart_from_the_others(int width, int height, string tab, bool longestValues)
    {
        window.RequireWindow();
        // Turkish culture writes 148.75 as 148,75, and it goes with the stored long values; the
        // plain pages run under British formatting.
        using var culture = new CultureSwitch(longestValues ? "tr-TR" : "en-GB");
        using var host = MenuHost(width, height, tab, longestValues);
        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host);
    }

    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_text_of_the_controls_menu_with_a_key_captured_stays_in_its_box_apart_from_the_others(int width, int height)
    {
        window.RequireWindow();
        using var culture = new CultureSwitch("tr-TR");
        using var host = MenuHost(width, height, "settings", longestValues: false);
        var controls = host.FindFirst<ControlsMenuPresenter>()!;
        controls.OpenPanel();
        controls.BeginCapture();
        // The tap has to follow BeginCapture, or the key would arrive with no capture open to take
        // it.
        host.ScriptedDevice!.Tap(KeyCode.W);
        host.RunFrames(2);

        // Limited to the panel's own subtree, so texts elsewhere on the canvases are neither
        // checked nor compared with it.
        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, controls.panelRoot!.Transform);
    }

    private EngineHost MenuHost(int width, int height, string tab, bool longestValues)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBacking());
        if (longestValues)
        {
            // All preferences are stored before the host is created, so the scenes find them from
            // their first frame.
            prefs.SetString("selected_drone", "Cine Flow");
            prefs.SetInt("flight_control_preset", 2);
            prefs.SetInt("performance_profile", 3);
            prefs.SetInt("goggles_mode_enabled", 1);
            foreach (var lesson in new[] { "lesson_01_takeoff_hover", "lesson_02_straight_gate", "lesson_03_three_gate_route", "lesson_04_precision_slalom", "lesson_05_speed_circuit" })
            {
                prefs.SetInt("lesson_unlocked_" + lesson, 1);
                prefs.SetFloat("lesson_best_time_" + lesson, 148.75f);
                prefs.SetInt("lesson_best_stars_" + lesson, 3);
            }
        }

        // The tab is chosen through the -startTab switch, so no test has to click its way to a
        // page.
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: prefs, application: new ApplicationInfo(GameSwitches.Read("-startTab", tab))));
        host.Screen.Width = width;
        host.Screen.Height = height;
        // Installed before the scene loads, so no layout is made with another measurer.
        TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
        host.LoadSceneNow("Boot");
        host.RunFrames(15);
        return host;
    }

    private sealed class CultureSwitch : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureSwitch(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
