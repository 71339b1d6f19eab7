/*
 * Checks which boxes a view volume reports as visible, for a perspective camera and for the
 * box-shaped volume of a light. A table of boxes runs against one shared camera at the origin,
 * while the other tests build volumes of their own and probe them with small cubes. A box is
 * rejected when it lies wholly beyond one side, so a box that straddles an edge or surrounds the
 * camera still counts as seen.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +z, 90° up and down (45° each way) and as wide, seeing 1 … 100 m.
    private static readonly Frustum Ahead = Frustum.Perspective(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);

    private static Bounds Cube(float x, float y, float z, float half = 0.5f) => new(new Vector3(x - half, y - half, z - half), new Vector3(x + half, y + half, z + half));

    /// <summary>
    /// At z = 10 the 45° sides lie at x = ±10. The cube at 10.4 reaches in to 9.9 and is seen,
    /// while the one at 20 starts at 19.5 and is not.
    /// </summary>
    public static TheoryData<string, Bounds, bool> Boxes => new()
    {
        { "ahead", Cube(0, 0, 10), true },
        { "behind", Cube(0, 0, -10), false },
        { "right of the view", Cube(20, 0, 10), false },
        { "left of the view", Cube(-20, 0, 10), false },
        { "above the view", Cube(0, 20, 10), false },
        { "below the view", Cube(0, -20, 10), false },
        { "across the right edge", Cube(10.4f, 0, 10), true },
        { "nearer than the near plane", Cube(0, 0, 0.2f, 0.1f), false },
        { "beyond the far plane", Cube(0, 0, 120), false },
        { "around the camera", Cube(0, 0, 0, 5), true },
        { "a wide floor below", new Bounds(new Vector3(-500, -2, -500), new Vector3(500, -1, 500)), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxIsInViewUnlessItLiesWhollyOutsideOneSide(string where, Bounds box, bool seen)
    {
        Assert.True(seen == Ahead.Intersects(box), where);
    }

    [Fact]
    public void TheViewTurnsWithTheCameraAndWidensWithTheAspect()
    {
        var turnedRight = Frustum.Perspective(Vector3.Zero, Rotations.Euler(0, 90, 0), 90f, 1f, 1f, 100f);
        var wide = Frustum.Perspective(Vector3.Zero, Quaternion.Identity, 90f, 3f, 1f, 100f);

        Assert.True(turnedRight.Intersects(Cube(10, 0, 0)));
        Assert.False(turnedRight.Intersects(Cube(0, 0, 10)));
        // An aspect of 3 widens the half width at z = 10 from 10 to 30, which takes in x = 20. The
        // half height stays 10, so y = 20 is still outside.
        Assert.True(wide.Intersects(Cube(20, 0, 10)));
        Assert.False(wide.Intersects(Cube(0, 20, 10)));
    }

    [Fact]
    public void ALightsBoxHoldsWhatLiesWithinItsHalfSizes()
    {
        // Half sizes of 5, 5 and 20 around (0, 10, 0), looking down, cover x and z from −5 to 5
        // and y from −10 to 30. The cube at y = 31 starts at 30.5, just outside.
        var down = Frustum.Box(new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitZ, new Vector3(5, 5, 20));

        Assert.True(down.Intersects(Cube(4, -5, 4)));
        Assert.False(down.Intersects(Cube(7, 0, 0)));
        Assert.False(down.Intersects(Cube(0, 0, -7)));
        Assert.False(down.Intersects(Cube(0, 31, 0)));
    }
}
