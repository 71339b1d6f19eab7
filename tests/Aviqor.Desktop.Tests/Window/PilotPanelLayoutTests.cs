/*
 * Shows the pilot panel over the main menu with Racer X selected, then checks it in two ways: by
 * the laid-out boxes of its texts, and by the pixels of a screenshot where two equal curves lie on
 * one line. RacerPanel prepares the host for both and needs the window's fonts, so RequireWindow
 * must come first.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>The pilot panel of Racer X, whose roll and pitch curves are equal, laid out in its drawing fonts: no text leaves its box or runs into another.</summary>
[Collection(WindowCollection.Name)]
public sealed class PilotPanelLayoutTests(WindowFixture window)
{
    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_text_of_the_pilot_panel_stays_in_its_box_apart_from_the_others(int width, int height)
    {
        window.RequireWindow();
        using var host = RacerPanel(width, height);

        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, host.FindFirst<PilotPanelPresenter>()!.Transform);
    }

    [SkippableFact]
    public void Roll_and_pitch_drawn_along_one_line_show_in_both_colours()
    {
        window.RequireWindow();
        using var host = RacerPanel(1280, 720);
        // Single also fails the test if no line, or more than one, bears this name.
        var roll = host.FindAll<Polyline>().Single(l => l.Name == "Line0");
        var box = roll.RectTransform.GetScreenRect();

        var shot = window.Shoot(host, "pilot-panel-equal-curves");

        var (cyan, orange) = (0, 0);
        // Takes 99 samples on the straight chord between the line's ends, leaving out the ends
        // themselves; i = 50 is its middle.
        for (var i = 1; i < 100; i++)
        {
            var point = Polyline.OnScreen(box, roll.Points[0] + ((roll.Points[^1] - roll.Points[0]) * (i / 100f)));
            // Screen y counts from the bottom and Pixels.At from the top, hence the flip.
            var c = Pixels.At(shot, point.X / shot.Width, 1f - (point.Y / shot.Height));
            cyan += c.B > 0.7f && c.R < 0.3f ? 1 : 0;
            orange += c.R > 0.8f && c.G > 0.4f && c.B < 0.3f ? 1 : 0;
        }

        Assert.True(cyan > 20 && orange > 20, $"{cyan} cyan and {orange} orange points of 99");
    }

    private EngineHost RacerPanel(int width, int height)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBacking());
        // Chosen before the scene loads, so the panel opens on this drone.
        prefs.SetString(SaveService.SelectedDroneKey, DroneModels.RacerXName);
        var host = window.MeasuredHost(width, height, prefs);
        host.LoadSceneNow("MainMenu");
        host.RunFrame();
        PilotPanelPresenter.Show();
        host.RunFrames(2);
        return host;
    }
}
