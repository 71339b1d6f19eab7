using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>Merging the renderers under a root by material, and the district's buildings into one mesh.</summary>
public class StaticBatchTests
{
    [Fact]
    public void Renderers_sharing_a_material_become_one_mesh_in_the_root_s_axes_and_stop_drawing_themselves()
    {
        using var game = new TestGame();
        var red = new Material(Shader.Lit, new Color(1, 0, 0)) { Name = "Red" };
        var blue = new Material(Shader.Lit, new Color(0, 0, 1)) { Name = "Blue" };
        Transform root = null!;
        game.Host.Build(() =>
        {
            root = new SceneObject("Root").Transform;
            root.Position = new Vector3(100, 0, 0);
            Cube(root, new Vector3(1, 0, 0), red);
            Cube(root, new Vector3(-1, 0, 0), red);
            Cube(root, new Vector3(0, 5, 0), blue);
            StaticBatch.Combine(root);
        });

        var batch = root.Find("StaticBatch_Red")!;
        var mesh = batch.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(48, mesh.Vertices.Length);
        Assert.Equal(new Vector3(-1.5f, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), mesh.BoundsMax);
        Assert.Equal(new Vector3(100, 0, 0), batch.Position);
        Assert.Same(red, batch.SceneObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Null(root.Find("StaticBatch_Blue"));
        var enabled = root.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).Select(r => r.SceneObject.Name);
        Assert.Equal(["Blue", "StaticBatch_Red"], enabled.Order());
    }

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

    private static void Cube(Transform parent, Vector3 position, Material material)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, material.Name);
        cube.Transform.SetParent(parent, keepWorldPlacement: false);
        cube.Transform.LocalPosition = position;
        cube.GetComponent<MeshRenderer>()!.Material = material;
    }
}
