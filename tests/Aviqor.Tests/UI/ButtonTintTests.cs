/*
 * Checks the colour a player actually sees on a button, which Shown works out as the image's
 * colour multiplied by the tint of the current state. One test drives a single button through
 * rest, hover, press and disabled under both styling rules and compares exact values. The others
 * open real screens, the menu tabs, the pause menu and the controls menus, and check their buttons
 * at rest against the palette or against the buttons' own colour sets. AssertNear does the
 * comparing throughout, channel by channel.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;
using static Aviqor.UI.TechnicalMenuRuntimePresenter;

namespace Aviqor.Tests.UI;

/// <summary>
/// What a button shows, its image under its tint: its own colour at rest, lighter under the pointer,
/// darker while pressed, faint when disabled; on every screen that has buttons.
/// </summary>
public sealed class ButtonTintTests
{
    public static TheoryData<string> Rules() => ["menu", "theme"];

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_button_shows_its_colour_lighter_under_the_pointer_darker_while_pressed_and_faint_when_disabled(string rule)
    {
        // How far the colour goes towards white under the pointer and towards black while pressed;
        // the two styling rules use different strengths.
        var (towardsWhite, towardsBlack) = rule == "menu" ? (0.15f, 0.2f) : (0.08f, 0.14f);
        var color = new Color(0.15f, 0.22f, 0.32f, 0.9f);
        using var game = new TestGame();
        Button? button = null;
        game.Host.Build(() =>
        {
            var rect = UiKit.Rect("Tinted", UiCanvas.Create().Transform, new Vector2(0.25f), new Vector2(0.75f), Vector2.Zero, Vector2.Zero);
            rect.AddComponent<Image>();
            button = rect.AddComponent<Button>();
            // Without a fade the new tint is complete after a single frame. With one, each check
            // below would catch a colour halfway between two states.
            button.Colors = button.Colors with { FadeDuration = 0f };
            if (rule == "menu")
            {
                MenuButtonTint.Apply(button, color);
            }
            else
            {
                RozorirOdaUiTheme.StyleButton(button, color);
            }
        });
        var pointer = new PointerDriver(game.Host);
        game.Host.RunFrame();

        AssertNear(color, Shown(button!));
        pointer.MoveTo(button!.GetComponent<RectTransform>()!);
        game.Host.RunFrame();
        // Each channel covers a share of its distance to 1, alpha included. Under the menu rule
        // red goes from 0.15 to 0.15 + 0.85 × 0.15 = 0.2775, and alpha from 0.9 to 0.915.
        AssertNear(new Color(0.15f + (0.85f * towardsWhite), 0.22f + (0.78f * towardsWhite), 0.32f + (0.68f * towardsWhite), 0.9f + (0.1f * towardsWhite)), Shown(button));
        pointer.Press();
        game.Host.RunFrame();
        // Pressed is a mix with opaque black, so the colour channels shrink while alpha still
        // rises: under the menu rule red becomes 0.15 × 0.8 = 0.12 and alpha 0.92.
        AssertNear(new Color(0.15f * (1 - towardsBlack), 0.22f * (1 - towardsBlack), 0.32f * (1 - towardsBlack), 0.9f + (0.1f * towardsBlack)), Shown(button));
        pointer.Release();
        // Released first, so that the disabled look is checked on a button that is no longer held
        // down.
        button.Interactable = false;
        game.Host.RunFrame();
        AssertNear(color.WithAlpha(0.25f), Shown(button));
    }

    /// <summary>
    /// The paths are object names under each tab and contain the captions exactly as built, double
    /// spaces included, so changing a caption breaks its case. The last value picks the expected
    /// colour in the switch below.
    /// </summary>
    [Theory]
    [InlineData("hub", "TabBar/HomeButton", "tab, active")]
    [InlineData("hub", "TabBar/FlyButton", "tab")]
    [InlineData("hub", "HubPage/HubLeft/SettingsButton", "card")]
    [InlineData("hub", "HubPage/HubLeft/Change DroneButton", "action")]
    [InlineData("hub", "HubPage/HubRight/Free FlightButton", "launch")]
    [InlineData("hub", "HubPage/HubRight/All MapsButton", "launch, secondary")]
    [InlineData("garage", "GaragePage/GarageLeft/Trainer  ·  easyButton", "tab, active")]
    [InlineData("garage", "GaragePage/GarageLeft/Racer  ·  fastButton", "action")]
    [InlineData("garage", "GaragePage/GarageRight/FlyButton", "card, secondary")]
    [InlineData("training", "TrainingPage/lesson_01_takeoff_hoverCard/StartButton", "action")]
    [InlineData("training", "TrainingPage/lesson_02_straight_gateCard/StartButton", "action, locked")]
    public void The_menu_buttons_show_the_colours_of_the_menu_palette(string tab, string path, string look)
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", tab]);
        var expected = look switch
        {
            "tab, active" => TabActiveColor,
            "tab" or "card" => CardColor,
            "card, secondary" => CardAltColor,
            "launch" => LaunchPrimaryColor,
            "launch, secondary" => LaunchSecondaryColor,
            "action, locked" => ActionColor.WithAlpha(0.25f),
            _ => ActionColor,
        };

        AssertNear(expected, Shown(menu.Button(path)));
    }

    [Fact]
    public void Every_button_of_the_menu_pages_and_the_controls_menu_shows_its_own_colour()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);
        AssertEachShowsItsColour(menu.Host, "Ghost droneButton");

        // Opens the controls menu through its button, which leaves that button as the last one
        // clicked; this is why the helper treats the selected object separately.
        menu.Click("SettingsPage/SettingsLeft/ControlsButton");
        AssertEachShowsItsColour(menu.Host, ControlsMenuPanel.CaptureButtonName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_button_of_the_pause_menu_and_its_controls_menu_shows_its_own_colour(bool mobile)
    {
        using var flight = new PausedFlight(1280, 720, mobile);
        AssertEachShowsItsColour(flight.Game.Host, mobile ? "RESUMEButton" : "ResumeButton");

        flight.OpenControls();
        AssertEachShowsItsColour(flight.Game.Host, ControlsMenuPanel.CloseButtonName);
    }

    /// <summary>The colour a button's target is drawn in: its image's colour under the tint of the button's state.</summary>
    private static Color Shown(Button button)
    {
        // A button without an explicit target is drawn through the graphic on its own object.
        var graphic = button.TargetGraphic ?? button.GetComponent<Graphic>()!;
        return graphic.Color * graphic.Tint;
    }

    /// <summary>Every interactable button on the screen, <paramref name="among"/> them, shows its colour (the last one clicked its selected colour).</summary>
    private static void AssertEachShowsItsColour(EngineHost host, string among)
    {
        // Without an event system this is null, which matches no button, so each one is then held
        // to its normal colour.
        var selected = host.FindFirst<EventSystem>()?.SelectedObject;
        // Disabled buttons are left out because they are drawn faint and would not match their
        // normal colour.
        var buttons = host.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
        // Guards against an empty or wrong screen, where Assert.All below would pass without
        // having checked the buttons meant.
        Assert.Contains(buttons, b => b.SceneObject.Name == among);
        Assert.All(buttons, b => AssertNear(b.SceneObject == selected ? b.Colors.SelectedColor : b.Colors.NormalColor, Shown(b), b.SceneObject.Name));
    }

    private static void AssertNear(Color expected, Color actual, string? what = null)
    {
        // Leaves room for float error in the product of image colour and tint, and is far smaller
        // than the steps between the states.
        const float tolerance = 1e-4f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
                && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"{what}: expected {expected}, got {actual}.");
    }
}
