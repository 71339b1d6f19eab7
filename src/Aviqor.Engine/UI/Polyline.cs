using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// A line through points given as fractions of its rectangle (0 … 1, y up), drawn in its colour with a
/// width in canvas units: the strokes of charts and curves. It never takes pointer hits.
/// </summary>
public sealed class Polyline : Graphic
{
    private IReadOnlyList<Vector2> _points = [];

    public Polyline()
    {
        HitTestTarget = false;
    }

    /// <summary>The points in order; set a new list to change the line (the graphic keeps the one it is given).</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set => _points = value ?? [];
    }

    /// <summary>Canvas units.</summary>
    public float Width { get; set; } = 2f;

    /// <summary>0 for a solid line; else the length, in canvas units, of its dashes and of the gaps between them.</summary>
    public float DashLength { get; set; }

    /// <summary><paramref name="point"/> in screen pixels inside <paramref name="rect"/> (y = 0 at the bottom).</summary>
    public static Vector2 OnScreen(UiRect rect, Vector2 point) => new(rect.X + (point.X * rect.Width), rect.Y + (point.Y * rect.Height));

    internal override UiDrawItem CreateDrawItem(UiRect rect, float scale, Color multiplier) => new(this, rect, Color * multiplier, null, [], scale);
}
