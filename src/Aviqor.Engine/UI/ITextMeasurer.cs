namespace Aviqor.Engine.UI;

/// <summary>
/// Measures text in a backend's fonts so the engine can wrap and align it. Sizes are in screen pixels;
/// <c>characterSpacing</c> is the extra gap between two characters, in pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of text (no line breaks in it).</summary>
    float MeasureWidth(string text, UiFont font, float fontSize, FontStyle style, float characterSpacing);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(UiFont font, float fontSize, FontStyle style);
}
