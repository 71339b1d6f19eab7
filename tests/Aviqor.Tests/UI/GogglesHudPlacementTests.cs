/*
 * Runs whole scenes on a 1280 by 720 test screen and reads where the flight HUD's canvas is drawn,
 * as pixel regions and a scale factor. Flight stores the goggles preference, loads the scene and
 * lets two frames pass; Hud then finds the canvas by name. The tests switch goggles with the G key
 * or strengthen the lens distortion, run two more frames and compare the canvas with what it was
 * before.
 */
using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The flight HUD in goggles mode: once in each eye's clear area, back over the screen without the goggles.</summary>
public sealed class GogglesHudPlacementTests
{
    [Fact]
    public void In_goggles_mode_the_hud_stands_at_the_same_place_of_each_eye_scaled_to_fit_it_and_goes_back_without()
    {
        using var game = Flight(TrainingYardScene.Name, goggles: false);
        var hud = Hud(game);
        var scaler = hud.GetComponent<CanvasScaler>()!;
        Assert.Equal([ViewportRect.Full], hud.Regions);
        Assert.Equal(UiKit.MinimumScale, hud.ScaleFactor, 4);

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrames(2);

        var (left, right) = (hud.RegionInPixels(0), hud.RegionInPixels(1));
        // The screen is 1280 pixels wide, so the eyes meet at 640 and neither region may reach
        // over that line.
        Assert.True(left.XMin >= 0 && left.XMax <= 640 && right.XMin >= 640 && right.XMax <= 1280, $"the eyes' regions {left} and {right} cross the split");
        // The regions mirror each other about the split: a left region ending at 600 needs a right
        // one starting at 680.
        Assert.Equal(1280 - left.XMax, right.XMin, 1);
        Assert.Equal(left.YMin, right.YMin, 3);
        var size = hud.RectTransform.Rect.Size;
        Assert.True(size.X >= FlightHud.SmallestCanvas.X - 0.1f && size.Y >= FlightHud.SmallestCanvas.Y - 0.1f, $"the HUD is laid out on {size} units");
        Assert.True(hud.ScaleFactor < UiKit.MinimumScale);
        var help = game.Host.FindObject(FlightHud.HelpButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(help.XMax <= left.XMax && help.YMax <= left.YMax, $"the ? button at {help} leaves the left eye's region {left}");

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrames(2);
        Assert.Equal([ViewportRect.Full], hud.Regions);
        // A full region alone would not show a scaler still set up for the eyes, so its three
        // settings are compared too.
        Assert.Equal((UiKit.ReferenceResolution, false, UiKit.MinimumScale), (scaler.ReferenceResolution, scaler.Expand, scaler.MinimumScaleFactor));
    }

    [Fact]
    public void A_stronger_lens_distortion_shrinks_the_eyes_hud()
    {
        using var game = Flight(PrototypeTestScene.Name, goggles: true);
        var hud = Hud(game);
        var (mild, mildScale) = (hud.RegionInPixels(0), hud.ScaleFactor);

        game.Host.FindFirst<SettingsService>()!.SetLensDistortion(-0.6f);
        game.Host.RunFrames(2);

        // The barrel's rim narrows the area most; the HUD, fitted across it, is drawn smaller.
        Assert.True(hud.RegionInPixels(0).Width < mild.Width - 10, $"{hud.RegionInPixels(0)} against {mild}");
        // A drop of more than 5 percent is asked for, so rounding cannot pass as shrinking.
        Assert.True(hud.ScaleFactor < mildScale * 0.95f, $"scale {hud.ScaleFactor} against {mildScale}");
    }

    private static TestGame Flight(string scene, bool goggles)
    {
        var game = new TestGame();
        game.Host.Screen.Width = 1280;
        game.Host.Screen.Height = 720;
        // Preferences are written before the scene loads, so its objects find them when they
        // start.
        game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        game.Prefs.SetInt(SettingsService.GogglesModeKey, goggles ? 1 : 0);
        game.Host.LoadSceneNow(scene);
        game.Host.RunFrames(2);
        return game;
    }

    private static Canvas Hud(TestGame game) => game.Host.FindObject(FlightHud.CanvasName)!.GetComponent<Canvas>()!;
}
