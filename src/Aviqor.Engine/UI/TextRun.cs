namespace Aviqor.Engine.UI;

/// <summary>A stretch of text in one colour and one size (canvas units), as a rich-text label's tags divide it.</summary>
public readonly record struct TextRun(string Text, Color Color, float FontSize);
