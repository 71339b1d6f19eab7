using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Ground shaped by a <see cref="TerrainData"/> height grid. Its object's position is the terrain's
/// corner; the grid spreads along +x and +z over the data's size. Drawn lit with its first layer's texture.
/// </summary>
public sealed class Terrain : Renderer
{
    public TerrainData? Data { get; set; }

    /// <summary>The ground's world height below a point (bilinear between samples), or the terrain's own height outside it or without data.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        return Data is null ? origin.Y : origin.Y + Data.GetInterpolatedHeight(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }
}
