using System.Numerics;
using Aviqor.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// A terrain on the GPU as square blocks, each with its bounds in the terrain's local axes and a few
/// levels of detail, so a camera draws only the blocks in its view, and far ones with fewer samples: a
/// software renderer pays for every triangle, and a hill 600 m away shows no more with sixty-four
/// times as many.
/// </summary>
internal static class GpuTerrain
{
    /// <summary>Cells a block spans per side: few enough draws for the whole field, small enough that what lies behind the camera is left out.</summary>
    public const int CellsPerBlock = 64;

    /// <summary>Metres from the camera to a block within which it is drawn with every sample; each doubling of the distance beyond halves the samples per side.</summary>
    public const float FullDetailDistance = 150f;

    /// <summary>The levels of detail: every sample, every second, fourth and eighth.</summary>
    public const int Levels = 4;

    /// <summary>Samples a side a terrain is drawn with at most: 256 × the quality's level-of-detail bias, plus the closing one.</summary>
    public static int SamplesFor(QualitySettings quality) => Math.Clamp((int)MathF.Round(256 * quality.LodBias), 32, 1024) + 1;

    public static GpuCache<TerrainData, Block[]> CreateCache() =>
        new((data, samples) => Upload(data, (int)(samples & 0xFFFF)), Unload);

    /// <summary>The level a block is drawn at from <paramref name="distance"/> metres: 0 is every sample.</summary>
    public static int LevelAt(float distance)
    {
        // Counted by comparison, so an infinite or unknown distance still names a level.
        var level = 0;
        for (var reach = FullDetailDistance; level < Levels - 1 && !(distance <= reach); reach *= 2)
        {
            level++;
        }

        return level;
    }

    private static Block[] Upload(TerrainData data, int samples)
    {
        var blocks = TerrainBlocks.BuildLevels(data, samples, CellsPerBlock, [.. Enumerable.Range(0, Levels).Select(level => 1 << level)]);
        return [.. blocks.Select(levels => new Block([.. levels.Select(GpuMeshes.Upload)], levels[0].Bounds))];
    }

    private static void Unload(Block[] blocks)
    {
        foreach (var level in blocks.SelectMany(b => b.Levels))
        {
            GpuMeshes.Unload(level);
        }
    }

    internal readonly record struct Block(Mesh[][] Levels, Bounds Bounds)
    {
        /// <summary>The parts to draw for a camera at <paramref name="eye"/>, in the terrain's local axes.</summary>
        public Mesh[] PartsSeenFrom(Vector3 eye)
        {
            var nearest = Vector3.Clamp(eye, Bounds.Min, Bounds.Max);
            return Levels[LevelAt(Vector3.Distance(eye, nearest))];
        }
    }
}
