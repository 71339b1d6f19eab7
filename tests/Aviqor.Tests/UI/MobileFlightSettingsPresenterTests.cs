/*
 * Tests the in-flight settings panel on a simulated phone, and in one case on a desktop. The
 * constructor builds the panel over the touch overlay and runs a frame so that it starts; the
 * tests then press its buttons or call its operations, and compare its five text lines, the stored
 * settings and its visibility. Lines and Visibility gather that state in a fixed form for the
 * asserts.
 */
using Aviqor.Core;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The in-flight settings panel as the flight scenes author it, over the touch controls of a phone.</summary>
public sealed class MobileFlightSettingsPresenterTests : IDisposable
{
    private readonly CultureScope _culture = new("");
    private readonly TouchFixture _touch = new();
    private readonly MobileFlightSettingsPresenter _panel;

    public MobileFlightSettingsPresenterTests()
    {
        // C# does not let a lambda assign a readonly field, so the panel passes through a local
        // variable.
        MobileFlightSettingsPresenter panel = null!;
        _touch.Host.Build(() => panel = FlightSettingsPanel.Build(_touch.Overlay));
        _touch.Host.RunFrame();
        _panel = panel;
    }

    public void Dispose()
    {
        // The fixture is disposed before the culture it ran under is put back.
        _touch.Dispose();
        _culture.Dispose();
    }

    [Fact]
    public void The_lines_read_the_settings_with_two_spaces_between_groups()
    {
        Assert.Equal(
            ["Touch  DZ 0.12  Expo 1.4  Dyn ON  Thr Centered", "Preset  Beginner", "HUD  Minimal", "Perf  Auto", "Layout  Locked"],
            Lines());
    }

    [Theory]
    [InlineData("", 0.15f, 1.25f, "Touch  DZ 0.15  Expo 1.3", "Touch  DZ 0.17  Expo 1.3")]
    [InlineData("tr-TR", 0.15f, 1.25f, "Touch  DZ 0,15  Expo 1,3", "Touch  DZ 0,17  Expo 1,3")]
    public void The_dead_zone_shows_two_decimals_and_the_expo_one_rounded_away_from_zero_in_the_current_culture(string culture, float deadzone, float expo, string before, string afterIncrease)
    {
        using var scope = new CultureScope(culture);
        // An expo of 1.25 is exact in binary, so it is a true tie and shows the rounding: away
        // from zero gives 1.3, while rounding to even would give 1.2. One increase adds 0.02 to
        // the dead zone, from 0.15 to 0.17.
        _touch.Settings!.SetTouchDeadzone(deadzone);
        _touch.Settings.SetTouchExpo(expo);

        // The lines follow the settings only after one of the panel's own operations.
        _panel.ToggleHudMode();
        // The second toggle puts the HUD mode back, so the pair only makes the panel rewrite its
        // lines.
        _panel.ToggleHudMode();
        var shown = _panel.touchText!.Text;
        _panel.IncreaseDeadzone();

        Assert.StartsWith(before, shown, StringComparison.Ordinal);
        Assert.StartsWith(afterIncrease, _panel.touchText.Text, StringComparison.Ordinal);
        Assert.Equal(0.17f, _touch.Settings.TouchDeadzone, 5);
    }

    /// <summary>
    /// The number after the button's name is the index into Lines of the text that has to change.
    /// One step is 0.02 for the dead zone and 0.1 for the expo, both counted from the starting 0.12
    /// and 1.4.
    /// </summary>
    [Theory]
    [InlineData("DZ-Button", 0, "Touch  DZ 0.10  Expo 1.4  Dyn ON  Thr Centered")]
    [InlineData("DZ+Button", 0, "Touch  DZ 0.14  Expo 1.4  Dyn ON  Thr Centered")]
    [InlineData("EXPO+Button", 0, "Touch  DZ 0.12  Expo 1.5  Dyn ON  Thr Centered")]
    [InlineData("EXPO-Button", 0, "Touch  DZ 0.12  Expo 1.3  Dyn ON  Thr Centered")]
    [InlineData("DYNAMICButton", 0, "Touch  DZ 0.12  Expo 1.4  Dyn OFF  Thr Centered")]
    [InlineData("THROTTLEButton", 0, "Touch  DZ 0.12  Expo 1.4  Dyn ON  Thr Sticky")]
    [InlineData("PRESETButton", 1, "Preset  Acro")]
    [InlineData("HUDButton", 2, "HUD  Detailed")]
    [InlineData("PERFButton", 3, "Perf  BatterySaver")]
    [InlineData("EDITLAYOUTButton", 4, "Layout  Edit")]
    public void Each_step_button_changes_its_setting_and_rewrites_the_lines(string button, int line, string expected)
    {
        // On a phone the panel starts hidden and does not block hits, so it must be shown before a
        // finger can press its buttons.
        _panel.SetOverlayVisible(true);

        PointerDriver.Finger(_touch.Host, 6).Click(_panel.Transform.Find(button)!.SceneObject.GetComponent<RectTransform>()!);

        Assert.Equal(expected, Lines()[line]);
    }

    [Fact]
    public void Resetting_the_layout_while_editing_puts_the_elements_back_and_ends_the_editing()
    {
        var zone = _touch.RightZone;
        var scenePosition = zone.AnchoredPosition;
        // Editing is switched on before the drag, so that the finger moves the zone instead of
        // steering with it.
        _panel.ToggleLayoutEdit();
        var finger = PointerDriver.Finger(_touch.Host, 6);
        finger.MoveTo(zone);
        finger.Drag(new System.Numerics.Vector2(-150, 60), steps: 3);
        var moved = zone.AnchoredPosition;

        _panel.ResetTouchLayout();

        // Without this check the test would also pass if the drag had moved nothing and there was
        // nothing to reset.
        Assert.NotEqual(scenePosition, moved);
        Assert.Equal(scenePosition, zone.AnchoredPosition);
        Assert.False(_touch.Overlay.LayoutEditEnabled);
        Assert.Equal("Layout  Locked", _panel.layoutText!.Text);
    }

    [Fact]
    public void On_a_phone_the_panel_starts_hidden_and_the_settings_button_shows_and_hides_it()
    {
        var hidden = Visibility();
        PointerDriver.Finger(_touch.Host, 6).Click(Toggle());
        var shown = Visibility();
        PointerDriver.Finger(_touch.Host, 6).Click(Toggle());

        // Hidden means more than transparent: the group must also stop taking input, and the
        // background image is off.
        Assert.Equal((0f, false, false, false), hidden);
        Assert.Equal((1f, true, true, true), shown);
        Assert.Equal(hidden, Visibility());
    }

    [Fact]
    public void Off_a_phone_the_panel_is_left_as_authored_and_without_a_canvas_group_toggling_does_nothing()
    {
        using var desktop = new TouchFixture(mobile: false);
        MobileFlightSettingsPresenter panel = null!;
        desktop.Host.Build(() => panel = FlightSettingsPanel.Build(desktop.Overlay));

        // The overlay is not active yet and the panel has no canvas group, so this call must
        // neither throw nor add one.
        panel.ToggleOverlayVisibility();
        Assert.Null(panel.GetComponent<CanvasGroup>());

        // Once the overlay is active, a frame lets the panel start. It then has a canvas group,
        // fully visible because this is not a phone.
        desktop.Overlay.SceneObject.SetActive(true);
        desktop.Host.RunFrame();
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Without_a_settings_service_the_panel_makes_one()
    {
        // The fixture leaves out the settings service, so the one found below, under the runtime
        // name, was made by the panel.
        using var touch = new TouchFixture(withSettings: false);
        MobileFlightSettingsPresenter panel = null!;
        touch.Host.Build(() => panel = FlightSettingsPanel.Build(touch.Overlay));
        touch.Host.RunFrame();

        Assert.Equal(SettingsService.RuntimeObjectName, touch.Host.FindFirst<SettingsService>()!.Name);
        Assert.Equal("Preset  Beginner", panel.presetText!.Text);
    }

    /// <summary>
    /// The order is that of the line indexes in the button test, so the two must change together.
    /// </summary>
    private List<string> Lines() => [_panel.touchText!.Text, _panel.presetText!.Text, _panel.hudText!.Text, _panel.performanceText!.Text, _panel.layoutText!.Text];

    private (float Alpha, bool Interactable, bool BlocksHits, bool ImageOn) Visibility()
    {
        var group = _panel.GetComponent<CanvasGroup>()!;
        return (group.Alpha, group.Interactable, group.BlocksRaycasts, _panel.GetComponent<Image>()!.Enabled);
    }

    /// <summary>
    /// The button hangs from the overlay and not from the panel, so it can still be pressed while
    /// the panel is hidden.
    /// </summary>
    private RectTransform Toggle() => _touch.Overlay.Transform.Find(FlightSettingsPanel.ToggleName)!.SceneObject.GetComponent<RectTransform>()!;
}
