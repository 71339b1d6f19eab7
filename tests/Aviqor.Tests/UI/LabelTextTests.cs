/*
 * Checks what LabelText.Show writes into a TextLabel: the decimal separator of the current
 * culture, the label's old string when a new reading formats to the same text, and a long text
 * without truncation. The tests call Show on a label spawned in a new TestGame and then read its
 * Text.
 */
using System.Text;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class LabelTextTests
{
    private static readonly CompositeFormat Metres = CompositeFormat.Parse("{0:0.0} m");

    [Theory]
    [InlineData("", "2.5 m")]
    [InlineData("tr-TR", "2,5 m")]
    public void A_number_is_written_in_the_current_culture(string culture, string expected)
    {
        using var scope = new CultureScope(culture);
        using var game = new TestGame();
        var label = game.Spawn<TextLabel>();

        LabelText.Show(label, Metres, 2.5f);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_same_reading_keeps_the_labels_string_and_a_new_one_replaces_it()
    {
        using var scope = new CultureScope("");
        using var game = new TestGame();
        var label = game.Spawn<TextLabel>();
        LabelText.Show(label, Metres, 2.5f);
        var first = label.Text;

        // With one decimal, 2.51 also formats to "2.5 m", so the label must keep the same string
        // instance; an equal copy would fail Assert.Same.
        LabelText.Show(label, Metres, 2.51f);
        Assert.Same(first, label.Text);

        LabelText.Show(label, Metres, 2.7f);
        Assert.Equal("2.7 m", label.Text);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_is_written_whole()
    {
        using var game = new TestGame();
        var label = game.Spawn<TextLabel>();
        var objective = new string('x', 1000);

        LabelText.Show(label, CompositeFormat.Parse("{0}  ({1})"), objective, "Objective 1/3");

        // The expected text has 1017 characters: 1000 from the objective and 17 from the suffix.
        Assert.Equal(objective + "  (Objective 1/3)", label.Text);
    }

}
