/*
 * Checks boxes along the axes: how they follow a matrix and how a mesh's box follows its vertices.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    private static readonly Bounds Unit = new(new Vector3(-0.5f), new Vector3(0.5f));

    [Fact]
    public void APlacedBoxIsMovedAndScaled()
    {
        // Scaling comes first, then the move: x runs from -1 to 1 and then from 9 to 11.
        var placed = Unit.Transformed(Matrix4x4.CreateScale(2, 4, 6) * Matrix4x4.CreateTranslation(10, 0, 0));

        Assert.Equal(new Bounds(new Vector3(9, -2, -3), new Vector3(11, 2, 3)), placed);
    }

    [Fact]
    public void ATurnedBoxGetsTheBoxAroundItsTurnedCorners()
    {
        // Half the diagonal of a unit square is about 0.707, so the box grows in x and z but not
        // in y.
        var placed = Unit.Transformed(Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 45, 0)));

        var half = MathF.Sqrt(0.5f);
        Assert.Equal(half, placed.Max.X, 4);
        Assert.Equal(half, placed.Max.Z, 4);
        Assert.Equal(0.5f, placed.Max.Y, 4);
    }

    [Fact]
    public void AMeshsBoxFollowsItsVerticesWhenTheyAreReplaced()
    {
        var mesh = new Mesh { Vertices = [new(1, 2, 3), new(-1, 0, 5)] };
        Assert.Equal(new Bounds(new Vector3(-1, 0, 3), new Vector3(1, 2, 5)), mesh.Bounds);

        mesh.Vertices = [new(10, 10, 10)];
        Assert.Equal(new Bounds(new Vector3(10), new Vector3(10)), mesh.Bounds);
    }
}
