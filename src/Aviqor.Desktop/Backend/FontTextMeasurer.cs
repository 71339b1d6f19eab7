using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Backend;

/// <summary>Answers the UI's text measurement with the fonts the painter draws with, so layout and drawing agree to the pixel.</summary>
internal sealed class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, UiFont font, float fontSize, FontStyle style, float characterSpacing)
    {
        var face = fonts.Get(style == FontStyle.Bold);
        var scale = fontSize / FontSet.BaseSize;
        float width = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += face.Glyph(rune.Value).Advance * scale;
            count++;
        }

        return count == 0 ? 0f : width + ((count - 1) * characterSpacing);
    }

    public float LineHeight(UiFont font, float fontSize, FontStyle style) => fontSize * (1 + FontSet.LineGap);
}
