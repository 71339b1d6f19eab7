using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// A terrain's mesh cut into square blocks, each with its own bounds, so a camera leaves out the
/// blocks it does not see and draws far ones with fewer samples. Blocks share their edge samples and
/// keep the whole surface's normals; each hangs a skirt down from its edges, so where a coarse block
/// meets a fine one the gap between their edges shows ground, not sky.
/// </summary>
public static class TerrainBlocks
{
    /// <summary>How far a skirt hangs below a block's edge, as a share of the terrain's height range.</summary>
    public const float SkirtShare = 0.1f;

    /// <summary>
    /// The blocks of at most <paramref name="cellsPerBlock"/> cells a side of the mesh
    /// <see cref="TerrainData.BuildMesh"/> makes with <paramref name="maxSamplesPerSide"/>, each taking
    /// every <paramref name="step"/>-th of its samples (its last row and column always kept).
    /// </summary>
    public static IReadOnlyList<Mesh> Build(TerrainData data, int maxSamplesPerSide, int cellsPerBlock, int step = 1) =>
        [.. BuildLevels(data, maxSamplesPerSide, cellsPerBlock, [step]).Select(levels => levels[0])];

    /// <summary>
    /// Each block as <see cref="Build"/> cuts it, once for every step of <paramref name="steps"/>, from
    /// one mesh of the whole surface: the block's meshes in the order of the steps.
    /// </summary>
    public static IReadOnlyList<Mesh[]> BuildLevels(TerrainData data, int maxSamplesPerSide, int cellsPerBlock, IReadOnlyList<int> steps)
    {
        var whole = data.BuildMesh(maxSamplesPerSide);
        var n = (int)Math.Round(Math.Sqrt(whole.Vertices.Length));
        var size = Math.Max(1, cellsPerBlock);
        var skirt = Math.Max(1f, SkirtShare * data.Size.Y);
        var blocks = new List<Mesh[]>();
        for (var r0 = 0; r0 + 1 < n; r0 += size)
        {
            for (var c0 = 0; c0 + 1 < n; c0 += size)
            {
                var (rows, columns) = (Math.Min(size, n - 1 - r0), Math.Min(size, n - 1 - c0));
                blocks.Add([.. steps.Select(step => Block(whole, n, Samples(r0, rows, step), Samples(c0, columns, step), skirt))]);
            }
        }

        return blocks;
    }

    /// <summary>Two triangles per cell of a grid of samples laid out row by row.</summary>
    internal static int[] GridTriangles(int rows, int columns)
    {
        var across = columns + 1;
        var triangles = new int[rows * columns * 6];
        var t = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                int a = (r * across) + c, b = a + across, d = a + 1, e = b + 1;
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = e;
                triangles[t++] = a;
                triangles[t++] = e;
                triangles[t++] = d;
            }
        }

        return triangles;
    }

    private static List<int> Samples(int first, int cells, int step)
    {
        var samples = new List<int>();
        for (var i = 0; i < cells; i += Math.Max(1, step))
        {
            samples.Add(first + i);
        }

        samples.Add(first + cells);
        return samples;
    }

    private static Mesh Block(Mesh whole, int n, List<int> rows, List<int> columns, float skirt)
    {
        var across = columns.Count;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        foreach (var r in rows)
        {
            foreach (var c in columns)
            {
                var from = (r * n) + c;
                vertices.Add(whole.Vertices[from]);
                normals.Add(whole.Normals[from]);
                uv.Add(whole.Uv[from]);
            }
        }

        var triangles = new List<int>(GridTriangles(rows.Count - 1, across - 1));
        var last = rows.Count - 1;
        Skirt(Enumerable.Range(0, across).ToList());
        Skirt(Enumerable.Range(0, across).Select(c => (last * across) + c).ToList());
        Skirt(Enumerable.Range(0, rows.Count).Select(r => r * across).ToList());
        Skirt(Enumerable.Range(0, rows.Count).Select(r => (r * across) + across - 1).ToList());

        var block = new Mesh
        {
            Name = "TerrainBlock",
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uv = [.. uv],
            Triangles = [.. triangles],
            Uses32BitIndices = vertices.Count > ushort.MaxValue,
        };
        block.RecalculateBounds();
        return block;

        // A strip hanging down from an edge, seen from either side.
        void Skirt(List<int> edge)
        {
            var lowered = vertices.Count;
            foreach (var i in edge)
            {
                vertices.Add(vertices[i] - new Vector3(0, skirt, 0));
                normals.Add(normals[i]);
                uv.Add(uv[i]);
            }

            for (var k = 0; k + 1 < edge.Count; k++)
            {
                int a = edge[k], b = edge[k + 1], la = lowered + k, lb = lowered + k + 1;
                triangles.AddRange([a, b, lb, a, lb, la, a, lb, b, a, la, lb]);
            }
        }
    }
}
