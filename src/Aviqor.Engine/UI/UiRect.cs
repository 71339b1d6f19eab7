using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// An axis-aligned rectangle with y up: on screen in pixels (y = 0 at the bottom), or in a rectangle's
/// own units relative to its pivot. <see cref="Contains"/> takes the low edges and leaves the high ones,
/// so two rectangles that share an edge never both own a point on it.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Whether the two share any area; two that only share an edge do not.</summary>
    public bool Overlaps(UiRect other) => XMin < other.XMax && other.XMin < XMax && YMin < other.YMax && other.YMin < YMax;

    /// <summary>Whether <paramref name="other"/> lies wholly inside this one, edges included.</summary>
    public bool Encloses(UiRect other) => other.XMin >= XMin && other.YMin >= YMin && other.XMax <= XMax && other.YMax <= YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
