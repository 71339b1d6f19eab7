using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>A ground texture of a terrain and the size in metres (x, z) that one copy of it covers.</summary>
public sealed class TerrainLayer
{
    public Texture? Texture { get; set; }

    public Vector2 TileSize { get; set; } = new(15, 15);
}
