using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// Paved ground: slabs of concrete or tarmac, and a runway with its edge lines, centre line and striped
/// ends. All lie flat a few centimetres above the grass, enough to stay clear of it in the depth test far away.
/// </summary>
internal static class Paving
{
    /// <summary>Height of paving above the ground.</summary>
    public const float Height = 0.05f;

    /// <summary>A flat rectangle of <paramref name="size"/> (x by z, before the scenery's turn) centred on <paramref name="center"/>, in the surface of <paramref name="surface"/>.</summary>
    public static void Slab(Scenery scenery, MeshBuilder surface, Vector3 center, Vector2 size, float yaw = 0f)
    {
        scenery.Place(center, yaw);
        surface.AddQuad(new(-size.X * 0.5f, Height, -size.Y * 0.5f), new(size.X, 0, 0), new(0, 0, size.Y));
    }

    /// <summary>A runway of <paramref name="length"/> by <paramref name="width"/> metres, running along +z before <paramref name="yaw"/> turns it.</summary>
    public static void Runway(Scenery scenery, Vector3 center, float length, float width, float yaw = 0f)
    {
        scenery.Place(center, yaw);
        var (half, end) = (length * 0.5f, width * 1.5f);
        scenery.Runway.TextureScale = new Vector2(width, SurfaceTextures.RunwayTile);
        scenery.Runway.AddQuad(new(-width * 0.5f, Height, -half + end), new(width, 0, 0), new(0, 0, length - (2 * end)));
        scenery.Threshold.TextureScale = new Vector2(width, end);
        scenery.Threshold.AddQuad(new(-width * 0.5f, Height, -half), new(width, 0, 0), new(0, 0, end));
        scenery.Threshold.AddQuad(new(width * 0.5f, Height, half), new(-width, 0, 0), new(0, 0, -end));
    }
}
