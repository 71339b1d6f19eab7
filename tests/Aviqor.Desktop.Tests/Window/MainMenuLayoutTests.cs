using System.Globalization;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;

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
        var data = new TheoryData<int, int, string, bool>();
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (2400, 1080) })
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
        using var culture = new CultureSwitch(longestValues ? "tr-TR" : "en-GB");
        using var host = MenuHost(width, height, tab, longestValues);
        var measurer = TextMeasurement.For(host);

        var texts = new List<(string Label, UiRect Box, UiRect Ink)>();
        foreach (var canvas in Canvas.InDrawOrder(host))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            foreach (var item in items.Where(i => i.IsText))
            {
                foreach (var run in item.TextRuns)
                {
                    var missing = run.Text.EnumerateRunes().Where(r => Array.BinarySearch(GlyphSet.Codepoints, r.Value) < 0).ToList();
                    Assert.True(missing.Count == 0, $"'{run.Text}' has characters without a glyph: {string.Join(" ", missing)}");
                    var inkWidth = measurer.MeasureWidth(run.Text.TrimEnd(), run.Font, run.FontSize, run.Style, run.CharacterSpacing);
                    texts.Add((item.Graphic.Name + ": " + run.Text, item.Rect, new UiRect(run.TopLeft.X, run.TopLeft.Y - run.FontSize, inkWidth, run.FontSize)));
                }
            }
        }

        Assert.NotEmpty(texts);
        foreach (var (label, box, ink) in texts)
        {
            Assert.True(ink.XMin >= box.XMin - 1 && ink.XMax <= box.XMax + 1 && ink.YMin >= box.YMin - 1 && ink.YMax <= box.YMax + 1, $"{label} ({Show(ink)}) leaves its box ({Show(box)})");
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                Assert.False(Overlap(texts[i].Ink, texts[j].Ink), $"{texts[i].Label} overlaps {texts[j].Label}");
            }
        }
    }

    private EngineHost MenuHost(int width, int height, string tab, bool longestValues)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBacking());
        if (longestValues)
        {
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

        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: prefs, application: new ApplicationInfo(["dodrivu", "-startTab", tab])));
        host.Screen.Width = width;
        host.Screen.Height = height;
        TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
        host.LoadSceneNow("Boot");
        host.RunFrames(15);
        return host;
    }

    private static string Show(UiRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.XMin:0}…{r.XMax:0} × {r.YMin:0}…{r.YMax:0}");

    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private sealed class CultureSwitch : IDisposable
    {
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureSwitch(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
