/*
 * Builds three fixed shapes in code and wraps them in scene objects. Create asks GetMesh for the
 * geometry, and the first request builds all three meshes and stores them in Meshes, where later
 * requests find them. The builders fill plain lists, partly through AddQuad, and pass them to
 * Finish, which derives normals and bounds. Because callers receive the stored instance itself,
 * replacing its arrays changes the shape for every object that uses it.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Makes the built-in shapes as scene objects with a mesh, a renderer with the default material and
/// their collider. The meshes are made once per host and shared by every primitive of that type.
/// </summary>
public static class Primitives
{
    private static readonly HostLocal<Mesh[]?> Meshes = new(null);

    /// <summary>A new object named after the shape (or <paramref name="name"/>) on the current host.</summary>
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        var mesh = GetMesh(type);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        if (type == PrimitiveType.Cube)
        {
            obj.AddComponent<BoxCollider>();
        }
        else
        {
            // The collider takes the same mesh instance as the filter, so the drawn and the
            // collision shape come from one set of arrays.
            obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        }

        return obj;
    }

    /// <summary>The shared mesh of a shape on the current host.</summary>
    public static Mesh GetMesh(PrimitiveType type)
    {
        var meshes = Meshes.Value;
        if (meshes is null)
        {
            // The order must match the values of PrimitiveType, since the lookup below indexes by
            // the enum's number: Cube 0, Plane 1, Quad 2.
            meshes = [BuildCube(), BuildPlane(), BuildQuad()];
            Meshes.Value = meshes;
        }

        return meshes[(int)type];
    }

    /// <summary>
    /// Each face gets four corners of its own, 24 in all. Corners shared between faces would have
    /// their normals summed in RecalculateNormals, and the edges would shade as if rounded.
    /// </summary>
    private static Mesh BuildCube()
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (normal, up) in faces)
        {
            // Right as seen from outside the face; with it the corners below run clockwise.
            var right = Vector3.Cross(normal, up);
            AddQuad(vertices, uv, triangles, normal * 0.5f, right, up);
        }

        return Finish("Cube", vertices, uv, triangles);
    }

    private static Mesh BuildPlane()
    {
        const int Cells = 10;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var j = 0; j <= Cells; j++)
        {
            for (var i = 0; i <= Cells; i++)
            {
                // The 5 is half of Cells and centres the grid on the origin; the two must change
                // together.
                vertices.Add(new Vector3(i - 5f, 0, j - 5f));
                uv.Add(new Vector2(i / (float)Cells, j / (float)Cells));
            }
        }

        for (var j = 0; j < Cells; j++)
        {
            for (var i = 0; i < Cells; i++)
            {
                // A row holds Cells + 1 = 11 vertices, so b lies one row further along z. For j =
                // 1, i = 2: a = 13, b = 24, c = 25, d = 14, which runs clockwise seen from above.
                int a = (j * (Cells + 1)) + i, b = a + Cells + 1, c = b + 1, d = a + 1;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }

        return Finish("Plane", vertices, uv, triangles);
    }

    private static Mesh BuildQuad()
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        AddQuad(vertices, uv, triangles, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        return Finish("Quad", vertices, uv, triangles);
    }

    private static void AddQuad(List<Vector3> vertices, List<Vector2> uv, List<int> triangles, Vector3 center, Vector3 right, Vector3 up)
    {
        // Taken before the corners are added, so the indices point at this quad's own vertices.
        var first = vertices.Count;
        vertices.AddRange([center - (right * 0.5f) - (up * 0.5f), center - (right * 0.5f) + (up * 0.5f), center + (right * 0.5f) + (up * 0.5f), center + (right * 0.5f) - (up * 0.5f)]);
        uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Triangles = [.. triangles], Uv = [.. uv] };
        // Needs the vertices and triangles already assigned, as it reads both.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
