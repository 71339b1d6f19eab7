/*
 * Caches one layout, so drawing an unchanged text again returns the same list without measuring.
 */
namespace Aviqor.Engine.UI;

/// <summary>A text graphic's laid-out runs, kept until the runs, style, rectangle, scale, colours or measurer change.</summary>
internal sealed class TextBlock
{
    /// <summary>
    /// Starts with null Runs, which no real call matches, so the first Place lays out.
    /// </summary>
    private Key _key;
    private IReadOnlyList<PlacedTextRun> _placed = [];

    public IReadOnlyList<PlacedTextRun> Place(EngineHost host, IReadOnlyList<TextRun> runs, TextStyle style, UiRect rect, float scale, Color multiplier)
    {
        var measurer = TextMeasurement.For(host);
        var key = new Key(runs, style, rect, scale, multiplier, measurer);
        if (key != _key)
        {
            _placed = TextLayouter.Layout(runs, style, rect, scale, measurer, multiplier);
            _key = key;
        }

        return _placed;
    }

    /// <summary>
    /// Ordinary lists compare by reference: a changed text needs a new run list, not an edited one.
    /// </summary>
    private readonly record struct Key(IReadOnlyList<TextRun>? Runs, TextStyle Style, UiRect Rect, float Scale, Color Multiplier, ITextMeasurer? Measurer);
}
