using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Turns a <see cref="LineRenderer"/> into world-space triangles facing a viewer: a quad per segment,
/// a fan in the outer gap of each corner and a half-disc fan at each end when they are rounded.
/// Colours and texture u follow the length along the line.
/// </summary>
public sealed class LineMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];
    private readonly List<Vector3> _points = [];
    private readonly List<float> _along = [];

    /// <summary>Fills <paramref name="mesh"/> with the line as seen from <paramref name="viewPosition"/>. Fewer than two distinct points give an empty mesh.</summary>
    public void Build(LineRenderer line, Vector3 viewPosition, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(mesh);
        _vertices.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
        CollectPoints(line);
        if (_points.Count >= 2)
        {
            var total = _along[^1];
            for (var i = 0; i + 1 < _points.Count; i++)
            {
                AddSegment(line, viewPosition, i, total);
                if (i > 0 && line.NumCornerVertices > 0)
                {
                    AddCorner(line, viewPosition, i, total);
                }
            }

            if (line.NumCapVertices > 0)
            {
                AddCap(line, viewPosition, 0, total);
                AddCap(line, viewPosition, _points.Count - 1, total);
            }
        }

        mesh.Vertices = Fill(mesh.Vertices, _vertices);
        mesh.Colors = Fill(mesh.Colors, _colors);
        mesh.Uv = Fill(mesh.Uv, _uv);
        mesh.Triangles = Fill(mesh.Triangles, _triangles);
        mesh.Uses32BitIndices = _vertices.Count > ushort.MaxValue;
        mesh.RecalculateBounds();
    }

    /// <summary>The items in <paramref name="old"/> when it has the right length (a line redrawn every frame keeps its arrays), else in a new array.</summary>
    private static T[] Fill<T>(T[] old, List<T> items)
    {
        var array = old.Length == items.Count ? old : new T[items.Count];
        items.CopyTo(array);
        return array;
    }

    private void CollectPoints(LineRenderer line)
    {
        _points.Clear();
        _along.Clear();
        var matrix = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = Vector3.Transform(line.GetPosition(i), matrix);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                continue;
            }

            if (_points.Count > 0 && Vector3.DistanceSquared(_points[^1], p) < 1e-12f)
            {
                continue;
            }

            _along.Add(_points.Count == 0 ? 0 : _along[^1] + Vector3.Distance(_points[^1], p));
            _points.Add(p);
        }
    }

    private void AddSegment(LineRenderer line, Vector3 view, int i, float total)
    {
        var a = _points[i];
        var b = _points[i + 1];
        var side = Side(b - a, view - ((a + b) * 0.5f));
        var first = _vertices.Count;
        AddVertex(line, a + (side * HalfWidth(line, i, total)), i, total, 0);
        AddVertex(line, a - (side * HalfWidth(line, i, total)), i, total, 1);
        AddVertex(line, b + (side * HalfWidth(line, i + 1, total)), i + 1, total, 0);
        AddVertex(line, b - (side * HalfWidth(line, i + 1, total)), i + 1, total, 1);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 1, first + 3);
    }

    private void AddCorner(LineRenderer line, Vector3 view, int i, float total)
    {
        var p = _points[i];
        var incoming = _points[i] - _points[i - 1];
        var outgoing = _points[i + 1] - _points[i];
        var s0 = Side(incoming, view - ((_points[i - 1] + p) * 0.5f));
        var s1 = Side(outgoing, view - ((p + _points[i + 1]) * 0.5f));

        // The gap opens on the side the line turns away from.
        var outer = Vector3.Dot(outgoing, s0) > 0 ? -1f : 1f;
        var steps = line.NumCornerVertices + 1;
        var radius = HalfWidth(line, i, total);
        var center = _vertices.Count;
        AddVertex(line, p, i, total, 0.5f);
        for (var k = 0; k <= steps; k++)
        {
            var direction = Vector3.Lerp(s0 * outer, s1 * outer, k / (float)steps);
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : s0 * outer;
            AddVertex(line, p + (direction * radius), i, total, outer > 0 ? 0 : 1);
            if (k > 0)
            {
                AddTriangle(center, center + k, center + k + 1);
            }
        }
    }

    private void AddCap(LineRenderer line, Vector3 view, int i, float total)
    {
        var atStart = i == 0;
        var p = _points[i];
        var neighbour = atStart ? _points[1] : _points[i - 1];
        var outward = Vector3.Normalize(p - neighbour);
        var side = atStart ? Side(neighbour - p, view - p) : Side(p - neighbour, view - p);
        var radius = HalfWidth(line, i, total);
        var steps = line.NumCapVertices + 1;
        var center = _vertices.Count;
        AddVertex(line, p, i, total, 0.5f);
        for (var k = 0; k <= steps; k++)
        {
            var angle = MathF.PI * k / steps;
            var direction = (side * MathF.Cos(angle)) + (outward * MathF.Sin(angle));
            AddVertex(line, p + (direction * radius), i, total, (1 - MathF.Cos(angle)) * 0.5f);
            if (k > 0)
            {
                AddTriangle(center, center + k, center + k + 1);
            }
        }
    }

    private void AddVertex(LineRenderer line, Vector3 position, int pointIndex, float total, float v)
    {
        var t = total > 0 ? _along[pointIndex] / total : 0f;
        var c = Color.Lerp(line.StartColor, line.EndColor, t);
        var u = line.TextureMode == LineTextureMode.Stretch
            ? t
            : _along[pointIndex] / Math.Max(1e-6f, HalfWidth(line, pointIndex, total) * 2f);
        _vertices.Add(position);
        _colors.Add(new Vector4(c.R, c.G, c.B, c.A));
        _uv.Add(new Vector2(u, v));
    }

    // One by one: a collection expression handed to AddRange would be a new array every time, every frame.
    private void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    private float HalfWidth(LineRenderer line, int pointIndex, float total)
    {
        var t = total > 0 ? _along[pointIndex] / total : 0f;
        var width = (line.StartWidth + ((line.EndWidth - line.StartWidth) * t)) * line.WidthMultiplier;
        return float.IsFinite(width) ? Math.Max(0f, width) * 0.5f : 0f;
    }

    /// <summary>The unit vector across a segment, in the plane that faces the viewer.</summary>
    private static Vector3 Side(Vector3 direction, Vector3 toViewer)
    {
        var side = Vector3.Cross(direction, toViewer);
        if (side.LengthSquared() < 1e-12f)
        {
            // Seen end-on: any vector across the segment will do.
            side = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f * direction.Length() ? Vector3.UnitY : Vector3.UnitX);
        }

        return Vector3.Normalize(side);
    }
}
