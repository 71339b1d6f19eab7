namespace Aviqor.Engine.UI;

/// <summary>How a text graphic lays out its runs: font, weight, alignment, wrapping, spacing (hundredths of an em) and its base size.</summary>
internal readonly record struct TextStyle(UiFont Font, FontStyle Style, TextAlignment Alignment, bool WordWrap, float CharacterSpacing, float BaseSize);
