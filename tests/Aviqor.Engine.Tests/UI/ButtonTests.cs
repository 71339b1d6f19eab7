/*
 * Checks how a Button tints its target graphic and runs its click listeners. Nearly every test
 * builds its own UiFixture, gets a button from the Button helper with known colours, drives it
 * with the fixture's mouse or by setting properties, and then reads the graphic's Tint, the colour
 * of the draw items or the selection of EventSystem.Current. The shared Base and Tints differ from
 * state to state, so a wrong state or a missing multiplication shows up as a wrong number.
 */
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Color Base = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// With no fade a new state shows its full tint at once, so tests can compare exact colours
    /// straight after a mouse step. A test that needs a fade or another colour takes a copy by a
    /// with expression and leaves this block as it is.
    /// </summary>
    private static readonly ColorBlock Tints = new()
    {
        NormalColor = new Color(1f, 1f, 1f),
        HighlightedColor = new Color(0.9f, 0.9f, 0.9f),
        PressedColor = new Color(0.5f, 0.5f, 0.5f),
        SelectedColor = new Color(0.8f, 0.8f, 0.8f),
        DisabledColor = new Color(0.4f, 0.4f, 0.4f, 0.5f),
        FadeDuration = 0f,
    };

    [Fact]
    public void The_defaults_are_the_usual_tint_block()
    {
        var block = new ColorBlock();

        Assert.Equal(Color.White, block.NormalColor);
        Assert.Equal(new Color(0.96f, 0.96f, 0.96f), block.HighlightedColor);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), block.PressedColor);
        Assert.Equal(new Color(0.96f, 0.96f, 0.96f), block.SelectedColor);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), block.DisabledColor);
        Assert.Equal((1f, 0.1f), (block.ColorMultiplier, block.FadeDuration));
    }

    [Fact]
    public void The_tint_follows_hover_press_and_selection_and_multiplies_onto_the_graphic()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        // A bare rectangle clear of the button, which ends at 0.4 of the width; clicking it is a
        // click on nothing that can be selected.
        var empty = ui.Rect("Empty", ui.Root, 0.6f, 0.9f, 0.4f, 0.6f);
        ui.Host.RunFrame();
        Assert.Equal(Tints.NormalColor, play.Image.Tint);

        ui.Mouse.MoveTo(play.Rect);
        Assert.Equal(Tints.HighlightedColor, play.Image.Tint);

        ui.Mouse.Press();
        Assert.Equal(Tints.PressedColor, play.Image.Tint);
        // The tint is multiplied onto the image's own colour only in the draw item: (0.2, 0.4,
        // 0.6) × 0.5 gives (0.1, 0.2, 0.3). The image comes first in the list because a parent is
        // drawn before its children.
        UiAssert.Near(Base * Tints.PressedColor, ui.DrawItems()[0].Color);

        ui.Mouse.Release();
        // The pointer is still over the button after the release, so this also shows that the
        // selected tint goes before the highlighted one.
        Assert.Equal(Tints.SelectedColor, play.Image.Tint);
        Assert.Same(play.Image.SceneObject, EventSystem.Current!.SelectedObject);

        ui.Mouse.Click(empty);
        Assert.Null(EventSystem.Current!.SelectedObject);
        Assert.Equal(Tints.NormalColor, play.Image.Tint);
    }

    [Fact]
    public void A_change_of_tint_eases_over_the_fade_duration_in_unscaled_time()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        // A fade of 0.1 s is six frames of 1/60 s, and from white to 0.4 that is a step of 0.1 a
        // frame.
        play.Button.Colors = Tints with { FadeDuration = 0.1f, HighlightedColor = new Color(0.4f, 0.4f, 0.4f) };
        ui.Host.RunFrame();
        // With the time scale at zero a fade that ran on scaled time would never leave its first
        // colour.
        ui.Host.Clock.TimeScale = 0f;

        ui.Mouse.MoveTo(play.Rect);
        // The mouse move itself takes one frame, hence 0.9 already; two more frames give 0.7 and
        // the last three reach 0.4.
        UiAssert.Near(new Color(0.9f, 0.9f, 0.9f), play.Image.Tint);
        ui.Host.RunFrames(2);
        UiAssert.Near(new Color(0.7f, 0.7f, 0.7f), play.Image.Tint);
        ui.Host.RunFrames(3);

        UiAssert.Near(new Color(0.4f, 0.4f, 0.4f), play.Image.Tint);
    }

    [Fact]
    public void The_colour_multiplier_scales_every_channel_of_the_tint()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        // Each channel, alpha included, is 0.25 × 2 = 0.5.
        play.Button.Colors = Tints with { NormalColor = new Color(0.25f, 0.25f, 0.25f, 0.25f), ColorMultiplier = 2f };

        ui.Host.RunFrame();

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), play.Image.Tint);
    }

    [Fact]
    public void A_non_interactable_button_shows_its_disabled_tint_and_runs_no_listener()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        play.Button.Interactable = false;

        ui.Mouse.Click(play.Rect);

        Assert.Equal(0, play.Clicks);
        Assert.Equal(Tints.DisabledColor, play.Image.Tint);
        // The disabled tint halves the alpha as well: (0.2, 0.4, 0.6, 1) × (0.4, 0.4, 0.4, 0.5) is
        // (0.08, 0.16, 0.24, 0.5).
        UiAssert.Near(Base * Tints.DisabledColor, ui.DrawItems()[0].Color);
        Assert.Null(EventSystem.Current!.SelectedObject);
    }

    [Fact]
    public void Turning_interactable_off_gives_up_the_selection()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        ui.Mouse.Click(play.Rect);
        Assert.Same(play.Image.SceneObject, EventSystem.Current!.SelectedObject);

        play.Button.Interactable = false;

        // No frame runs after the property is set, so the selection must not wait for the button's
        // next update to go.
        Assert.Null(EventSystem.Current!.SelectedObject);
    }

    [Fact]
    public void Listeners_run_in_order_and_one_that_throws_does_not_stop_the_others()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        var calls = new List<string>();
        // The names leave the first place to the listener behind play.Clicks, which is there
        // before these three are added.
        play.Button.OnClick.AddListener(() => calls.Add("second"));
        play.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        play.Button.OnClick.AddListener(() => calls.Add("fourth"));

        ui.Mouse.Click(play.Rect);

        Assert.Equal(1, play.Clicks);
        Assert.Equal(["second", "fourth"], calls);
        // The exception does not reach the caller of the click; it ends up in the log as an error
        // that names the event and carries the exception's message.
        Assert.Contains(ui.Host.MemoryLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OnClick", StringComparison.Ordinal) && e.Message.Contains("boom", StringComparison.Ordinal));

        play.Button.OnClick.RemoveAllListeners();
        // Invoked directly, without the mouse, so an unchanged list can only mean that the
        // listeners are gone.
        play.Button.OnClick.Invoke();
        Assert.Equal(["second", "fourth"], calls);
    }

    [Fact]
    public void The_target_graphic_is_the_own_image_until_assigned()
    {
        using var ui = new UiFixture();
        var play = Button(ui, "Play", 0.1f, 0.4f);
        Assert.Same(play.Image, play.Button.TargetGraphic);

        play.Button.TargetGraphic = play.Label;
        play.Button.Interactable = false;
        ui.Host.RunFrame();

        // The label now takes the disabled tint, while the button's own image keeps the white it
        // had, as only the assigned target is tinted.
        Assert.Equal(Tints.DisabledColor, play.Label.Tint);
        Assert.Equal(Color.White, play.Image.Tint);
    }

    [Fact]
    public void A_button_shown_in_the_middle_of_a_frame_has_its_colour_when_that_frame_is_drawn()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", ui.Root, 0f, 1f, 0f, 1f);
        // Hidden before the button is made, so the button has had no update of its own by the time
        // the panel is shown.
        panel.SceneObject.SetActive(false);
        var retry = ui.Button("Retry", panel, 0.1f, 0.4f, 0.4f, 0.6f);
        retry.Button.Colors = Tints with { NormalColor = new Color(0.2f, 0.7f, 0.3f) };
        ui.Host.RunFrame();

        // A result panel appears this way: shown by an update, drawn before the button's first update of its own.
        panel.SceneObject.SetActive(true);

        // No frame runs between showing the panel and this line, so the tint cannot come from an
        // update. The colour is not white, because a tint that was never set could pass for a
        // white one.
        Assert.Equal(new Color(0.2f, 0.7f, 0.3f), retry.Image.Tint);
    }

    /// <summary>
    /// Makes a button across the middle fifth of the canvas height, between the given fractions of
    /// its width, with Base as its image colour and Tints as its block. Both are set before any
    /// further frame runs, so the first frame of the test already shows them.
    /// </summary>
    private static UiFixture.ClickedButton Button(UiFixture ui, string name, float xMin, float xMax)
    {
        var button = ui.Button(name, ui.Root, xMin, xMax, 0.4f, 0.6f);
        button.Image.Color = Base;
        button.Button.Colors = Tints;
        return button;
    }
}
