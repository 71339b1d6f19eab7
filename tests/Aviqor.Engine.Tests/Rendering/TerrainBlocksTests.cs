/*
 * Cuts a terrain into blocks with TerrainBlocks.Build and compares them with the single mesh that
 * BuildMesh makes from the same TerrainData. Hills supplies the wavy 300 × 200 surface that the
 * tests share, so heights and normals vary from sample to sample. Positions are matched by exact
 * float equality, so a block has to produce the very same coordinates as the whole mesh, not
 * merely close ones.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class TerrainBlocksTests
{
    private const float HeightRange = 40f;

    /// <summary>
    /// 129 samples make 128 cells: blocks of 64 give 2 per side, blocks of 50 give 3 with a short
    /// last one. A cap of 40 samples thins the grid to 33, whose 32 cells fit one block of 64.
    /// </summary>
    [Theory]
    [InlineData(129, 129, 64, 1, 4)]
    [InlineData(129, 129, 50, 1, 9)]
    [InlineData(129, 129, 64, 8, 4)]
    [InlineData(129, 129, 50, 4, 9)]
    [InlineData(129, 40, 64, 1, 1)]
    [InlineData(33, 33, 1, 1, 1024)]
    public void BlocksCoverTheSurfaceWithItsOwnSamplesAndNormals(int resolution, int samples, int cellsPerBlock, int step, int expectedBlocks)
    {
        var data = Hills(resolution);
        var whole = data.BuildMesh(samples);
        var normalAt = whole.Vertices.Zip(whole.Normals).ToDictionary(p => p.First, p => p.Second);

        var blocks = TerrainBlocks.Build(data, samples, cellsPerBlock, step);

        Assert.Equal(expectedBlocks, blocks.Count);
        var skirt = new Vector3(0, TerrainBlocks.SkirtShare * HeightRange, 0);
        foreach (var block in blocks)
        {
            // A vertex is a sample of the whole surface, normal and all, or one of the skirt's, right below one.
            Assert.All(block.Vertices.Zip(block.Normals), p =>
                Assert.Equal(normalAt.TryGetValue(p.First, out var normal) ? normal : normalAt[p.First + skirt], p.Second));
        }

        // The footprints add up to the full area only if blocks neither overlap nor leave a gap.
        Assert.Equal(300f * 200f, blocks.Sum(b => b.BoundsSize.X * b.BoundsSize.Z), 1f);
    }

    [Fact]
    public void ACoarseBlockKeepsItsEdgesWhereTheFineOnesMeetIt()
    {
        var data = Hills(129);

        var fine = TerrainBlocks.Build(data, 129, 64, step: 1)[0];
        var coarse = TerrainBlocks.Build(data, 129, 64, step: 8)[0];

        // 9 × 9 samples where the fine block has 65 × 65, and the corners are the same.
        var surface = data.BuildMesh(129).Vertices.ToHashSet();
        var top = coarse.Vertices.Where(surface.Contains).ToList();
        Assert.Equal(9 * 9, top.Count);
        Assert.Equal(fine.BoundsMin, coarse.BoundsMin);
        Assert.Equal(fine.BoundsMax.X, coarse.BoundsMax.X);
        Assert.Equal(fine.BoundsMax.Z, coarse.BoundsMax.Z);
        // The surface drops from 64 × 64 cells to 8 × 8, a 64th; the skirt shrinks less, hence the
        // looser bound.
        Assert.True(coarse.Triangles.Length < fine.Triangles.Length / 20);
    }

    [Fact]
    public void EveryEdgeSampleHasASkirtBelowIt()
    {
        var data = Hills(33);
        var skirt = new Vector3(0, TerrainBlocks.SkirtShare * HeightRange, 0);

        var block = TerrainBlocks.Build(data, 33, 64)[0];

        var edge = block.Vertices.Where(v => v.X is 0 or 300 || v.Z is 0 or 200).ToHashSet();
        // The edge set holds skirt vertices too; those with another vertex exactly one skirt
        // height above are dropped here.
        var surface = edge.Where(v => !edge.Contains(v + skirt)).ToList();
        Assert.All(surface, v => Assert.Contains(v - skirt, block.Vertices));
        // Four sides of 33 samples share their corners, so 4 × 33 − 4 = 128.
        Assert.Equal(4 * 32, surface.Count);
    }

    /// <summary>
    /// The waves stay within 0 to 1, so SetHeights cuts nothing off, and they differ by row and
    /// column, so swapped axes would show.
    /// </summary>
    private static TerrainData Hills(int resolution)
    {
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(300, HeightRange, 200) };
        var heights = new float[resolution, resolution];
        for (var r = 0; r < resolution; r++)
        {
            for (var c = 0; c < resolution; c++)
            {
                heights[r, c] = 0.5f + (0.5f * MathF.Sin(r * 0.3f) * MathF.Cos(c * 0.2f));
            }
        }

        data.SetHeights(0, 0, heights);
        return data;
    }
}
