/*
 * Checks how TerrainData stores heights and turns them into a mesh, and how Terrain reads a height
 * back at a world position. Heights are kept as shares from 0 to 1 on a square grid and are scaled
 * by Size only on the way out. SetHeights takes arrays as [row, column], with rows along Z, while
 * GetHeight takes the column first.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class TerrainDataTests
{
    /// <summary>
    /// A request is raised to the next power of two plus one, so 100 becomes 128 + 1, and is held
    /// between 33 and 4097.
    /// </summary>
    [Theory]
    [InlineData(0, 33)]
    [InlineData(33, 33)]
    [InlineData(100, 129)]
    [InlineData(513, 513)]
    [InlineData(1025, 1025)]
    [InlineData(9000, 4097)]
    public void ResolutionIsAlwaysAPowerOfTwoPlusOne(int asked, int expected)
    {
        var data = new TerrainData { HeightmapResolution = asked };
        Assert.Equal(expected, data.HeightmapResolution);
    }

    [Fact]
    public void HeightsAreCutToZeroToOneAndBlocksOutsideTheGridAreDropped()
    {
        var data = new TerrainData();
        // The default grid is 33 × 33, so the third column lands on index 33 and is dropped. NaN
        // at row 31, column 32 and −1 at row 32, column 31 are both stored as 0.
        data.SetHeights(31, 31, new float[,] { { 2f, float.NaN, 0.5f }, { -1f, 0.25f, 1f } });

        Assert.Equal(1f, data.GetHeight(31, 31));
        Assert.Equal(0f, data.GetHeight(32, 31));
        Assert.Equal(0f, data.GetHeight(31, 32));
        Assert.Equal(0.25f, data.GetHeight(32, 32));
    }

    [Fact]
    public void TheMeshSpansTheSizeWithRowsAlongZAndKeepsTheLastSample()
    {
        var data = new TerrainData { HeightmapResolution = 129, Size = new Vector3(200, 50, 100) };
        var heights = new float[129, 129];
        // This is the only raised sample, on the last row, so the bounds reach a height of 50 only
        // if thinning keeps that row. In the mesh it is vertex 32 × 33, the first of row 32.
        heights[128, 0] = 1f;
        data.SetHeights(0, 0, heights);

        var mesh = data.BuildMesh(maxSamplesPerSide: 40);

        // Every 4th sample: 0, 4 … 128 is 33 per side.
        Assert.Equal(33 * 33, mesh.Vertices.Length);
        Assert.Equal(new Vector3(200, 50, 100), mesh.BoundsSize);
        Assert.Equal(new Vector3(0, 50, 100), mesh.Vertices[32 * 33]);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0));
    }

    [Fact]
    public void TextureCoordinatesCountCopiesOfTheFirstLayersTile()
    {
        var data = new TerrainData { Size = new Vector3(2000, 250, 2000) };
        // The tile is as large as the terrain, so the coordinates run from 0 to exactly one copy.
        data.Layers = [new TerrainLayer { TileSize = new Vector2(2000, 2000) }];

        var mesh = data.BuildMesh(33);

        Assert.Equal(new Vector2(1, 1), mesh.Uv[^1]);
        Assert.Equal(Vector2.Zero, mesh.Uv[0]);
    }

    [Fact]
    public void SampledHeightIsBilinearAndMeasuredFromTheTerrainsCorner()
    {
        using var host = new EngineHost();
        Terrain terrain = null!;
        host.Build(() => terrain = new SceneObject("Terrain").AddComponent<Terrain>());
        var data = new TerrainData { Size = new Vector3(32, 10, 32) };
        // Only column 1 is raised. With cells 1 unit wide, x = 101 gives 10 + 5 = 15 and x = 100.5
        // gives half of 10 plus 5; x = 50 lies off the terrain and reads the flat edge, leaving
        // just the terrain's own 5.
        data.SetHeights(0, 0, new float[,] { { 0f, 1f } });
        terrain.Data = data;
        terrain.Transform.Position = new Vector3(100, 5, 0);

        Assert.Equal(15f, terrain.SampleHeight(new Vector3(101, 0, 0)), 4);
        Assert.Equal(10f, terrain.SampleHeight(new Vector3(100.5f, 0, 0)), 4);
        Assert.Equal(5f, terrain.SampleHeight(new Vector3(50, 0, 0)), 4);
    }
}
