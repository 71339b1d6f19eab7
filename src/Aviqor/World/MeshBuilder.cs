/*
 * Collects geometry in shared lists that only grow, so many pieces end up in a single mesh. Append
 * and AddQuad both note the current vertex count, add their vertices, then add triangle indices
 * shifted by that count. ToMesh copies what has been gathered so far and leaves the builder as it
 * was.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.World;

/// <summary>Gathers triangles from several sources into one mesh: placed meshes, or quads given corner by corner.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: one entry in each per vertex, or attributes slip onto
    /// the wrong vertices.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/>, tinted by <paramref name="tint"/> (white when not given).</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Vector4? tint = null)
    {
        var first = _vertices.Count;
        var source = mesh.Vertices;
        // An attribute array whose length differs from the vertex count is ignored, and defaults
        // stand in.
        var normals = mesh.Normals.Length == source.Length ? mesh.Normals : null;
        var uv = mesh.Uv.Length == source.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == source.Length ? mesh.Colors : null;
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching X by 2
        // turns (1, 1, 0) into (0.5, 1, 0) before normalizing. A placement that cannot be inverted
        // is used directly.
        var normalPlacement = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        for (var i = 0; i < source.Length; i++)
        {
            _vertices.Add(Vector3.Transform(source[i], placement));
            var n = Vector3.TransformNormal(normals?[i] ?? Vector3.UnitY, normalPlacement);
            // A zero-length normal would normalize to NaN, so it becomes straight up.
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(uv?[i] ?? Vector2.Zero);
            _colors.Add((colors?[i] ?? Vector4.One) * (tint ?? Vector4.One));
        }

        foreach (var index in mesh.Triangles)
        {
            // With 20 vertices already present, source index 3 becomes 23.
            _triangles.Add(first + index);
        }
    }

    /// <summary>Adds a flat quad with corners clockwise seen from its front, one colour, and its texture coordinates.</summary>
    public void AddQuad(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uv, Vector3 normal, Vector4 color)
    {
        var first = _vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            _vertices.Add(corners[i]);
            _normals.Add(normal);
            _uv.Add(uv[i]);
            _colors.Add(color);
        }

        // Both halves share the diagonal from corner 0 to 2 and keep the corners' winding.
        _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    public Mesh ToMesh(string name)
    {
        // Above 65,535 vertices the mesh switches to 32-bit indices.
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Colors = [.. _colors],
            Triangles = [.. _triangles],
            Uses32BitIndices = _vertices.Count > ushort.MaxValue,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
