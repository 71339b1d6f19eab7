namespace Aviqor.Engine.UI;

/// <summary>
/// The older plain text element: one text in one colour, wrapped at the rectangle's width. It draws
/// nothing until a <see cref="Font"/> is assigned.
/// </summary>
public sealed class LegacyText : Graphic
{
    private readonly TextBlock _block = new();
    private string _text = "";
    private (string Text, Color Color, int Size)? _runFrom;
    private IReadOnlyList<TextRun> _runs = [];

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public UiFont? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    internal override UiDrawItem CreateDrawItem(UiRect rect, float scale, Color multiplier)
    {
        if (Font is null || _text.Length == 0)
        {
            return new UiDrawItem(this, rect, Color * multiplier, null, []);
        }

        if (_runFrom != (_text, Color, FontSize))
        {
            _runs = [new TextRun(_text, Color, FontSize)];
            _runFrom = (_text, Color, FontSize);
        }

        var style = new TextStyle(Font, FontStyle, Alignment, true, 0f, FontSize);
        return new UiDrawItem(this, rect, Color * multiplier, null, _block.Place(Host, _runs, style, rect, scale, multiplier));
    }
}
