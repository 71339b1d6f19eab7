/*
 * Covers the two steps from label text to drawn text: splitting rich text into runs of one colour
 * and size, and laying these runs out as lines in the label's rectangle. The parsing tests read
 * Runs directly through Describe, while the layout tests use Placed to fix a screen rectangle and
 * read TextRuns from the draw items. The expected positions rest on the default measurer, which
 * gives each character half the font size in width and each line the font size in height. Run
 * positions are top left corners in screen pixels, with y growing upwards.
 */
using System.Globalization;
using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class TextLabelTests
{
    /// <summary>
    /// Each row holds the text, the label size and the expected runs in the form Describe writes. A
    /// percentage is taken of the label size, so 55% of 40 is 22, while a bare number is the size
    /// itself. Nested tags restore the outer value when closed, and an unclosed tag lasts to the
    /// end. Unknown opening tags stay as text, but a stray closing colour or size tag is dropped.
    /// Neighbours that end up with equal formatting merge into one run.
    /// </summary>
    public static TheoryData<string, float, string> RichTexts => new()
    {
        { "<color=#5CD98C>Assist on</color>", 22, "Assist on|#5CD98C|22" },
        { "<color=#FFA200>Assist off</color>", 22, "Assist off|#FFA200|22" },
        { "<color=#FF5C4D>Crashed</color>", 36, "Crashed|#FF5C4D|36" },
        { "45 <size=55%>km/h</size>", 40, "45 |#FFFFFF|40;km/h|#FFFFFF|22" },
        { "DOD<color=#00D9FF>RIVU</color>", 52, "DOD|#FFFFFF|52;RIVU|#00D9FF|52" },
        { "<size=45%>Selected drone</size>\nTrainer One", 40, "Selected drone|#FFFFFF|18;\nTrainer One|#FFFFFF|40" },
        { "<color=#00D9FF>SCORE</color>  120\n", 20, "SCORE|#00D9FF|20;  120\n|#FFFFFF|20" },
        { "<color=#FF000080>half</color>", 20, "half|#FF000080|20" },
        { "<size=20>abs</size>rest", 40, "abs|#FFFFFF|20;rest|#FFFFFF|40" },
        { "<color=#FF0000>a<color=#00FF00>b</color>c</color>d", 10, "a|#FF0000|10;b|#00FF00|10;c|#FF0000|10;d|#FFFFFF|10" },
        { "<color=#FF0000>never closed", 10, "never closed|#FF0000|10" },
        { "a <b>b</b> <color=red>x</color></size> 3 < 4", 10, "a <b>b</b> <color=red>x 3 < 4|#FFFFFF|10" },
        { "a<size=100%>b</size>c", 10, "abc|#FFFFFF|10" },
        { "<COLOR=\"#00D9FF\">quoted</COLOR>", 10, "quoted|#00D9FF|10" },
        { "", 10, "" },
    };

    [Theory]
    [MemberData(nameof(RichTexts))]
    public void Colour_and_size_tags_divide_the_text_into_runs(string text, float size, string expected)
    {
        using var ui = new UiFixture();
        var label = Label(ui, text, size);

        Assert.Equal(expected, Describe(label.Runs));
    }

    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void The_filled_altitude_pattern_gives_a_coloured_number_and_a_smaller_unit(string culture)
    {
        using var ui = new UiFixture();
        var provider = CultureInfo.GetCultureInfo(culture);
        // The colour tag comes in as a format argument and closes after the size tag, so the unit
        // keeps the colour. 12.4 is rounded to 12, and the unit's size is 0.55 * 32 = 17.6.
        var label = Label(ui, string.Format(provider, "{0}{1:0} <size=55%>m</size></color>", "<color=#00D9FF>", 12.4f), 32);

        Assert.Equal("12 |#00D9FF|32;m|#00D9FF|17.6", Describe(label.Runs));
    }

    [Fact]
    public void A_tag_colour_keeps_the_label_alpha_as_a_factor()
    {
        using var ui = new UiFixture();
        var label = Label(ui, "<color=#FF0000>red</color> rest", 10);
        label.Color = new Color(1, 1, 1, 0.5f);

        // The tag gives full alpha, which is multiplied by the label's 0.5 instead of replacing
        // it.
        UiAssert.Near(new Color(1, 0, 0, 0.5f), label.Runs[0].Color);
        UiAssert.Near(new Color(1, 1, 1, 0.5f), label.Runs[1].Color);
    }

    [Fact]
    public void With_rich_text_off_tags_are_shown_as_written()
    {
        using var ui = new UiFixture();
        var label = Label(ui, "<color=#FF0000>x</color>", 10);
        label.RichText = false;

        Assert.Equal("<color=#FF0000>x</color>|#FFFFFF|10", Describe(label.Runs));
    }

    [Fact]
    public void Words_wrap_before_the_one_that_would_cross_the_right_edge()
    {
        using var ui = new UiFixture();
        var label = Placed(ui, "alpha beta gamma", 20, new UiRect(0, 0, 100, 100));

        var runs = Assert.Single(ui.DrawItems()).TextRuns;

        // At size 20 a character is 10 wide, so "alpha beta" is exactly 100 and still fits. The
        // space at the break belongs to neither line.
        Assert.Equal(["alpha beta", "gamma"], runs.Select(r => r.Text));
        Assert.Equal([new Vector2(0, 100), new Vector2(0, 80)], runs.Select(r => r.TopLeft));

        label.WordWrap = false;
        // Collecting again after the change must lay the text out anew, now as one line that runs
        // past the edge.
        Assert.Equal(["alpha beta gamma"], ui.DrawItems()[0].TextRuns.Select(r => r.Text));
    }

    [Fact]
    public void Line_breaks_start_new_lines_and_an_empty_line_keeps_its_height()
    {
        using var ui = new UiFixture();
        Placed(ui, "one\n\ntwo", 20, new UiRect(0, 0, 400, 100));

        var runs = ui.DrawItems()[0].TextRuns;

        Assert.Equal(["one", "two"], runs.Select(r => r.Text));
        // The blank line yields no run but takes 20 units, so the second word starts at 100 - 2 *
        // 20 = 60.
        Assert.Equal([100f, 60f], runs.Select(r => r.TopLeft.Y));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 100)]
    [InlineData(TextAlignment.Top, 80, 100)]
    [InlineData(TextAlignment.TopRight, 160, 100)]
    [InlineData(TextAlignment.MiddleLeft, 0, 60)]
    [InlineData(TextAlignment.Center, 80, 60)]
    [InlineData(TextAlignment.MiddleRight, 160, 60)]
    [InlineData(TextAlignment.BottomLeft, 0, 20)]
    [InlineData(TextAlignment.Bottom, 80, 20)]
    [InlineData(TextAlignment.BottomRight, 160, 20)]
    public void Alignment_places_the_line_in_its_rectangle(TextAlignment alignment, float x, float top)
    {
        using var ui = new UiFixture();
        // The text is 40 wide and 20 high, which leaves 160 across and 80 upwards. Centring takes
        // half of each: x is 80, and the top is 100 - 40 = 60.
        Placed(ui, "abcd", 20, new UiRect(0, 0, 200, 100)).Alignment = alignment;

        var run = Assert.Single(ui.DrawItems()[0].TextRuns);

        UiAssert.Near(new Vector2(x, top), run.TopLeft);
    }

    [Fact]
    public void Pieces_of_different_sizes_share_the_bottom_of_their_line()
    {
        using var ui = new UiFixture();
        Placed(ui, "45 <size=50%>km</size>", 40, new UiRect(0, 0, 400, 100));

        var runs = ui.DrawItems()[0].TextRuns;

        // The first piece is 3 * 20 = 60 wide and 40 high, so the line's bottom is at 60. The
        // piece of size 20 stands on that bottom, which puts its top at 80.
        Assert.Equal([new Vector2(0, 100), new Vector2(60, 80)], runs.Select(r => r.TopLeft));
        Assert.Equal([40f, 20f], runs.Select(r => r.FontSize));
    }

    [Fact]
    public void Character_spacing_is_hundredths_of_an_em_between_characters()
    {
        using var ui = new UiFixture();
        var label = Placed(ui, "abc", 20, new UiRect(0, 0, 200, 100));
        label.Alignment = TextAlignment.TopRight;
        label.CharacterSpacing = 10;

        var run = Assert.Single(ui.DrawItems()[0].TextRuns);

        // 10 hundredths of size 20 is 2 pixels.
        Assert.Equal(2f, run.CharacterSpacing);
        // Three characters of 10 and two gaps of 2 make 34; no gap follows the last character, or
        // the right-aligned text would start further left.
        UiAssert.Near(200 - 34, run.TopLeft.X);
    }

    [Fact]
    public void Sizes_and_wrapping_follow_the_canvas_scale()
    {
        using var ui = new UiFixture(3840, 2160);
        // The rectangle is given in screen pixels. At scale 2 the size becomes 40 and a character
        // 20 wide, so ten characters fill the 200 pixels exactly and the break stays where it is
        // at scale 1.
        Placed(ui, "alpha beta gamma", 20, new UiRect(0, 0, 200, 200));

        var runs = ui.DrawItems()[0].TextRuns;

        Assert.Equal(["alpha beta", "gamma"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(40f, r.FontSize));
    }

    [Fact]
    public void Run_colours_carry_the_tint_and_the_group_alpha()
    {
        using var ui = new UiFixture();
        var label = Placed(ui, "<color=#FF0000>a</color>b", 20, new UiRect(0, 0, 200, 100));
        label.AddComponent<CanvasGroup>().Alpha = 0.5f;
        label.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);

        var runs = ui.DrawItems()[0].TextRuns;

        // Tint multiplies the run's colour and the group multiplies its alpha: red 1 * 0.5, alpha
        // 1 * 0.5.
        UiAssert.Near(new Color(0.5f, 0, 0, 0.5f), runs[0].Color);
        UiAssert.Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), runs[1].Color);
    }

    [Fact]
    public void The_backend_measurer_is_asked_once_installed()
    {
        using var ui = new UiFixture();
        // The width of 45 lies between the two measurements: 5 characters are 25 wide by default
        // and 50 with WideMeasurer, so only the second one forces a break.
        Placed(ui, "ab cd", 10, new UiRect(0, 0, 45, 100));
        Assert.Single(ui.DrawItems()[0].TextRuns);

        TextMeasurement.Use(ui.Host, new WideMeasurer());

        Assert.Equal(["ab", "cd"], ui.DrawItems()[0].TextRuns.Select(r => r.Text));
        Assert.Equal("Default", ui.DrawItems()[0].TextRuns[0].Font.Name);
    }

    [Fact]
    public void The_legacy_text_draws_nothing_without_a_font_and_plain_text_with_one()
    {
        using var ui = new UiFixture();
        var text = ui.Rect("Legacy", ui.Root).AddComponent<LegacyText>();
        text.Text = "<b>plain</b>";
        text.FontSize = 20;
        // Without a font the component still yields a draw item; only its list of runs is empty.
        Assert.Empty(Assert.Single(ui.DrawItems()).TextRuns);

        text.Font = new UiFont("Arial");

        var run = Assert.Single(ui.DrawItems()[0].TextRuns);
        // Unlike TextLabel, tags are not interpreted here at all, so the text comes out as
        // written.
        Assert.Equal(("<b>plain</b>", "Arial", 20f), (run.Text, run.Font.Name, run.FontSize));
    }

    private static TextLabel Label(UiFixture ui, string text, float size)
    {
        var label = ui.Rect("Label", ui.Root).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    /// <summary>A label whose screen rectangle is <paramref name="screen"/> on a canvas of any scale.</summary>
    private static TextLabel Placed(UiFixture ui, string text, float size, UiRect screen)
    {
        var label = Label(ui, text, size);
        var scale = ui.Canvas.ScaleFactor;
        var rect = label.RectTransform;
        // With both anchors on the parent's lower left corner, SizeDelta is the whole size and the
        // position counts from that corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        // Screen values are divided by the scale because the canvas multiplies them again: 200
        // pixels at scale 2 are stored as 100 units.
        rect.AnchoredPosition = screen.Min / scale;
        rect.SizeDelta = screen.Size / scale;
        return label;
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point under any culture, and rounding to three places
    /// hides float error in sizes such as 17.6.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join(";", runs.Select(r => FormattableString.Invariant($"{r.Text}|{Hex(r.Color)}|{MathF.Round(r.FontSize, 3)}")));

    /// <summary>
    /// Drops the alpha digits when they are FF, so opaque colours read as six digits while
    /// #FF000080 keeps all eight.
    /// </summary>
    private static string Hex(Color color)
    {
        var hex = color.ToHex();
        return hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex;
    }

    /// <summary>
    /// Counts one full font size for each character, twice the default width, so that a changed
    /// line break proves which measurer was asked.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, UiFont font, float fontSize, FontStyle style, float characterSpacing) => text.Length * fontSize;

        public float LineHeight(UiFont font, float fontSize, FontStyle style) => fontSize;
    }
}
