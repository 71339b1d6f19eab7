/*
 * Checks how colliders behave with and without a RigidBody, by letting boxes fall in a simulated
 * world and measuring where they come to rest. PhysicsRig supplies the host, static boxes, bodies
 * and a step counter. Expected heights are the top of the support plus half the height of the
 * falling box, with a small tolerance for contact. Step counts leave time to settle, so shortening
 * them can break a test whose physics is right.
 */
using System.Numerics;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_collider_added_to_a_body_moves_with_it_and_its_centre_offsets_the_shape()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = rig.Host.CreateObject("Crate").AddComponent<RigidBody>();
        body.Position = new Vector3(0, 3, 0);
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -1, 0);

        rig.Steps(400);

        // The ground's top is at 0. The unit box sits 1 below the body's origin and reaches
        // another 0.5 down, so the body rests at 1.5.
        Assert.Equal(1.5f, body.Position.Y, 0.02f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void A_body_takes_over_the_collider_already_on_its_object_and_leaves_it_static_when_removed()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = rig.StaticBox("Crate", new Vector3(0, 2, 0), Vector3.One);
        rig.Steps(50);
        // Without a body the crate is static, so after 50 steps it must still be at exactly 2.
        Assert.Equal(2f, crate.Transform.Position.Y);

        var body = crate.AddComponent<RigidBody>();
        rig.Steps(400);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);

        Component.Destroy(body);
        var ball = rig.Body("Ball", new Vector3(0, 3, 0), new Vector3(0.4f));
        rig.Steps(400);
        // The crate stays as a static support with its top at 1, and half of the 0.4 box adds 0.2.
        Assert.Equal(1.2f, ball.Position.Y, 0.03f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_collider_under_a_parent_with_a_body_is_static_follows_its_object_and_never_pushes_that_body()
    {
        using var rig = new PhysicsRig();
        var parent = rig.Body("Parent", new Vector3(0, 10, 0), new Vector3(0.5f), gravity: false);
        var platform = rig.StaticBox("Platform", new Vector3(0, 10, 0), new Vector3(3, 0.2f, 3));
        platform.Transform.SetParent(parent.Transform);
        // Placed at x = 1, beyond the parent's own half width of 0.25, so it lands on the
        // overhanging platform; a load passed on to the parent would slow or spin it.
        var ball = rig.Body("Ball", new Vector3(1, 11, 0), new Vector3(0.4f));

        parent.Velocity = new Vector3(0, 1, 0);
        rig.Steps(400);

        Assert.Equal(new Vector3(0, 1, 0), parent.Velocity);
        Assert.Equal(Vector3.Zero, parent.AngularVelocity);
        // In 400 steps at speed 1 the parent rises by 2, which makes a step 0.005 s.
        Assert.Equal(12f, platform.Transform.Position.Y, 0.02f);
        // The platform's top is at 12.1 and half of the ball's 0.4 adds 0.2.
        Assert.Equal(12.3f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void A_static_box_follows_its_object_whenever_code_moves_it_also_after_leaving_the_world_and_coming_back()
    {
        using var rig = new PhysicsRig();
        var floor = rig.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var box = rig.Body("Box", new Vector3(0, 0.3f, 0), new Vector3(0.5f));
        rig.Steps(100);
        Assert.Equal(0.25f, box.Position.Y, 0.02f);

        floor.Transform.Position = new Vector3(0, -2.5f, 0);
        rig.Steps(300);
        // The floor's top is now at -2, and half of the 0.5 box adds 0.25.
        Assert.Equal(-1.75f, box.Position.Y, 0.02f);

        // Moved and taken out before the world placed it; moved again once back in.
        floor.Transform.Position = new Vector3(0, -4.5f, 0);
        floor.Enabled = false;
        rig.Steps(1);
        floor.Enabled = true;
        floor.Transform.Position = new Vector3(0, -6.5f, 0);
        rig.Steps(400);
        // The floor must end at its latest position, -6.5, with its top at -6; a placement left
        // over from -4.5 would stop the box at -3.75.
        Assert.Equal(-5.75f, box.Position.Y, 0.02f);
    }

    [Fact]
    public void A_mesh_collider_holds_bodies_from_its_front_and_follows_edits_to_its_mesh()
    {
        using var rig = new PhysicsRig();
        var mesh = PhysicsRig.Grid((_, _) => 0f, 5, 2);
        rig.Host.CreateObject("Plane").AddComponent<MeshCollider>().SharedMesh = mesh;
        var box = rig.Body("Box", new Vector3(1, 1, 1), new Vector3(0.5f));
        rig.Steps(300);
        Assert.Equal(0.25f, box.Position.Y, 0.02f);

        // Assigning the vertices raises the surface to 1, and the collider must pick that up
        // without SharedMesh being set again.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v with { Y = 1f })];
        box.Position = new Vector3(1, 2, 1);
        rig.Steps(300);
        Assert.Equal(1.25f, box.Position.Y, 0.02f);

        box.UseGravity = false;
        box.Position = new Vector3(1, 0, 1);
        box.Velocity = new Vector3(0, 5, 0);
        rig.Steps(150);
        // Unhindered, 150 steps of 0.005 s at speed 5 carry the box up by 3.75, past the surface
        // at 1.
        Assert.True(box.Position.Y > 3, "from behind, a mesh lets bodies through");
    }

    [Fact]
    public void A_broken_mesh_is_reported_and_collides_with_nothing()
    {
        using var rig = new PhysicsRig();
        var collider = rig.Host.CreateObject("Broken").AddComponent<MeshCollider>();
        // Index 7 points past the three vertices, so no valid triangle can be built; the box
        // starts right above where it would have been.
        collider.SharedMesh = new Mesh { Name = "broken", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 2, 7] };
        var box = rig.Body("Box", new Vector3(0.2f, 1, 0.2f), new Vector3(0.2f));

        rig.Steps(200);

        Assert.True(box.Position.Y < 0);
        Assert.Contains(rig.Host.MemoryLog!.Messages, m => m.StartsWith("[MeshCollider] mesh 'broken' on 'Broken' cannot collide", StringComparison.Ordinal));
    }

    [Fact]
    public void Scaling_a_static_box_rebuilds_its_shape()
    {
        using var rig = new PhysicsRig();
        var ground = rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = rig.Body("Box", new Vector3(0, 0.3f, 0), new Vector3(0.5f));
        rig.Steps(100);

        ground.Transform.LocalScale = new Vector3(20, 3, 20);
        // Lifted clear of the ground first: at three times the height its top moves from 0 to 1,
        // which would otherwise swallow the box.
        box.Position = new Vector3(0, 1.5f, 0);
        rig.Steps(200);

        Assert.Equal(1.25f, box.Position.Y, 0.02f);
    }
}
