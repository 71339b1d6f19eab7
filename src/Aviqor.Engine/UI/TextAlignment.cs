namespace Aviqor.Engine.UI;

/// <summary>Where a text sits in its rectangle: vertically top, middle or bottom; horizontally left, centre or right.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    Bottom,
    BottomRight,
}
