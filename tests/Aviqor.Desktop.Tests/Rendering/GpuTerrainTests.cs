/*
 * Pins the distance bands of GpuTerrain.LevelAt: the bounds 150, 300 and 600 still belong to the
 * finer level, and everything beyond 600, infinity and NaN included, gets level 3.
 */
using Aviqor.Desktop.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class GpuTerrainTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(150f, 0)]
    [InlineData(151f, 1)]
    [InlineData(299f, 1)]
    [InlineData(300f, 1)]
    [InlineData(301f, 2)]
    [InlineData(600f, 2)]
    [InlineData(601f, 3)]
    [InlineData(50_000f, 3)]
    [InlineData(float.PositiveInfinity, 3)]
    [InlineData(float.NaN, 3)]
    public void FarBlocksTakeCoarserLevelsDoublingTheDistanceEachTime(float distance, int level)
    {
        Assert.Equal(level, GpuTerrain.LevelAt(distance));
    }
}
