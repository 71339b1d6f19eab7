using System.Numerics;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// A solid UI line as raylib draws it: segments of its width with round joints, so bends show no gaps.
/// A chart's line holds a point for every tenth of a second of a flight, several to a pixel: points
/// within half a pixel of the last one kept add nothing to see and are passed over, and each joint is
/// a polygon of as many sides as its size needs. Drawn point by point with full circles, a
/// ninety-second flight's two curves were some 70,000 triangles a frame, which the software renderer
/// holds in memory it never gives back.
/// </summary>
internal static class PolylineStroke
{
    /// <summary>Closer than this to the last point kept, in pixels, a point is left out.</summary>
    public const float SmallestStep = 0.5f;

    /// <summary>The points of <paramref name="line"/> on the screen (y down) that are drawn, into <paramref name="into"/>: the first, the last, and each at least <see cref="SmallestStep"/> from the one before.</summary>
    public static void Place(Polyline line, UiDrawItem item, int screenHeight, List<Vector2> into)
    {
        into.Clear();
        var points = line.Points;
        for (var i = 0; i < points.Count; i++)
        {
            var point = Polyline.OnScreen(item.Rect, points[i]);
            var here = new Vector2(point.X, screenHeight - point.Y);
            if (into.Count > 0 && i < points.Count - 1 && Vector2.DistanceSquared(into[^1], here) < SmallestStep * SmallestStep)
            {
                continue;
            }

            into.Add(here);
        }
    }

    /// <summary>
    /// Draws placed points as segments <paramref name="width"/> pixels wide with a round joint at each
    /// point, all as triangles of one batch: segments and joints drawn in turns through raylib's own
    /// shapes switch its batch between two kinds of primitive at every point, a draw call each.
    /// </summary>
    public static void Draw(List<Vector2> points, float width, Color color)
    {
        var radius = width * 0.5f;
        var sides = Math.Clamp((int)MathF.Ceiling(radius * 4f), 8, 36);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                Segment(points[i - 1], points[i], radius);
            }

            Joint(points[i], radius, sides);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A segment's two triangles, wound as raylib winds a thick line.</summary>
    private static void Segment(Vector2 from, Vector2 to, float radius)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f)
        {
            return;
        }

        var side = new Vector2(-delta.Y, delta.X) * (radius / length);
        Vertex(to - side);
        Vertex(from - side);
        Vertex(from + side);
        Vertex(to + side);
        Vertex(to - side);
        Vertex(from + side);
    }

    /// <summary>A round joint as a fan of <paramref name="sides"/> triangles, wound as raylib winds a circle.</summary>
    private static void Joint(Vector2 centre, float radius, int sides)
    {
        var step = MathF.Tau / sides;
        for (var k = 0; k < sides; k++)
        {
            Vertex(centre);
            Vertex(centre + (new Vector2(MathF.Cos((k + 1) * step), MathF.Sin((k + 1) * step)) * radius));
            Vertex(centre + (new Vector2(MathF.Cos(k * step), MathF.Sin(k * step)) * radius));
        }
    }

    private static void Vertex(Vector2 at) => Rlgl.Vertex2f(at.X, at.Y);
}
