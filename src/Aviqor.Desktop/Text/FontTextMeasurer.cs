using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Text;

/// <summary>Answers the UI's text measurement with the fonts the painter draws with, so layout and drawing agree to the pixel.</summary>
internal sealed class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, UiFont font, float fontSize, FontStyle style, float characterSpacing) =>
        fonts.LineWidth(text, fontSize, style == FontStyle.Bold, characterSpacing);

    public float LineHeight(UiFont font, float fontSize, FontStyle style) => fontSize * (1 + FontSet.LineGap);
}
