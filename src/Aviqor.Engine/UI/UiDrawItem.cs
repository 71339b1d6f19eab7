namespace Aviqor.Engine.UI;

/// <summary>
/// One graphic to paint: its screen rectangle (pixels, y = 0 at the bottom), its final colour (graphic
/// colour × button tint × canvas-group alpha), an image's optional picture, a text's laid-out runs
/// (empty for images), each with its own final colour, and the canvas's pixels per unit.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, Color Color, Picture? Picture, IReadOnlyList<PlacedTextRun> TextRuns, float Scale = 1f)
{
    public bool IsText => Graphic is TextGraphic;
}
