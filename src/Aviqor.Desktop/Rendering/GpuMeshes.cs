using System.Numerics;
using Raylib_cs;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Turns engine meshes into raylib meshes: split into parts of 16-bit indices, texture v flipped
/// (raylib's v runs down the picture) and each triangle's winding reversed for OpenGL's
/// counter-clockwise fronts.
/// </summary>
internal static class GpuMeshes
{
    public static GpuCache<EngineMesh, Mesh[]> CreateCache() => new((mesh, _) => Upload(mesh), Unload);

    public static Mesh[] Upload(EngineMesh source)
    {
        var positions = source.Vertices;
        var parts = MeshSplitter.Split(source.Triangles, positions.Length);
        var result = new Mesh[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            var (vertices, triangles) = parts[p];
            var mesh = new Mesh(vertices.Length, triangles.Length / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var hasColors = source.Colors.Length == positions.Length;
            if (hasColors)
            {
                mesh.AllocColors();
            }

            var v = mesh.VerticesAs<Vector3>();
            var uv = mesh.TexCoordsAs<Vector2>();
            var n = mesh.NormalsAs<Vector3>();
            var colors = hasColors ? mesh.ColorsAs<Raylib_cs.Color>() : default;
            var hasUv = source.Uv.Length == positions.Length;
            var hasNormals = source.Normals.Length == positions.Length;
            for (var i = 0; i < vertices.Length; i++)
            {
                var original = vertices[i];
                v[i] = positions[original];
                uv[i] = hasUv ? new Vector2(source.Uv[original].X, 1f - source.Uv[original].Y) : Vector2.Zero;
                n[i] = hasNormals ? source.Normals[original] : Vector3.UnitY;
                if (hasColors)
                {
                    colors[i] = Colors.ToRaylib(source.Colors[original]);
                }
            }

            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i += 3)
            {
                indices[i] = triangles[i];
                indices[i + 1] = triangles[i + 2];
                indices[i + 2] = triangles[i + 1];
            }

            Raylib.UploadMesh(ref mesh, false);
            ReleaseCpuCopies(ref mesh);
            result[p] = mesh;
        }

        return result;
    }

    /// <summary>
    /// Frees raylib's copy of the mesh's vertex arrays once the GPU holds them: drawing reads only the
    /// GPU's, and the engine keeps its own, so a third copy would only take memory. The indices stay:
    /// raylib draws a mesh as indexed only while it holds them.
    /// </summary>
    private static unsafe void ReleaseCpuCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public static void Unload(Mesh[] parts)
    {
        foreach (var mesh in parts)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
