namespace Aviqor.Engine.UI;

/// <summary>
/// The rich-text label: a text in a font, size (canvas units), weight and alignment, wrapped at the
/// rectangle's width, with extra character spacing in hundredths of an em. With <see cref="RichText"/>
/// on, colour and size tags divide the text into <see cref="Runs"/>; otherwise the text is shown as written.
/// </summary>
public sealed class TextLabel : TextGraphic
{
    private (string Text, Color Color, float Size, bool Rich)? _parsedFrom;
    private IReadOnlyList<TextRun> _runs = [];

    /// <summary>The font; none means the backend's default font.</summary>
    public UiFont? Font { get; set; }

    public float FontSize { get; set; } = 36f;

    public bool WordWrap { get; set; } = true;

    /// <summary>Extra space after each character, in hundredths of an em.</summary>
    public float CharacterSpacing { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>The text divided by its tags, each run with its colour (the label's unless a tag says otherwise) and size.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var source = (Text, Color, FontSize, RichText);
            if (_parsedFrom != source)
            {
                _runs = RichText ? RichTextParser.Parse(Text, Color, FontSize) : Text.Length == 0 ? [] : [new TextRun(Text, Color, FontSize)];
                _parsedFrom = source;
            }

            return _runs;
        }
    }

    private protected override TextStyle? LayoutStyle => new TextStyle(Font ?? UiFont.Default, FontStyle, Alignment, WordWrap, CharacterSpacing, FontSize);

    private protected override IReadOnlyList<TextRun> LayoutRuns => Runs;
}
