/*
 * Builds a root with two red cubes and a blue one, merges them with StaticBatch.Combine, and
 * checks the merged mesh, its placement and which renderers still draw. Each cube is named after
 * its material, so the names of the enabled renderers tell merged cubes from those left alone.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>Merging the renderers under a root by material.</summary>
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
        // Two cubes of 24 vertices each, four for each of the six faces.
        Assert.Equal(48, mesh.Vertices.Length);
        // The cubes sit at x -1 and 1 and reach 0.5 further, giving -1.5 to 1.5; the root's own x
        // of 100 must not show up in the vertices.
        Assert.Equal(new Vector3(-1.5f, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), mesh.BoundsMax);
        Assert.Equal(new Vector3(100, 0, 0), batch.Position);
        Assert.Same(red, batch.SceneObject.GetComponent<MeshRenderer>()!.Material);
        // Blue has a single cube, so there is nothing to merge and its own renderer stays on.
        Assert.Null(root.Find("StaticBatch_Blue"));
        var enabled = root.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).Select(r => r.SceneObject.Name);
        Assert.Equal(["Blue", "StaticBatch_Red"], enabled.Order());
    }

    private static void Cube(Transform parent, Vector3 position, Material material)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, material.Name);
        cube.Transform.SetParent(parent, keepWorldPlacement: false);
        cube.Transform.LocalPosition = position;
        cube.GetComponent<MeshRenderer>()!.Material = material;
    }
}
