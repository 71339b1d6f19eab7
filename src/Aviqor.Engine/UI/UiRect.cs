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

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
