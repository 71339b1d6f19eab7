/*
 * Builds a row of eight equal boxes, lets BuildingBatch.Combine merge them and inspects the
 * resulting meshes. The checks cover how boxes are shared out among squares, the bounds, texture
 * coordinates and tints, and that the source boxes stop drawing. A last pass over the triangles
 * compares their winding with the normals.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The district's box buildings drawn as one mesh of walls and roofs per square of ground.</summary>
public class BuildingBatchTests
{
    [Fact]
    public void Buildings_merge_square_by_square_into_walls_and_roofs_textured_in_storeys_and_tinted_one_by_one()
    {
        using var game = new TestGame();
        var plaster = new Material(Shader.Lit, Color.White);
        Transform container = null!;
        game.Host.Build(() =>
        {
            container = new SceneObject("Buildings").Transform;
            for (var i = 0; i < 8; i++)
            {
                var box = Primitives.Create(PrimitiveType.Cube, "Box" + i);
                box.Transform.SetParent(container, keepWorldPlacement: false);
                // Steps of 0.4 cells put boxes at 0, 0.4 and 0.8 in the first square, 1.2 and 1.6
                // in the second, and 2.0, 2.4 and 2.8 in the third.
                box.Transform.Position = new Vector3(i * 0.4f * BuildingBatch.DistrictCellSize, 8, 0);
                box.Transform.LocalScale = new Vector3(7, 16, 10);
            }

            BuildingBatch.Combine(container, plaster);
        });

        var meshes = container.Children.Where(c => c.SceneObject.Name == BuildingBatch.BatchName).Select(c => c.SceneObject.GetComponent<MeshFilter>()!.Mesh!).ToArray();
        // A box contributes 20 vertices: four walls and a roof with four each, and no underside.
        // Sorting the counts keeps the order of the meshes out of the test.
        Assert.Equal([2 * 20, 3 * 20, 3 * 20], meshes.Select(m => m.Vertices.Length).Order());
        // A mesh may reach past its square, since boxes are assigned whole by position.
        Assert.All(meshes, m => Assert.True(m.BoundsSize.X < 2 * BuildingBatch.DistrictCellSize, "one square of ground each"));
        Assert.Equal(0f, meshes.Min(m => m.BoundsMin.Y));
        Assert.Equal(16f, meshes.Max(m => m.BoundsMax.Y));
        var roof = meshes.SelectMany(m => m.Normals.Select((n, i) => (n, uv: m.Uv[i]))).Where(p => p.n == Vector3.UnitY).ToArray();
        Assert.Equal(8 * 4, roof.Length);
        Assert.All(roof, p => Assert.Equal(BuildingBatch.PlainTexel, p.uv));
        // The vertical coordinate counts storeys up the 16 m wall; the horizontal one below counts
        // bays along the longer, 10 m side.
        Assert.Equal(16f / BuildingBatch.StoreyHeight, meshes.SelectMany(m => m.Uv).Max(uv => uv.Y), 4);
        Assert.Equal(10f / BuildingBatch.BayWidth, meshes.SelectMany(m => m.Uv).Max(uv => uv.X), 4);
        Assert.True(meshes.SelectMany(m => m.Colors).Distinct().Count() >= 4, "buildings differ in colour");
        // The boxes remain as objects, but their renderers must be off or every building would be
        // drawn twice.
        Assert.All(container.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Box", StringComparison.Ordinal)), r => Assert.False(r.Enabled));

        // Every face turns outwards: its normal agrees with the clockwise winding seen from outside.
        foreach (var mesh in meshes)
        {
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
                var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // The strict comparison also fails for a triangle without area, whose cross
                // product is zero.
                Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0);
            }
        }
    }
}
