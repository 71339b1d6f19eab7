namespace Aviqor.Engine.UI;

/// <summary>
/// The headless stand-in for a font: every character advances half the font size, a line is one font
/// size high. Layout, wrapping and alignment behave as with a real font, with round numbers.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public const float AdvancePerEm = 0.5f;

    public static FixedAdvanceTextMeasurer Instance { get; } = new();

    public float MeasureWidth(string text, UiFont font, float fontSize, FontStyle style, float characterSpacing) =>
        text.Length == 0 ? 0f : (text.Length * fontSize * AdvancePerEm) + ((text.Length - 1) * characterSpacing);

    public float LineHeight(UiFont font, float fontSize, FontStyle style) => fontSize;
}
