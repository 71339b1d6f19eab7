/*
 * Checks how Scenery turns placed pieces into scene objects. Place sets the position and turn for
 * the pieces added after it, the surface builders such as Painted and Concrete collect boxes,
 * Solid adds a collider, and the closing Build call creates the objects. Both tests do this inside
 * the host's own Build and then search the host for what came out.
 */
using System.Numerics;
using Aviqor.Art;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Tests.Art;

public sealed class SceneryTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pieces_share_one_mesh_per_surface_and_square_of_ground_and_one_material_per_surface()
    {
        _host.Build(() =>
        {
            var scenery = new Scenery();
            scenery.Place(new Vector3(10, 0, 10));
            scenery.Painted.AddBox(Vector3.Zero, Vector3.One);
            scenery.Concrete.AddBox(Vector3.Zero, Vector3.One);
            // This spot falls in the same ground square as (10, 0, 10), so its box must join the
            // first painted mesh. The next one, at CellSize + 10, lies one square further along x
            // and needs a mesh of its own.
            scenery.Place(new Vector3(60, 0, 90));
            scenery.Painted.AddBox(Vector3.Zero, Vector3.One);
            scenery.Place(new Vector3(Scenery.CellSize + 10, 0, 10));
            scenery.Painted.AddBox(Vector3.Zero, Vector3.One);
            scenery.Build();
        });

        var drawn = _host.FindAll<MeshRenderer>().ToList();
        var painted = drawn.Where(r => r.Name == "ScenePainted").ToList();
        Assert.Equal(2, painted.Count);
        // A box has 24 vertices, four for each of six faces. Two boxes share the first square and
        // one stands in the second, hence 48 and 24; sorting makes the order of creation
        // irrelevant.
        Assert.Equal([48, 24], painted.Select(r => r.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length).Order().Reverse());
        Assert.Same(painted[0].Material, painted[1].Material);
        Assert.Null(painted[0].Material.MainTexture);
        Assert.NotNull(Assert.Single(drawn, r => r.Name == "SceneConcrete").Material.MainTexture);
        Assert.Equal(3, drawn.Count);
    }

    [Fact]
    public void A_solid_is_a_collider_alone_placed_and_turned_with_the_pieces_around_it()
    {
        _host.Build(() =>
        {
            var scenery = new Scenery();
            scenery.Place(new Vector3(5, 0, 5), 90f);
            scenery.Painted.AddBox(new Vector3(0, 1, 2), new Vector3(1, 2, 3));
            scenery.Solid(new Vector3(0, 1, 2), new Vector3(1, 2, 3));
            scenery.Build();
        });

        var solid = Assert.Single(_host.FindAll<BoxCollider>());
        Assert.Equal(new Vector3(1, 2, 3), solid.Size);
        Assert.Null(solid.GetComponent<MeshRenderer>());
        // The 90 degree turn carries local +Z to world +X, so the offset (0, 1, 2) from (5, 0, 5)
        // ends at (7, 1, 5).
        Assert.True(Vector3.Distance(new Vector3(7, 1, 5), solid.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, solid.Transform.Forward) < 1e-4f);
        var mesh = Assert.Single(_host.FindAll<MeshFilter>()).Mesh!;
        // The mesh bounds are compared with a world position directly, which holds only while the
        // vertices are stored in world coordinates.
        Assert.True(Vector3.Distance(solid.Transform.Position, mesh.BoundsCenter) < 1e-4f);
    }
}
