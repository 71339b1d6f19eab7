using System.Numerics;
using System.Text;

namespace Aviqor.Engine.UI;

/// <summary>
/// Which part of a text field's characters its label shows, and where the caret stands in it: the
/// window scrolls so the caret stays inside the label, and a text longer than the label ends in "…"
/// while the field is not being edited. Measures with the host's text measurer, in screen pixels.
/// </summary>
internal sealed class TextInputView
{
    private const string Ellipsis = "…";

    private readonly StringBuilder _slice = new();
    private Key _key;

    /// <summary>The first character shown.</summary>
    public int Scroll { get; private set; }

    /// <summary>The caret's distance from the label's left edge, in the label's own units.</summary>
    public float CaretX { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> (version <paramref name="version"/>) in <paramref name="label"/>
    /// and writes the part that fits into it; with <paramref name="editing"/> off the window starts at the
    /// first character. Does nothing when nothing it depends on has changed.
    /// </summary>
    public void Show(TextLabel label, IReadOnlyList<Rune> text, int version, int caret, bool editing)
    {
        var frame = label.RectTransform.ResolveFrame();
        var metrics = new Metrics(label, frame.Scale.X);
        var key = new Key(version, caret, editing, frame.ScreenRect, metrics);
        if (key == _key)
        {
            return;
        }

        _key = key;
        var room = frame.ScreenRect.Width;
        int end;
        if (editing)
        {
            Scroll = Math.Clamp(Scroll, 0, caret);
            while (Scroll < caret && Width(metrics, text, Scroll, caret) > room)
            {
                Scroll++;
            }

            // Text taken away at the end brings the start back into view.
            while (Scroll > 0 && Width(metrics, text, Scroll - 1, text.Count) <= room)
            {
                Scroll--;
            }

            end = LastFitting(metrics, text, Scroll, caret, room);
            label.Text = Slice(text, Scroll, end);
        }
        else
        {
            Scroll = 0;
            end = LastFitting(metrics, text, 0, 0, room);
            label.Text = end == text.Count ? Slice(text, 0, end) : Shortened(metrics, text, room);
        }

        var caretPixels = Width(metrics, text, Scroll, Math.Clamp(caret, Scroll, end)) + (caret > Scroll ? metrics.Spacing : 0f);
        CaretX = frame.Scale.X > 0 ? caretPixels / frame.Scale.X : 0f;
    }

    /// <summary>The character a press at <paramref name="screenPoint"/> puts the caret before, among those shown.</summary>
    public int CaretAt(TextLabel label, IReadOnlyList<Rune> text, Vector2 screenPoint)
    {
        var frame = label.RectTransform.ResolveFrame();
        var metrics = new Metrics(label, frame.Scale.X);
        var x = screenPoint.X - frame.ScreenRect.XMin;
        var scroll = Math.Min(Scroll, text.Count);
        var best = scroll;
        var bestDistance = float.MaxValue;
        for (var i = scroll; i <= text.Count; i++)
        {
            var width = Width(metrics, text, scroll, i);
            var distance = MathF.Abs(width - x);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (i, distance);
            }

            if (width > x)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>Forgets the last layout, so the next <see cref="Show"/> lays out again.</summary>
    public void Invalidate() => _key = default;

    /// <summary>The end of the longest run of characters from <paramref name="start"/> that fits, never before <paramref name="atLeast"/>.</summary>
    private int LastFitting(Metrics metrics, IReadOnlyList<Rune> text, int start, int atLeast, float room)
    {
        var end = Math.Max(start, atLeast);
        while (end < text.Count && Width(metrics, text, start, end + 1) <= room)
        {
            end++;
        }

        return end;
    }

    /// <summary>The start of the text with "…" at the end, as much of it as fits with the mark.</summary>
    private string Shortened(Metrics metrics, IReadOnlyList<Rune> text, float room)
    {
        var end = text.Count;
        while (end > 0 && metrics.Measure(Slice(text, 0, end) + Ellipsis) > room)
        {
            end--;
        }

        return Slice(text, 0, end) + Ellipsis;
    }

    private float Width(Metrics metrics, IReadOnlyList<Rune> text, int start, int end) => end <= start ? 0f : metrics.Measure(Slice(text, start, end));

    private string Slice(IReadOnlyList<Rune> text, int start, int end)
    {
        _slice.Clear();
        Span<char> units = stackalloc char[2];
        for (var i = start; i < end; i++)
        {
            _slice.Append(units[..text[i].EncodeToUtf16(units)]);
        }

        return _slice.ToString();
    }

    /// <summary>The label's font at its size on screen, and the measurer of its host.</summary>
    private readonly record struct Metrics(ITextMeasurer Measurer, UiFont Font, float Size, FontStyle Style, float Spacing)
    {
        public Metrics(TextLabel label, float scale)
            : this(TextMeasurement.For(label.Host), label.Font ?? UiFont.Default, label.FontSize * scale, label.FontStyle, label.FontSize * scale * label.CharacterSpacing / 100f)
        {
        }

        public float Measure(string text) => Measurer.MeasureWidth(text, Font, Size, Style, Spacing);
    }

    private readonly record struct Key(int Version, int Caret, bool Editing, UiRect Rect, Metrics Metrics);
}
