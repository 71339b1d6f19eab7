/*
 * Checks the theme's layout rule, its styling helpers and its two animation routines, fade and
 * punch. The constructor stops scaled time and runs one frame, because a routine takes its first
 * step inside StartRoutine and that step uses the time of the frame before. The animation tests
 * therefore read a first value right after Start and one more after each further frame. With
 * 0.0625 s a frame, a 0.25 s routine reaches its end value on the fourth step and finishes on the
 * fifth.
 */
using System.Collections;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class RozorirOdaUiThemeTests : IDisposable
{
    // A sixteenth of a second adds up exactly, so each step of a routine lands on a known fraction.
    private const float Frame = 0.0625f;

    private readonly TestGame _game = new(frameTime: Frame);

    public RozorirOdaUiThemeTests()
    {
        // Every routine here runs paused: they advance on unscaled time.
        _game.Host.Clock.TimeScale = 0f;
        // Gives the clock a frame time of 0.0625 s before any routine starts. Without it the first
        // step would have no such time to advance by, and the first expected values would not
        // hold.
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Either condition is enough. 900 by 2000 passes on its short side alone and 1280 by 800 on
    /// its shape, 1.6. The last two rows close in on the limit: 1483 / 899 is about 1.6496 and
    /// counts as a tablet, 1484 / 899 is about 1.6507 and doesn't.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(2400, 1080, true)]
    [InlineData(1280, 800, true)]
    [InlineData(1600, 720, false)]
    [InlineData(1334, 750, false)]
    [InlineData(1024, 768, true)]
    [InlineData(900, 2000, true)]
    [InlineData(720, 1600, false)]
    [InlineData(899, 1483, true)]
    [InlineData(899, 1484, false)]
    public void Tablets_have_a_short_side_of_900_pixels_or_a_shape_squarer_than_1_65(int width, int height, bool tablet)
    {
        _game.Host.Screen.Width = width;
        _game.Host.Screen.Height = height;

        Assert.Equal(tablet, RozorirOdaUiTheme.IsTabletLayout());
    }

    [Fact]
    public void Styling_a_button_whitens_its_image_and_moves_the_tints_towards_white_and_black()
    {
        var color = new Color(0.5f, 0.25f, 1f, 0.5f);
        var button = Spawn<Image>().AddComponent<Button>();
        // These values differ from what styling writes, so the last check can tell that the
        // disabled colour is replaced while the multiplier and the fade time survive.
        var kept = new ColorBlock { DisabledColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), ColorMultiplier = 2f, FadeDuration = 0.3f };
        button.Colors = kept;

        RozorirOdaUiTheme.StyleButton(button, color);

        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
        var tints = button.Colors;
        Assert.Equal(color, tints.NormalColor);
        // Highlighted and selected go 8% of the way to white, alpha included: 0.25 + 0.75 × 0.08 =
        // 0.31. Pressed goes 14% of the way to opaque black: 0.25 × 0.86 = 0.215, while alpha
        // rises from 0.5 to 0.57.
        AssertNear(new Color(0.54f, 0.31f, 1f, 0.54f), tints.HighlightedColor);
        AssertNear(new Color(0.54f, 0.31f, 1f, 0.54f), tints.SelectedColor);
        AssertNear(new Color(0.43f, 0.215f, 0.86f, 0.57f), tints.PressedColor);
        Assert.Equal((color.WithAlpha(0.25f), kept.ColorMultiplier, kept.FadeDuration), (tints.DisabledColor, tints.ColorMultiplier, tints.FadeDuration));
    }

    [Fact]
    public void Styling_a_button_without_an_image_still_rewrites_its_tints()
    {
        var label = Spawn<TextLabel>();
        var button = label.AddComponent<Button>();

        RozorirOdaUiTheme.StyleButton(button, RozorirOdaUiTheme.Accent);
        // A null button has to be passed over without an exception.
        RozorirOdaUiTheme.StyleButton(null, RozorirOdaUiTheme.Accent);

        Assert.Equal(RozorirOdaUiTheme.Accent, button.Colors.NormalColor);
        // The same 8% step to white, from 0.32, 0.58 and 0.88: 0.32 + 0.68 × 0.08 = 0.3744.
        AssertNear(new Color(0.3744f, 0.6136f, 0.8896f, 1f), button.Colors.HighlightedColor);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void The_older_text_element_gets_the_runtime_font_so_it_can_draw()
    {
        var text = Spawn<LegacyText>();

        RozorirOdaUiTheme.StyleText(text, RozorirOdaUiTheme.TextMuted, 18, FontStyle.Bold);
        RozorirOdaUiTheme.StyleText(null, RozorirOdaUiTheme.TextMuted, 18);

        Assert.Equal((UiFont.Default, RozorirOdaUiTheme.TextMuted, 18, FontStyle.Bold), (text.Font, text.Color, text.FontSize, text.FontStyle));
    }

    [Theory]
    [InlineData(false, 0.10f, 0.13f, 0.18f, 0.95f)]
    [InlineData(true, 0.12f, 0.17f, 0.24f, 0.94f)]
    public void A_card_is_the_surface_colour_or_the_raised_one(bool elevated, float r, float g, float b, float a)
    {
        var card = Spawn<Image>();

        RozorirOdaUiTheme.StyleCard(card, elevated);
        RozorirOdaUiTheme.StyleCard(null, elevated);

        Assert.Equal(new Color(r, g, b, a), card.Color);
    }

    [Fact]
    public void A_fade_moves_the_alpha_evenly_and_hands_back_input_only_at_the_end()
    {
        var group = Spawn<CanvasGroup>();
        group.Alpha = 0f;

        var fade = Start(group, RozorirOdaUiTheme.FadeCanvasGroup(group, 1f, 0.25f));
        // The first entry is taken before any frame of the loop, and already holds the first step:
        // 0.0625 / 0.25 = 0.25.
        var seen = new List<(float Alpha, bool Interactable)> { (group.Alpha, group.Interactable) };
        while (fade.IsRunning)
        {
            _game.Host.RunFrame();
            seen.Add((group.Alpha, group.Interactable));
        }

        // Alpha 1 appears twice: one step reaches it with input still off, and the next one turns
        // input on and ends the routine.
        Assert.Equal([(0.25f, false), (0.5f, false), (0.75f, false), (1f, false), (1f, true)], seen);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void A_fade_to_full_of_a_group_already_full_still_takes_the_whole_duration()
    {
        var group = Spawn<CanvasGroup>();

        var fade = Start(group, RozorirOdaUiTheme.FadeCanvasGroup(group, 1f, 0.25f));
        var frames = 0;
        while (fade.IsRunning)
        {
            Assert.False(group.Interactable);
            Assert.True(group.BlocksRaycasts);
            Assert.Equal(1f, group.Alpha);
            _game.Host.RunFrame();
            frames++;
        }

        // The first step ran inside Start, three frames bring the fade to its full time and the
        // fourth ends it. A shortcut for an unchanged alpha would give a smaller count.
        Assert.Equal(4, frames);
        Assert.True(group.Interactable);
    }

    /// <summary>
    /// While fading, hits are blocked if the group was interactable or the target is above zero;
    /// only the second row has neither. At the end a target of 0.5 blocks hits but takes no input,
    /// and a target of 1 does both.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0f, true, 0f, false, false)]
    [InlineData(1f, false, 0f, false, 0f, false, false)]
    [InlineData(1f, true, 0.5f, true, 0.5f, false, true)]
    [InlineData(0f, false, 0.5f, true, 0.5f, false, true)]
    [InlineData(0.3f, false, 1f, true, 1f, true, true)]
    public void A_fade_blocks_hits_while_it_runs_as_its_start_and_target_say_and_ends_in_the_target_state(
        float startAlpha, bool startInteractable, float target, bool blocksWhileFading, float endAlpha, bool endInteractable, bool endBlocks)
    {
        var group = Spawn<CanvasGroup>();
        group.Alpha = startAlpha;
        group.Interactable = startInteractable;

        var fade = Start(group, RozorirOdaUiTheme.FadeCanvasGroup(group, target, 0.25f));
        Assert.Equal((false, blocksWhileFading), (group.Interactable, group.BlocksRaycasts));
        // Ten frames is only a ceiling, since a 0.25 s fade ends after four.
        _game.Host.RunUntil(() => !fade.IsRunning, 10);

        Assert.Equal((endAlpha, endInteractable, endBlocks), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_duration_ends_in_its_first_step(float duration)
    {
        var group = Spawn<CanvasGroup>();
        group.Interactable = false;

        var fade = Start(group, RozorirOdaUiTheme.FadeCanvasGroup(group, 1f, duration));

        // No frame has run since Start, so the alpha and both flags were set within that one call.
        Assert.False(fade.IsRunning);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void The_default_fade_lasts_the_panel_fade_time()
    {
        var group = Spawn<CanvasGroup>();
        group.Alpha = 0f;

        // Two frames of 0.09 s make exactly 0.18 s.
        _game.Host.RunFrame(0.09f);
        var fade = Start(group, RozorirOdaUiTheme.FadeCanvasGroup(group, 1f));
        Assert.Equal(0.5f, group.Alpha, 5);
        _game.Host.RunFrame(0.09f);
        Assert.Equal((1f, false), (group.Alpha, group.Interactable));
        _game.Host.RunFrame(0.09f);

        Assert.False(fade.IsRunning);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void A_punch_shrinks_every_axis_and_springs_back_to_the_scale_it_found()
    {
        var rect = Spawn<RectTransform>();
        // Unequal axes show that the punch multiplies the scale it found and returns to it, rather
        // than to one.
        var start = new Vector3(2f, 1f, 0.5f);
        rect.LocalScale = start;

        var punch = Start(rect, RozorirOdaUiTheme.PunchScale(rect, 0.5f, 0.25f));
        var seen = new List<Vector3> { rect.LocalScale };
        while (punch.IsRunning)
        {
            _game.Host.RunFrame();
            seen.Add(rect.LocalScale);
        }

        // The low point, half the scale, falls at half the time. The steps at 0.0625, 0.125,
        // 0.1875 and 0.25 s give factors of 0.75, 0.5, 0.75 and 1, and a last step ends at the
        // starting scale.
        Assert.Equal([start * 0.75f, start * 0.5f, start * 0.75f, start, start], seen);
    }

    [Fact]
    public void The_default_punch_reaches_94_percent_at_half_the_button_punch_time()
    {
        var rect = Spawn<RectTransform>();

        // One frame of 0.06 s is exactly half of 0.12 s.
        _game.Host.RunFrame(0.06f);
        var punch = Start(rect, RozorirOdaUiTheme.PunchScale(rect));
        Assert.Equal(new Vector3(0.94f), rect.LocalScale);
        // These frames last 0.0625 s again. The first brings the total to 0.1225 s, past the 0.12
        // s of the punch, and the others leave room for the step that ends it.
        _game.Host.RunFrames(3);

        Assert.False(punch.IsRunning);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void A_punch_without_duration_leaves_the_scale_and_ends_at_once()
    {
        var rect = Spawn<RectTransform>();
        // A scale other than one, so that a reset to one would show.
        rect.LocalScale = new Vector3(1.5f);

        var punch = Start(rect, RozorirOdaUiTheme.PunchScale(rect, 0.5f, 0f));

        Assert.False(punch.IsRunning);
        Assert.Equal(new Vector3(1.5f), rect.LocalScale);
    }

    [Fact]
    public void Routines_for_a_missing_target_end_in_their_first_step()
    {
        // The routines are stepped by hand, with no owner and no frames, so a false from the first
        // MoveNext means they ended without waiting.
        Assert.False(RozorirOdaUiTheme.FadeCanvasGroup(null, 1f).MoveNext());
        Assert.False(RozorirOdaUiTheme.PunchScale(null).MoveNext());
    }

    [Fact]
    public void A_routine_whose_target_is_destroyed_ends_and_touches_nothing_more()
    {
        // The routine runs on a separate owner that outlives the target. It therefore has to
        // notice the loss itself, and doesn't stop merely because its owner is gone.
        var owner = Spawn<RectTransform>();
        var target = Spawn<CanvasGroup>();
        target.Alpha = 0f;
        var fade = Start(owner, RozorirOdaUiTheme.FadeCanvasGroup(target, 1f, 1f));

        Component.DestroyImmediate(target.SceneObject);
        _game.Host.RunFrames(2);

        Assert.False(fade.IsRunning);
        // The value of the single step taken inside Start, 0.0625 / 1. Two more frames would have
        // raised it to 0.1875 had the routine gone on writing.
        Assert.Equal(0.0625f, target.Alpha);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private T Spawn<T>()
        where T : Component, new() => _game.Spawn<T>();

    /// <summary>
    /// Runs the routine up to its first yield before returning, which is why tests can check the
    /// first step straight away.
    /// </summary>
    private static Routine Start(Component owner, IEnumerator routine) => owner.StartRoutine(routine);

    private static void AssertNear(Color expected, Color actual)
    {
        // Products such as 0.5 × 0.86 aren't exact in floating point, so the mixed tints can't be
        // compared for equality.
        const float tolerance = 1e-5f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
                && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
