using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The district's box buildings drawn as one mesh of walls and roofs.</summary>
public class BuildingBatchTests
{
    [Fact]
    public void Buildings_merge_into_walls_and_roofs_textured_in_storeys_and_tinted_one_by_one()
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
                box.Transform.Position = new Vector3(i * 20, 8, 0);
                box.Transform.LocalScale = new Vector3(7, 16, 10);
            }

            BuildingBatch.Combine(container, plaster);
        });

        var mesh = container.Find(BuildingBatch.BatchName)!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(8 * 20, mesh.Vertices.Length);
        Assert.Equal(0f, mesh.BoundsMin.Y);
        Assert.Equal(16f, mesh.BoundsMax.Y);
        var roof = mesh.Normals.Select((n, i) => (n, i)).Where(p => p.n == Vector3.UnitY).Select(p => p.i).ToArray();
        Assert.Equal(8 * 4, roof.Length);
        Assert.All(roof, i => Assert.Equal(BuildingBatch.PlainTexel, mesh.Uv[i]));
        Assert.Equal(16f / BuildingBatch.StoreyHeight, mesh.Uv.Max(uv => uv.Y), 4);
        Assert.Equal(10f / BuildingBatch.BayWidth, mesh.Uv.Max(uv => uv.X), 4);
        Assert.True(mesh.Colors.Select(c => c).Distinct().Count() >= 4, "buildings differ in colour");
        Assert.All(container.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Box", StringComparison.Ordinal)), r => Assert.False(r.Enabled));

        // Every face turns outwards: its normal agrees with the clockwise winding seen from outside.
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0);
        }
    }
}
