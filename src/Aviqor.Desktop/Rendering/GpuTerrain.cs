using Aviqor.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// A terrain on the GPU as square blocks, each with its bounds in the terrain's local axes, so a
/// camera draws only the blocks in its view: a flight low over a large field sees a fraction of it.
/// </summary>
internal static class GpuTerrain
{
    /// <summary>Cells a block spans per side: few enough draws for the whole field, small enough that what lies behind the camera is left out.</summary>
    public const int CellsPerBlock = 64;

    public static GpuCache<TerrainData, Block[]> CreateCache() =>
        new((data, samples) => Upload(data, (int)(samples & 0xFFFF)), Unload);

    private static Block[] Upload(TerrainData data, int samples) =>
        [.. data.BuildBlocks(samples, CellsPerBlock).Select(block => new Block(GpuMeshes.Upload(block), block.Bounds))];

    private static void Unload(Block[] blocks)
    {
        foreach (var block in blocks)
        {
            GpuMeshes.Unload(block.Parts);
        }
    }

    internal readonly record struct Block(Mesh[] Parts, Bounds Bounds);
}
