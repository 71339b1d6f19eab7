/*
 * Checks the life of a TextInput's draft: a click takes the focus and the keyboard, keys edit
 * ShownText, and Enter, a press elsewhere or hiding the field settles the draft into Text or drops
 * it. FieldFixture builds the field with its label, placeholder and caret, and gives access to a
 * scripted keyboard whose keys take effect in the next frame that is run. Its KeyProbe components
 * record which keys get past the field while it has the focus. Expected positions are worked out
 * from the fixed character width.
 */
using System.Numerics;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

/// <summary>The one-line text field, clicked and typed through the real input module and a scripted keyboard.</summary>
public sealed class TextInputTests
{
    // At 1920 × 1080 the canvas is at scale 1 and the headless measurer gives each character half the font size: 10 px.
    private const float CharacterWidth = 10f;

    [Fact]
    public void A_click_focuses_the_field_and_typed_text_goes_in_until_Enter_commits_it()
    {
        using var ui = new FieldFixture();
        var committed = new List<string>();
        ui.Field.Committed += committed.Add;
        ui.Field.Text = "old";
        ui.Host.RunFrame();
        Assert.False(ui.Field.IsFocused);

        ui.Mouse.Click(ui.Box);
        Assert.True(ui.Field.IsFocused);
        Assert.True(ui.Host.Devices.KeyboardTaken);
        Assert.Same(ui.Field.SceneObject, EventSystem.Current!.SelectedObject);

        // Typed text waits in the scripted device until a frame runs, so each Type is followed by
        // RunFrame before anything is checked.
        ui.Keys.Type("er");
        ui.Host.RunFrame();
        // ShownText is the draft and Text the last settled value; the two differ from the first
        // key until Enter.
        Assert.Equal("older", ui.Field.ShownText);
        Assert.Equal("old", ui.Field.Text);
        Assert.Equal("older", ui.Label.Text);
        // The caret's position is measured from the start of the label, so after five characters
        // it stands at 50.
        UiAssert.Near(5 * CharacterWidth, ui.Caret.RectTransform.AnchoredPosition.X);

        ui.Tap(KeyCode.Return);

        Assert.Equal(["older"], committed);
        Assert.Equal("older", ui.Field.Text);
        Assert.False(ui.Field.IsFocused);
        Assert.Null(EventSystem.Current!.SelectedObject);
        // The field lets go of the keyboard one frame after it loses the focus. The frame of the
        // ending key stays covered this way, and the same Enter cannot set off something else.
        ui.Host.RunFrame();
        Assert.False(ui.Host.Devices.KeyboardTaken);
        Assert.False(ui.Caret.Enabled);
    }

    [Fact]
    public void While_the_field_has_the_focus_no_other_component_sees_a_keyboard_key_not_even_the_Escape_that_ends_it()
    {
        // One probe is made before the field and one after it, so a key that leaked only to
        // components on one side of the field would be noticed too.
        using var ui = new FieldFixture(probeFirst: true);
        ui.Mouse.Click(ui.Box);
        ui.Keys.Hold(KeyCode.W);
        ui.Keys.Type("w");
        ui.Host.RunFrame();
        ui.Keys.Release(KeyCode.W);
        // The first Escape only ends the editing and stays hidden; the second comes when the field
        // no longer has the focus and reaches both probes.
        ui.Tap(KeyCode.Escape);
        ui.Tap(KeyCode.Escape);

        Assert.Equal([KeyCode.Escape], ui.ProbeBefore.Seen);
        Assert.Equal([KeyCode.Escape], ui.ProbeAfter.Seen);
        // Only the keyboard is held back: the press that gave the field its focus is seen by the
        // probe as usual.
        Assert.Equal(1, ui.ProbeAfter.MouseDowns);
        // Escape drops the draft, so the typed w never gets into Text.
        Assert.Equal("", ui.Field.Text);
    }

    /// <summary>
    /// The caret starts after the last character. In the second row two left arrows move it from 4
    /// to 2, and Backspace takes the b before it, leaving "acd" with the caret at 1. The fourth and
    /// fifth rows push against the start and the end, where nothing happens.
    /// </summary>
    [Theory]
    [InlineData("abcd", new[] { KeyCode.Backspace }, "abc", 3)]
    [InlineData("abcd", new[] { KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace }, "acd", 1)]
    [InlineData("abcd", new[] { KeyCode.Home, KeyCode.Delete, KeyCode.RightArrow }, "bcd", 1)]
    [InlineData("abcd", new[] { KeyCode.Home, KeyCode.Backspace, KeyCode.LeftArrow }, "abcd", 0)]
    [InlineData("abcd", new[] { KeyCode.Delete, KeyCode.RightArrow }, "abcd", 4)]
    [InlineData("abcd", new[] { KeyCode.Home, KeyCode.End, KeyCode.Backspace, KeyCode.Backspace }, "ab", 2)]
    public void Backspace_Delete_the_arrows_Home_and_End_edit_at_the_caret(string start, KeyCode[] keys, string edited, int caret)
    {
        using var ui = new FieldFixture();
        ui.Field.Text = start;
        // The press falls to the right of the four characters, about 40 px wide, which puts the
        // caret at the end.
        ui.Mouse.Click(ui.Box);
        foreach (var key in keys)
        {
            ui.Tap(key);
        }

        Assert.Equal(edited, ui.Field.ShownText);
        Assert.Equal(caret, ui.Field.CaretIndex);
    }

    [Fact]
    public void A_held_Backspace_repeats_after_its_delay_at_its_interval()
    {
        using var ui = new FieldFixture();
        ui.Field.Text = new string('x', 30);
        ui.Mouse.Click(ui.Box);
        ui.Keys.Hold(KeyCode.Backspace);

        ui.Host.RunFrames(30);
        // By now only the press itself has taken a character; the first repeat is still to come.
        Assert.Equal(29, ui.Field.ShownText.Length);
        // Twelve frames are 0.2 s, room for four repeats at 0.05 s.
        ui.Host.RunFrames(12);
        ui.Keys.Release(KeyCode.Backspace);
        // Five frames are longer than one interval, so a repeat that went on after the release
        // would show.
        ui.Host.RunFrames(5);

        // 42 frames of 1/60 s: the press, then a repeat every 0.05 s from 0.5 s on.
        Assert.Equal(30 - 1 - 4, ui.Field.ShownText.Length);
    }

    [Fact]
    public void Typing_stops_at_the_maximum_length_and_control_characters_never_go_in()
    {
        using var ui = new FieldFixture();
        ui.Field.MaxLength = 5;
        ui.Mouse.Click(ui.Box);

        ui.Keys.Type("a\tb\nc\u0007\U0001F681de");
        ui.Host.RunFrame();
        ui.Keys.Type("f");
        ui.Host.RunFrame();

        // The tab, the line break and U+0007 are dropped without using up any length. The
        // character outside the basic plane counts as one although it takes two chars, so a, b, c,
        // that one and d make five, and e and the later f find no room. The caret counts in the
        // same way.
        Assert.Equal("abc\U0001F681d", ui.Field.ShownText);
        Assert.Equal(5, ui.Field.CaretIndex);
    }

    [Fact]
    public void A_refused_text_keeps_the_focus_with_the_reason_and_a_press_elsewhere_gives_it_up()
    {
        using var ui = new FieldFixture();
        var refused = new List<string>();
        var committed = new List<string>();
        ui.Field.Refused += refused.Add;
        ui.Field.Committed += committed.Add;
        // The validator returns null for a text it takes and the reason for one it refuses.
        ui.Field.Validator = text => text.Length < 3 ? "too short" : null;
        ui.Field.Text = "Ann";
        ui.Mouse.Click(ui.Box);
        ui.Tap(KeyCode.Backspace);

        // After Backspace the draft is "An", two characters long and so too short; Enter reports
        // it and leaves the draft open for more editing.
        ui.Tap(KeyCode.Return);
        Assert.Equal(["too short"], refused);
        Assert.True(ui.Field.IsFocused);
        Assert.Equal("An", ui.Field.ShownText);

        ui.Mouse.Click(ui.Elsewhere);
        ui.Host.RunFrame();

        // Leaving the field tries the draft once more and reports the second refusal, but this
        // time the focus goes and both Text and the label return to the last settled "Ann".
        Assert.Equal(["too short", "too short"], refused);
        Assert.Empty(committed);
        Assert.False(ui.Field.IsFocused);
        Assert.Equal("Ann", ui.Field.Text);
        Assert.Equal("Ann", ui.Label.Text);
    }

    [Fact]
    public void A_press_elsewhere_or_the_field_going_away_commits_a_text_the_validator_takes()
    {
        using var ui = new FieldFixture();
        var committed = new List<string>();
        ui.Field.Committed += committed.Add;
        ui.Mouse.Click(ui.Box);
        ui.Keys.Type("one");
        ui.Host.RunFrame();
        ui.Mouse.Click(ui.Elsewhere);
        ui.Host.RunFrame();

        ui.Mouse.Click(ui.Box);
        // The field opens again with its settled text and the caret behind it, so " two" is added
        // to "one".
        ui.Keys.Type(" two");
        ui.Host.RunFrame();
        ui.Field.SceneObject.SetActive(false);

        // Hiding the field commits at once: no frame has run since SetActive(false).
        Assert.Equal(["one", "one two"], committed);
        Assert.False(ui.Field.IsFocused);
        ui.Host.RunFrame();
        Assert.False(ui.Host.Devices.KeyboardTaken);
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_inside_the_label_and_ends_in_an_ellipsis_once_committed()
    {
        using var ui = new FieldFixture();
        var room = ui.Label.RectTransform.GetScreenRect().Width;
        // The number of whole characters the label has room for; a part of a character does not
        // count.
        var fits = (int)(room / CharacterWidth);
        // Forty letters running through the alphabet, so neighbours differ and a window that is
        // off by one character would not match.
        var text = string.Concat(Enumerable.Range(0, 40).Select(i => (char)('a' + (i % 26))));
        ui.Mouse.Click(ui.Box);

        ui.Keys.Type(text);
        ui.Host.RunFrame();
        // With the caret at the end the label shows only the tail of the text, as many characters
        // as fit.
        Assert.Equal(text[^fits..], ui.Label.Text);
        Assert.InRange(ui.Caret.RectTransform.AnchoredPosition.X, 0f, room);

        ui.Tap(KeyCode.Home);
        Assert.Equal(text[..fits], ui.Label.Text);
        UiAssert.Near(0f, ui.Caret.RectTransform.AnchoredPosition.X);

        ui.Tap(KeyCode.Return);
        // Once committed the text is shown from its start again, and the ellipsis takes the place
        // of the last character that would have fitted.
        Assert.Equal(text[..(fits - 1)] + "…", ui.Label.Text);
    }

    [Fact]
    public void A_press_puts_the_caret_before_the_nearest_character_and_the_placeholder_shows_only_while_empty()
    {
        using var ui = new FieldFixture();
        ui.Host.RunFrame();
        Assert.True(ui.Placeholder.Enabled);
        ui.Field.Text = "abcdef";
        ui.Host.RunFrame();
        Assert.False(ui.Placeholder.Enabled);

        var left = ui.Label.RectTransform.GetScreenRect().XMin;
        // At 2.4 characters from the left edge the nearest gap is the one after the second
        // character, so the caret goes to 2 and the X lands between b and c.
        ui.Mouse.MoveTo(new Vector2(left + (2.4f * CharacterWidth), ui.Box.GetScreenRect().Center.Y));
        ui.Mouse.Click();

        Assert.Equal(2, ui.Field.CaretIndex);
        ui.Keys.Type("X");
        ui.Host.RunFrame();
        Assert.Equal("abXcdef", ui.Field.ShownText);
    }

    [Fact]
    public void The_field_is_tinted_by_its_state_and_one_that_is_not_interactable_takes_no_focus()
    {
        using var ui = new FieldFixture();
        // DisabledColor is left at its default, which still differs from the three set here.
        var colors = new ColorBlock { NormalColor = new Color(0.5f, 0.5f, 0.5f), HighlightedColor = new Color(0.6f, 0.6f, 0.6f), SelectedColor = new Color(0.9f, 0.9f, 0.9f) };
        ui.Field.Colors = colors;
        var background = ui.Field.GetComponent<Image>()!;
        ui.Host.RunFrame();
        Assert.Equal(colors.NormalColor, background.Tint);

        ui.Mouse.MoveTo(ui.Box);
        Assert.Equal(colors.HighlightedColor, background.Tint);
        ui.Mouse.Click();
        Assert.Equal(colors.SelectedColor, background.Tint);

        ui.Field.Interactable = false;
        // Turning the field off takes effect in its next update, which ends the focus and changes
        // the tint together.
        ui.Host.RunFrame();
        Assert.False(ui.Field.IsFocused);
        Assert.Equal(colors.DisabledColor, background.Tint);
        // The pointer has not moved from the field, so this click does hit it and is turned down.
        ui.Mouse.Click();
        Assert.False(ui.Field.IsFocused);
    }

    /// <summary>A field with its label, placeholder and caret on a 1920 × 1080 canvas, a patch of canvas beside it, and two components that note the keys they see.</summary>
    private sealed class FieldFixture : IDisposable
    {
        private readonly UiFixture _ui;

        public FieldFixture(bool probeFirst = false)
        {
            _ui = new UiFixture();
            if (probeFirst)
            {
                ProbeBefore = Host.CreateObject("ProbeBefore").AddComponent<KeyProbe>();
            }

            var background = _ui.Panel("Field", _ui.Root, 0.1f, 0.2f, 0.5f, 0.55f, new Color(0.2f, 0.2f, 0.2f));
            Field = background.AddComponent<TextInput>();
            Label = _ui.Rect("Text", background.RectTransform).AddComponent<TextLabel>();
            Label.FontSize = 20f;
            // The label lies over the background and would otherwise catch the press meant for the
            // field.
            Label.HitTestTarget = false;
            Placeholder = _ui.Rect("Placeholder", background.RectTransform).AddComponent<TextLabel>();
            Placeholder.Text = "Type here";
            // A child of the label, so that the caret's anchored position can be compared directly
            // with character widths.
            Caret = _ui.Rect("Caret", Label.RectTransform).AddComponent<Image>();
            (Field.TextLabel, Field.Placeholder, Field.Caret) = (Label, Placeholder, Caret);
            Elsewhere = _ui.Panel("Elsewhere", _ui.Root, 0.6f, 0.8f, 0.5f, 0.6f).RectTransform;
            ProbeAfter = Host.CreateObject("ProbeAfter").AddComponent<KeyProbe>();
            // Without a probe in front both properties name the same one, so ProbeBefore is never
            // null.
            ProbeBefore ??= ProbeAfter;
        }

        public EngineHost Host => _ui.Host;

        public PointerDriver Mouse => _ui.Mouse;

        public ScriptedDevice Keys => Host.ScriptedDevice!;

        public TextInput Field { get; }

        /// <summary>The field's rectangle.</summary>
        public RectTransform Box => Field.GetComponent<RectTransform>()!;

        public TextLabel Label { get; }

        public TextLabel Placeholder { get; }

        public Image Caret { get; }

        public RectTransform Elsewhere { get; }

        public KeyProbe ProbeBefore { get; }

        public KeyProbe ProbeAfter { get; }

        /// <summary>A press and release of <paramref name="key"/> within one frame.</summary>
        public void Tap(KeyCode key)
        {
            Keys.Tap(key);
            Host.RunFrame();
        }

        public void Dispose() => _ui.Dispose();
    }

    /// <summary>Notes every keyboard key that goes down as components read them, and the mouse's presses.</summary>
    private sealed class KeyProbe : Component
    {
        public List<KeyCode> Seen { get; } = [];

        public int MouseDowns { get; private set; }

        protected override void OnUpdate()
        {
            foreach (var key in Enum.GetValues<KeyCode>())
            {
                // A held key counts as well as a fresh press, so a key hidden on its first frame
                // but let through on a later one is still noticed. Seen gets an entry for each
                // such frame, which makes a single Escape in the list mean exactly one frame.
                if (DeviceInput.IsKeyboardKey(key) && (Devices.WentDown(key) || Devices.IsHeld(key)))
                {
                    Seen.Add(key);
                }
            }

            // Counted apart from Seen, because mouse buttons are KeyCode values too and
            // IsKeyboardKey keeps them out of the list.
            MouseDowns += Devices.WentDown(KeyCode.Mouse0) ? 1 : 0;
        }
    }
}
