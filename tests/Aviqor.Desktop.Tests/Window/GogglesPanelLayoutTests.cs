using System.Globalization;
using Aviqor.Desktop.Text;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// The goggles panel and the HUD of a flight, with the panel's longest lines, laid out in the fonts
/// they are drawn with: no text leaves its box or runs into another.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GogglesPanelLayoutTests(WindowFixture window)
{
    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void Every_text_of_a_flight_in_goggles_mode_stays_in_its_box_apart_from_the_others(int width, int height)
    {
        window.RequireWindow();
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var prefs = new PreferenceStore(new MemoryPreferenceBacking());
            prefs.SetInt("goggles_mode_enabled", 1);
            prefs.SetFloat("goggles_eye_separation", 0.09f);
            prefs.SetFloat("goggles_lens_distortion", -0.6f);
            prefs.SetFloat("goggles_center_offset", -0.25f);
            using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: prefs));
            host.Screen.Width = width;
            host.Screen.Height = height;
            TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
            host.LoadSceneNow("Training_Yard");
            host.RunFrames(3);

            TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
