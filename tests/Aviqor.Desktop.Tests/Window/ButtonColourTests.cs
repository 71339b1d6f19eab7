/*
 * Compares the colour of drawn buttons with the palette colour each is expected to have. Each test
 * opens a scene through Host, which fixes the screen size first, and passes the running host to
 * AssertShows. That method finds the button by its own and its parent's name, takes a picture and
 * reads one pixel on each side of the button's left edge. The expected colour is worked out from
 * the outer pixel, so the tests need no fixed value for the backdrop.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// The buttons of the menu, the pause menu and the controls menu as drawn at 1280 × 720: inside its box a
/// button is its palette colour laid over what lies beside it, so every box stands out from its card.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonColourTests(WindowFixture window)
{
    [SkippableTheory]
    [InlineData("HubLeft/SettingsButton", 0.07f, 0.12f, 0.18f, 0.75f)]
    [InlineData("HubLeft/Change DroneButton", 0.15f, 0.22f, 0.32f, 0.90f)]
    [InlineData("HubRight/Free FlightButton", 0.10f, 0.42f, 0.62f, 1f)]
    [InlineData("HubRight/All MapsButton", 0.16f, 0.28f, 0.42f, 1f)]
    [InlineData("TabBar/HomeButton", 0f, 0.55f, 0.75f, 1f)]
    [InlineData("TabBar/FlyButton", 0.07f, 0.12f, 0.18f, 0.75f)]
    public void The_home_page_buttons_show_the_menu_palette(string path, float r, float g, float b, float a)
    {
        window.RequireWindow();
        using var host = Host(h =>
        {
            h.LoadSceneNow(SceneNames.MainMenu);
            h.RunFrames(15);
        });

        AssertShows(host, path, new Color(r, g, b, a));
    }

    [SkippableTheory]
    [InlineData("PauseButtons/ResumeButton", 0.32f, 0.58f, 0.88f, 1f)]
    [InlineData("PauseButtons/RestartButton", 0.16f, 0.21f, 0.28f, 0.90f)]
    [InlineData("Card/CaptureButton", 0.32f, 0.58f, 0.88f, 1f)]
    [InlineData("Card/ResetButton", 0.16f, 0.21f, 0.28f, 0.90f)]
    public void The_pause_menu_and_its_controls_menu_buttons_show_the_theme_palette(string path, float r, float g, float b, float a)
    {
        window.RequireWindow();
        using var host = Host(h =>
        {
            h.LoadSceneNow(PrototypeTestScene.Name);
            h.RunFrame();
            var pause = h.FindFirst<PauseMenuPresenter>()!;
            pause.OpenPauseMenu();
            // The first part of the path names the button's parent and also picks the screen: a
            // button under Card is looked for with the controls menu opened from the pause menu,
            // the others with the pause menu alone.
            if (path.StartsWith("Card/", StringComparison.Ordinal))
            {
                pause.OpenControls();
            }

            h.RunFrames(3);
        });

        AssertShows(host, path, new Color(r, g, b, a));
    }

    private static EngineHost Host(Action<EngineHost> open)
    {
        // Preferences are kept in memory, so settings saved on the machine cannot change what is
        // drawn.
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: new PreferenceStore(new MemoryPreferenceBacking())));
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        open(host);
        return host;
    }

    /// <summary>
    /// A point inside the button near its left edge (clear of its centred label) is the colour laid over
    /// a point just outside that edge, within 3 levels of 255.
    /// </summary>
    private void AssertShows(EngineHost host, string path, Color color)
    {
        var names = path.Split('/');
        // Single fails the test when no button matches or when several do, so a renamed or doubled
        // button cannot pass unnoticed.
        var button = host.FindAll<Button>().Single(x => x.SceneObject.Name == names[1] && x.Transform.Parent!.SceneObject.Name == names[0]);
        var box = button.GetComponent<RectTransform>()!.GetScreenRect();
        var shot = window.Shoot(host, "button-" + names[1].Replace(' ', '-'));
        // Pixels.At is given fractions of the picture, with the vertical one flipped from the
        // box's: a centre at 180 of 720 becomes 1 - 0.25 = 0.75.
        var y = 1f - (box.Center.Y / shot.Height);
        var inside = Pixels.At(shot, (box.XMin + 6) / shot.Width, y);
        var beside = Pixels.At(shot, (box.XMin - 3) / shot.Width, y);

        // Ordinary alpha blending per channel: 0.12 at alpha 0.75 over 0.20 gives 0.09 + 0.05 =
        // 0.14. At alpha 1 the neighbouring pixel drops out and the palette colour must show
        // unchanged.
        var expected = new Color(
            (color.R * color.A) + (beside.R * (1 - color.A)),
            (color.G * color.A) + (beside.G * (1 - color.A)),
            (color.B * color.A) + (beside.B * (1 - color.A)));
        const float tolerance = 3f / 255f;
        Assert.True(
            MathF.Abs(expected.R - inside.R) <= tolerance && MathF.Abs(expected.G - inside.G) <= tolerance && MathF.Abs(expected.B - inside.B) <= tolerance,
            string.Create(CultureInfo.InvariantCulture, $"{path}: expected {expected} over {beside}, drawn {inside}"));
    }
}
