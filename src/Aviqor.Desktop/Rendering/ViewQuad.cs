using System.Numerics;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// A square 0 … 1 on both axes as two triangles, drawn by the full-view passes, whose vertex shaders
/// place it over a view. One quad per view, not a finer grid: the software rasteriser pays for every
/// triangle edge that crosses a pixel block.
/// </summary>
internal sealed class ViewQuad : IDisposable
{
    private readonly Mesh _mesh;

    public ViewQuad()
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        vertices[0] = new Vector3(0, 0, 0);
        vertices[1] = new Vector3(1, 0, 0);
        vertices[2] = new Vector3(1, 1, 0);
        vertices[3] = new Vector3(0, 1, 0);

        // Counter-clockwise with y up, the way OpenGL's fronts run.
        ReadOnlySpan<ushort> corners = [0, 1, 2, 0, 2, 3];
        corners.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _mesh = mesh;
    }

    /// <summary>Draws the quad with the material's shader and textures; the shader places it.</summary>
    public void Draw(Material material) => Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
