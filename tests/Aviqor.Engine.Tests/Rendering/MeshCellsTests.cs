/*
 * Checks how pieces are sorted into ground squares and collected in mesh builders, which are then
 * built into renderers under a parent. A caller asks for the builder at a position, naming the
 * number of vertices it is about to add, and appends to what it gets. When the square's builder
 * has no room for that many, the square starts another one.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class MeshCellsTests
{
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(49.9f, 10f, 0, 0)]
    [InlineData(50f, -0.1f, 1, -1)]
    [InlineData(-50f, -100.1f, -1, -3)]
    public void SquaresCountWholeSidesFromTheOriginRoundingDown(float x, float z, int cellX, int cellZ)
    {
        // With a side of 50, z = −100.1 is −2.002 sides and rounds down to −3, not towards zero.
        // Height plays no part, as the y values of 1000 and −5 show.
        var cells = new MeshCells(50f);

        Assert.Equal((cellX, cellZ), cells.CellOf(new Vector3(x, 1000f, z)));
        Assert.Same(cells.At(new Vector3(x, 0, z), 4), cells.At(new Vector3(cellX * 50f, -5f, cellZ * 50f), 4));
    }

    [Fact]
    public void ASquareStartsAnotherMeshBeforeAPieceWouldPassTheVertexLimitAndEmptyBuildersMakeNothing()
    {
        using var host = new EngineHost();
        var cells = new MeshCells(10f);
        var first = cells.At(Vector3.Zero, MeshCells.MaxVertices - 4);
        AddPoints(first, MeshCells.MaxVertices - 4);
        // Four more vertices fill the builder exactly to the limit, so it is still handed out;
        // five would pass it.
        Assert.Same(first, cells.At(Vector3.One, 4));
        var second = cells.At(Vector3.One, 5);
        Assert.NotSame(first, second);
        AddPoints(second, 5);
        // Asks for a builder in another square but adds nothing to it, so it must not show up
        // among the built renderers.
        cells.At(new Vector3(100, 0, 0), 3);

        List<MeshRenderer> built = [];
        Transform parent = null!;
        host.Build(() =>
        {
            parent = new SceneObject("Parent").Transform;
            built = cells.Build(parent, "Batch", Material.CreateDefault());
        });

        Assert.Equal([MeshCells.MaxVertices - 4, 5], built.Select(r => r.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length));
        Assert.All(built, r => Assert.Equal(("Batch", parent), (r.SceneObject.Name, r.Transform.Parent)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASquareNeedsAPositiveFiniteSide(float side) => Assert.Throws<ArgumentOutOfRangeException>(() => new MeshCells(side));

    /// <summary>
    /// The points need no triangles, since the limit counts vertices.
    /// </summary>
    private static void AddPoints(MeshBuilder builder, int count) =>
        builder.Append(new Mesh { Vertices = new Vector3[count], Triangles = [] }, Matrix4x4.Identity);
}
