/*
 * Checks the ground that GroundField.Build makes for a flying area from (-30, -30) to (30, 60):
 * its drawn grass, its mown stripes and its collider. xUnit makes a new instance of the class for
 * each test, so the constructor builds a fresh ground in its own host and Dispose ends that host.
 * The tests then read the finished mesh data directly, with no frame run and nothing drawn.
 */
using System.Numerics;
using Aviqor.Art;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Tests.Art;

public sealed class GroundFieldTests : IDisposable
{
    private readonly EngineHost _host = new();
    private SceneObject _ground = null!;

    public GroundFieldTests() => _host.Build(() => _ground = GroundField.Build(new Vector2(-30, -30), new Vector2(30, 60)));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_grass_covers_its_whole_square_once_facing_up_in_one_drawable_part()
    {
        var mesh = _ground.GetComponent<MeshFilter>()!.Mesh!;
        var area = 0f;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            // The cross product points up only for one winding order, and its Y is twice the
            // triangle's area seen from above. Summing half of it therefore gives the ground
            // covered, which must match the full square to one part in 100,000.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Y > 0, $"triangle {i / 3} faces down");
            area += face.Y * 0.5f;
        }

        var side = 2 * GroundField.HalfSize;
        Assert.Equal(side * side, area, side * side * 1e-5f);
        Assert.False(mesh.Uses32BitIndices);
        Assert.NotNull(_ground.GetComponent<MeshRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void Mown_stripes_alternate_across_the_flying_area_and_nowhere_else()
    {
        var mesh = _ground.GetComponent<MeshFilter>()!.Mesh!;
        // Averages the green of the vertices within 1 cm of the given x and inside the z range.
        // Average throws on an empty sequence, so a mesh with no vertices at that x fails the test
        // instead of passing unnoticed.
        float Column(float x, float fromZ, float toZ) => mesh.Vertices
            .Select((v, i) => (v, c: mesh.Colors[i]))
            .Where(p => MathF.Abs(p.v.X - x) < 0.01f && p.v.Z >= fromZ && p.v.Z <= toZ)
            .Average(p => p.c.Y);

        // Columns 8 m apart lie in neighbouring stripes inside the mown area; outside, their shades only wander.
        var inside = Enumerable.Range(0, 7).Select(i => Column(-24 + (i * 8), -30, 60)).ToArray();
        var outside = Enumerable.Range(0, 7).Select(i => Column(40 + (i * 8), -30, 60)).ToArray();
        // Even steps must get brighter and odd ones darker: from x = -24 to -16 green rises, from
        // -16 to -8 it falls.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True((inside[i] < inside[i + 1]) == (i % 2 == 0), $"stripe {i} does not alternate"));
        Assert.True(Enumerable.Range(0, 6).Average(i => MathF.Abs(inside[i] - inside[i + 1])) > 2 * Enumerable.Range(0, 6).Average(i => MathF.Abs(outside[i] - outside[i + 1])));
    }

    [Fact]
    public void One_flat_collider_lies_under_the_whole_ground()
    {
        var floor = _ground.GetComponent<MeshCollider>()!.SharedMesh!;

        Assert.Equal(new Vector3(-GroundField.HalfSize, 0, -GroundField.HalfSize), floor.BoundsMin);
        Assert.Equal(new Vector3(GroundField.HalfSize, 0, GroundField.HalfSize), floor.BoundsMax);
        Assert.Equal(2, floor.Triangles.Length / 3);
    }
}
