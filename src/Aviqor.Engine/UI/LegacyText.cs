namespace Aviqor.Engine.UI;

/// <summary>
/// The older plain text element: one text in one colour and a whole-number size, wrapped at the
/// rectangle's width, tags shown as written. It draws nothing until a <see cref="Font"/> is assigned.
/// </summary>
public sealed class LegacyText : TextGraphic
{
    private (string Text, Color Color, int Size)? _runFrom;
    private IReadOnlyList<TextRun> _runs = [];

    public UiFont? Font { get; set; }

    public int FontSize { get; set; } = 14;

    private protected override TextStyle? LayoutStyle => Font is null ? null : new TextStyle(Font, FontStyle, Alignment, true, 0f, FontSize);

    private protected override IReadOnlyList<TextRun> LayoutRuns
    {
        get
        {
            if (_runFrom != (Text, Color, FontSize))
            {
                _runs = Text.Length == 0 ? [] : [new TextRun(Text, Color, FontSize)];
                _runFrom = (Text, Color, FontSize);
            }

            return _runs;
        }
    }
}
