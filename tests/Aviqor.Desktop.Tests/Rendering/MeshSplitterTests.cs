/*
 * Checks how MeshSplitter.Split cuts a triangle list into parts that carry their own vertex lists.
 * A part's Vertices holds indices into the source mesh and its Triangles holds positions in that
 * list, so looking up one through the other gives back the source indices. The tests compare parts
 * with their input this way or by counts.
 */
using Aviqor.Desktop.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class MeshSplitterTests
{
    [Fact]
    public void PartsKeepWholeTrianglesAndEveryTriangleOnce()
    {
        // A strip of 6 triangles over 8 vertices, cut into parts of at most 4 vertices.
        int[] triangles = [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 4, 5, 6, 6, 5, 7];

        var parts = MeshSplitter.Split(triangles, 8, maxVertices: 4);

        Assert.All(parts, p => Assert.True(p.Vertices.Length <= 4));
        var rebuilt = parts.SelectMany(p => p.Triangles.Select(i => p.Vertices[i])).ToArray();
        Assert.Equal(triangles, rebuilt);
    }

    [Fact]
    public void AMeshWithinTheLimitStaysWhole()
    {
        var parts = MeshSplitter.Split([0, 1, 2, 0, 2, 3], 4);

        var (vertices, indices) = Assert.Single(parts);
        Assert.Equal([0, 1, 2, 3], vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], indices.Select(i => (int)i));
    }

    [Fact]
    public void TrianglesWithIndicesOutsideTheVerticesAreDropped()
    {
        // Of the whole triples only 0, 1, 2 survives: 9 and -1 lie outside the 3 vertices, and the
        // trailing 0, 1 makes no triangle.
        var parts = MeshSplitter.Split([0, 1, 9, 0, 1, 2, 0, -1, 2, 0, 1], 3);

        Assert.Equal([0, 1, 2], Assert.Single(parts).Triangles.Select(i => (int)i));
    }

    [Fact]
    public void AMillionVertexGridBecomesPartsOf16BitIndices()
    {
        const int Side = 1025;
        var triangles = new List<int>();
        // Triangulating one row in eight gives 128 × 1024 × 6 = 786,432 indices over 256 × 1025 =
        // 262,400 distinct vertices, too many for one part.
        for (var r = 0; r + 1 < Side; r += 8)
        {
            for (var c = 0; c + 1 < Side; c++)
            {
                int a = (r * Side) + c;
                triangles.AddRange([a, a + Side, a + Side + 1, a, a + Side + 1, a + 1]);
            }
        }

        var parts = MeshSplitter.Split([.. triangles], Side * Side);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= ushort.MaxValue));
        Assert.Equal(triangles.Count, parts.Sum(p => p.Triangles.Length));
    }
}
