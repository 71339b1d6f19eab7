namespace Aviqor.Engine.UI;

/// <summary>A graphic that shows a text in its rectangle: the shared part of the rich-text label and the older plain text element.</summary>
public abstract class TextGraphic : Graphic
{
    private readonly TextBlock _block = new();
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public FontStyle FontStyle { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>How the runs are laid out; none when the text cannot be drawn.</summary>
    private protected abstract TextStyle? LayoutStyle { get; }

    private protected abstract IReadOnlyList<TextRun> LayoutRuns { get; }

    internal sealed override UiDrawItem CreateDrawItem(UiRect rect, float scale, Color multiplier) =>
        new(this, rect, Color * multiplier, null, LayoutStyle is { } style ? _block.Place(Host, LayoutRuns, style, rect, scale, multiplier) : []);
}
