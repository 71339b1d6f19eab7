/*
 * Drops boxes on triangle-mesh ground and checks that they come to lie on top of it. Each test
 * builds its own PhysicsRig, adds ground and a body, advances the rig in fixed steps and then
 * reads the body's position. Where contacts matter, a PhysicsJournal added to the body before the
 * first step records them. Surface computes the ground height without the engine, which gives the
 * hill test an independent value to compare with.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

public class TerrainTests
{
    private const float Extent = 20f;
    private const int Cells = 20;

    private static float Hills(float x, float z) => 2f + (1.5f * MathF.Sin(0.4f * x) * MathF.Cos(0.3f * z));

    /// <summary>The height of the triangle grid <see cref="PhysicsRig.Grid"/> builds, at any point of it.</summary>
    private static float Surface(float x, float z)
    {
        var size = 2 * Extent / Cells;
        var u = (x + Extent) / size;
        var v = (z + Extent) / size;
        var (column, row) = ((int)MathF.Floor(u), (int)MathF.Floor(v));
        (u, v) = (u - column, v - row);
        float H(int c, int r) => Hills(-Extent + (c * size), -Extent + (r * size));
        // The cell's diagonal splits it into two flat triangles, and each is interpolated from its
        // own right-angled corner; blending all four corners would give another height. Cells are
        // 2 wide, so x = -15, z = 12 gives column 2, row 16 and the remainder (0.5, 0): halfway
        // between two corners of the first triangle.
        return u + v <= 1
            ? H(column, row) + (u * (H(column + 1, row) - H(column, row))) + (v * (H(column, row + 1) - H(column, row)))
            : H(column + 1, row + 1) + ((1 - u) * (H(column, row + 1) - H(column + 1, row + 1))) + ((1 - v) * (H(column + 1, row) - H(column + 1, row + 1)));
    }

    [Theory]
    [InlineData(0f, CollisionDetection.Continuous)]
    [InlineData(25f, CollisionDetection.Continuous)]
    [InlineData(70f, CollisionDetection.Continuous)]
    [InlineData(70f, CollisionDetection.Discrete)]
    public void A_drone_sized_box_dropped_on_triangle_terrain_never_ends_a_step_below_it(float downwardSpeed, CollisionDetection detection)
    {
        for (var trial = 0; trial < 12; trial++)
        {
            using var rig = new PhysicsRig();
            rig.Terrain(Hills, Extent, Cells);
            var (x, z) = (-15f + (2.71f * trial), 12f - (2.33f * trial));
            var drone = rig.Body("Drone", new Vector3(x, 12, z), new Vector3(0.3f, 0.12f, 0.3f), detection: detection);
            drone.Rotation = Rotations.Euler(7 * trial, 13 * trial, 3 * trial);
            drone.Velocity = new Vector3(0.5f, -downwardSpeed, -0.3f);
            var journal = drone.AddComponent<PhysicsJournal>();

            for (var i = 0; i < 500; i++)
            {
                rig.Steps(1);
                var p = drone.Position;
                // Surface is only valid inside the grid, and a box that slid over the edge may
                // fall freely.
                var overTerrain = MathF.Abs(p.X) < Extent && MathF.Abs(p.Z) < Extent;
                Assert.True(!overTerrain || p.Y >= Surface(p.X, p.Z), $"trial {trial}, step {i}: at {p}, surface {Surface(p.X, p.Z)}");
            }

            // Without a contact the height check would also pass for a box that never reached the
            // ground.
            Assert.NotEmpty(journal.Collisions);
        }
    }

    [Fact]
    public void A_body_that_tunnels_through_the_terrain_is_put_back_on_top_and_its_contact_reported_once()
    {
        using var rig = new PhysicsRig();
        var terrain = rig.Terrain((_, _) => 1f, Extent, Cells);
        var drone = rig.Body("Drone", new Vector3(3, 1.2f, 4), new Vector3(0.3f, 0.12f, 0.3f));
        var journal = drone.AddComponent<PhysicsJournal>();
        drone.Velocity = new Vector3(1, -400, 0); // two metres a step: through the ground between two steps

        rig.Steps(1);

        // The ground is at 1 and the box is 0.12 high, so its centre rests at 1 + 0.06.
        Assert.Equal(1.06f, drone.Position.Y, 0.01f);
        Assert.True(drone.Velocity.Y >= 0, $"still moving into the ground at {drone.Velocity}");
        var contact = Assert.Single(journal.Collisions);
        Assert.Same(terrain, contact.Collider);
        Assert.Equal(400f, contact.RelativeVelocity.Length(), 1f);
        rig.Steps(200);
        // Lying on the ground for 200 steps must not count as a new collision.
        Assert.Single(journal.Collisions);
        Assert.Equal(1.06f, drone.Position.Y, 0.01f);
    }

    [Fact]
    public void Only_terrain_lifts_what_is_below_it()
    {
        using var rig = new PhysicsRig();
        var plane = rig.Host.CreateObject("Plane").AddComponent<MeshCollider>();
        plane.SharedMesh = PhysicsRig.Grid((_, _) => 0f, 5, 1);
        var box = rig.Body("Box", new Vector3(0, -0.5f, 0), new Vector3(0.3f));

        rig.Steps(20);
        Assert.True(box.Position.Y < -0.5f, "a mesh that is not terrain leaves a body under it alone");

        // The box is already wholly below the mesh, so only the terrain flag can bring it up.
        plane.IsTerrain = true;
        rig.Steps(1);
        Assert.True(box.Position.Y > 0, "a terrain puts it on top");
    }
}
