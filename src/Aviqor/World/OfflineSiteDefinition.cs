using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.World;

/// <summary>
/// An authored terrain site: a grayscale heightmap, an optional ground picture, the terrain's size
/// (x and z in metres, y the height of a white pixel) and corner, how to mirror the picture, and the
/// spawn relative to the corner.
/// </summary>
public sealed class OfflineSiteDefinition
{
    public string locationId = "site_local_template";
    public string displayName = "Local Terrain Template";
    public string notes = "Assign a grayscale heightmap and optional ground texture.";
    public string attribution = "Provide attribution for DEM/imagery sources here.";
    public float latitude = 41f;
    public float longitude = 29f;
    public Picture? heightmap;
    public Picture? groundTexture;
    public Vector3 terrainSize = new(2000f, 250f, 2000f);
    public Vector3 terrainOrigin = Vector3.Zero;
    public bool flipHeightmapX;
    public bool flipHeightmapY = true;
    public Vector3 spawnLocalPosition = new(0f, 12f, -40f);
}
