/*
 * Pins down the rotation conventions and the parent-child arithmetic of transforms. The rotation
 * tests call Rotations directly and turn unit vectors with the result, with Z as forward, X as
 * right and Y as up. The hierarchy tests build objects in an EngineHost and compare world values
 * with local ones. Vector results go through AssertClose, since float rotations do not come out
 * exact.
 */
using System.Numerics;

namespace Aviqor.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Euler_angles_follow_the_axis_conventions(float x, float y, float z, float fx, float fy, float fz)
    {
        var rotation = Rotations.Euler(x, y, z);

        // Yaw turns the nose right, pitch lowers it; roll keeps the nose where it is.
        AssertClose(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void A_positive_roll_banks_left_and_combined_angles_apply_roll_then_pitch_then_yaw()
    {
        AssertClose(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Rotations.Euler(0, 0, 90)));
        var combined = Rotations.Euler(30, 40, 50);
        // A System.Numerics quaternion product applies its right-hand factor first, so this rolls
        // by 50, pitches by 30 and then yaws by 40 degrees.
        var stepwise = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        AssertClose(Vector3.Transform(new Vector3(1, 2, 3), stepwise), Vector3.Transform(new Vector3(1, 2, 3), combined));
        AssertClose(new Vector3(30, 40, 50), Rotations.ToEuler(combined));
    }

    [Fact]
    public void A_child_follows_its_parent_position_rotation_and_scale()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent").Transform;
        var child = host.CreateObject("child").Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 0, 2);

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(3, 3, 3);

        // The local offset (0, 0, 2) is scaled by 3 to (0, 0, 6), turned by the yaw of 90 to (6,
        // 0, 0), and added to the parent's (10, 0, 0).
        AssertClose(new Vector3(16, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(3, 3, 3), child.LossyScale);
        AssertClose(-Vector3.UnitZ, child.Right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_not_to()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 1, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var kept = host.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.LocalScale = new Vector3(4, 4, 4);
        var local = host.CreateObject("local").Transform;
        local.Position = new Vector3(1, 2, 3);

        // The default keeps the world placement, so the local values have to absorb the parent's:
        // a world scale of 4 under a parent scaled by 2 needs a local scale of 2.
        kept.SetParent(parent);
        local.SetParent(parent, keepWorldPlacement: false);

        AssertClose(new Vector3(1, 2, 3), kept.Position);
        AssertClose(new Vector3(4, 4, 4), kept.LossyScale);
        AssertClose(Vector3.UnitZ, kept.Forward);
        AssertClose(new Vector3(1, 2, 3), local.LocalPosition);
        // Here (1, 2, 3) is reread as local: doubled to (2, 4, 6), yawed to (6, 4, -2) and shifted
        // by (5, 1, 0), it lands at (11, 5, -2).
        AssertClose(parent.TransformPoint(new Vector3(1, 2, 3)), local.Position);
    }

    [Fact]
    public void Sibling_order_moves_children_and_roots()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent").Transform;
        var a = host.CreateObject("a").Transform;
        var b = host.CreateObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);

        b.SetAsFirstSibling();
        // The parent has no parent of its own, so this call orders it among the scene's root
        // objects.
        parent.SetAsLastSibling();

        Assert.Equal(["b", "a"], parent.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Same(parent.SceneObject, host.RootObjects[^1]);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent").Transform;
        var child = host.CreateObject("child").Transform;
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var rotation = Rotations.LookRotation(new Vector3(0, -10, 20));

        AssertClose(Vector3.Normalize(new Vector3(0, -10, 20)), Vector3.Transform(Vector3.UnitZ, rotation));
        // The direction has no sideways part, so looking along it is a pure pitch and the right
        // axis must stay where it was.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, rotation));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The allowed distance is 1e-4 for vectors up to length 1 and grows with longer ones, as
        // float error does: an expected (16, 0, 0) may be off by 0.0016.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * 10 * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }
}
