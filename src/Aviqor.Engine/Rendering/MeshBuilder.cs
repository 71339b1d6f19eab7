using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Collects pieces (quads, triangles, boxes, turned shapes, copies of other meshes) into one mesh, so
/// static scenery that shares a material draws in one call. The shapes it makes are flat-shaded. Each piece takes the current <see cref="Color"/>
/// as its vertex colour and is placed by <see cref="Placement"/>; texture coordinates run in metres
/// divided by <see cref="TextureScale"/>, so a texture keeps its size on pieces of any size.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _triangles = [];

    /// <summary>Vertex colour of the pieces added next (multiplies the material's colour and texture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the pieces added next go: their points are given in this frame (rotation and translation; no scale).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Metres covered by one repeat of the texture across and up each face.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// A parallelogram from <paramref name="corner"/> spanning <paramref name="right"/> and
    /// <paramref name="up"/>, its front facing along up × right (a quad spanning +x and +y faces −z).
    /// </summary>
    public void AddQuad(Vector3 corner, Vector3 right, Vector3 up) => AddFace(corner, corner + up, corner + up + right, corner + right);

    /// <summary>
    /// A flat four-cornered face, its corners running clockwise seen from the front (bottom-left,
    /// top-left, top-right, bottom-right); its texture runs along the bottom edge, a → d.
    /// </summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var first = _vertices.Count;
        AddVertices([a, b, c, d], a, d - a);
        _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>A triangle whose front is the side from which a, b, c run clockwise; its texture runs along a → c.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var first = _vertices.Count;
        AddVertices([a, b, c], a, c - a);
        _triangles.AddRange([first, first + 1, first + 2]);
    }

    /// <summary>
    /// A flat quad given corner by corner (clockwise seen from its front) with its own texture
    /// coordinates, normal and colour, placed by <see cref="Placement"/>.
    /// </summary>
    public void AddQuad(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uv, Vector3 normal, Vector4 color)
    {
        var first = _vertices.Count;
        var n = Vector3.TransformNormal(normal, Placement);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        for (var i = 0; i < 4; i++)
        {
            _vertices.Add(Vector3.Transform(corners[i], Placement));
            _normals.Add(n);
            _uv.Add(uv[i]);
            _colors.Add(color);
        }

        _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> placed by <paramref name="placement"/> (not <see cref="Placement"/>), its colours times <paramref name="tint"/> (white when not given).</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Vector4? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = _vertices.Count;
        var source = mesh.Vertices;
        var normals = mesh.Normals.Length == source.Length ? mesh.Normals : null;
        var uv = mesh.Uv.Length == source.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == source.Length ? mesh.Colors : null;
        var normalPlacement = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        for (var i = 0; i < source.Length; i++)
        {
            _vertices.Add(Vector3.Transform(source[i], placement));
            var n = Vector3.TransformNormal(normals?[i] ?? Vector3.UnitY, normalPlacement);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(uv?[i] ?? Vector2.Zero);
            _colors.Add((colors?[i] ?? Vector4.One) * (tint ?? Vector4.One));
        }

        foreach (var index in mesh.Triangles)
        {
            _triangles.Add(first + index);
        }
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>, every face facing out.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var x = Vector3.Transform(Vector3.UnitX * size.X, turn);
        var y = Vector3.Transform(Vector3.UnitY * size.Y, turn);
        var z = Vector3.Transform(Vector3.UnitZ * size.Z, turn);
        var min = center - ((x + y + z) * 0.5f);
        AddQuad(min, x, y);
        AddQuad(min + x + z, -x, y);
        AddQuad(min + z, -z, y);
        AddQuad(min + x, z, y);
        AddQuad(min + y, x, z);
        AddQuad(min + z, x, -z);
    }

    /// <summary>
    /// A shape turned around the vertical axis through <paramref name="bottom"/>: <paramref name="profile"/>
    /// lists (radius, height) from the bottom up, <paramref name="sides"/> faces around. A radius of 0
    /// closes the shape to a point; the bottom and top stay open unless the profile closes them.
    /// </summary>
    public void AddLathe(Vector3 bottom, ReadOnlySpan<Vector2> profile, int sides)
    {
        sides = Math.Max(3, sides);
        for (var ring = 0; ring + 1 < profile.Length; ring++)
        {
            var (lower, upper) = (profile[ring], profile[ring + 1]);
            if (lower.X <= 0 && upper.X <= 0)
            {
                continue;
            }

            for (var side = 0; side < sides; side++)
            {
                var a0 = side * MathF.Tau / sides;
                var a1 = (side + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                var p00 = bottom + (d0 * lower.X) + (Vector3.UnitY * lower.Y);
                var p10 = bottom + (d1 * lower.X) + (Vector3.UnitY * lower.Y);
                var p01 = bottom + (d0 * upper.X) + (Vector3.UnitY * upper.Y);
                var p11 = bottom + (d1 * upper.X) + (Vector3.UnitY * upper.Y);

                // Seen from outside, the direction of growing angle is to the right.
                if (upper.X <= 0)
                {
                    AddTriangle(p00, p01, p10);
                }
                else if (lower.X <= 0)
                {
                    AddTriangle(p00, p01, p11);
                }
                else
                {
                    AddFace(p00, p01, p11, p10);
                }
            }
        }
    }

    /// <summary>Everything added so far as a new mesh, with bounds, normals and vertex colours.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Uses32BitIndices = _vertices.Count > ushort.MaxValue,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Colors = [.. _colors],
            Triangles = [.. _triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Adds a flat face's corners: its normal from the first three, texture coordinates in metres from <paramref name="origin"/> along <paramref name="along"/> and across it.</summary>
    private void AddVertices(ReadOnlySpan<Vector3> points, Vector3 origin, Vector3 along)
    {
        var normal = Vector3.Cross(points[1] - points[0], points[2] - points[0]);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        along = along.LengthSquared() > 0 ? Vector3.Normalize(along) : Vector3.UnitX;
        var across = Vector3.Cross(along, normal);
        var placement = Placement;
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, placement));
        var color = new Vector4(Color.R, Color.G, Color.B, Color.A);
        var scale = TextureScale;
        for (var i = 0; i < points.Length; i++)
        {
            var offset = points[i] - origin;
            _vertices.Add(Vector3.Transform(points[i], placement));
            _normals.Add(n);
            _uv.Add(new Vector2(Vector3.Dot(offset, along) / scale.X, Vector3.Dot(offset, across) / scale.Y));
            _colors.Add(color);
        }
    }
}
