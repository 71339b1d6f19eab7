using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.World;

/// <summary>
/// Shapes a terrain from an <see cref="OfflineSiteDefinition"/> when created: a supported grid
/// resolution for the heightmap, the picture resampled into heights (nearest pixel), the size and
/// corner, the ground picture stretched once over it, and the spawn point moved. A mesh collider on
/// the terrain's object follows the new shape.
/// </summary>
public sealed class OfflineTerrainSiteLoader : Component
{
    /// <summary>Samples per side of the collision surface: the flying area is flat and the hills smooth, so much coarser than drawn (and quick to build).</summary>
    public const int CollisionSamples = 65;

    public OfflineSiteDefinition? site;
    public Terrain? terrain;
    public Transform? spawnPoint;
    public bool applyOnCreate = true;

    /// <summary>The grid resolution for a picture of this size: the next 2^k + 1 at or above its larger side, 33 … 4097.</summary>
    public static int GetSupportedResolution(int width, int height)
    {
        var m = Math.Max(Math.Max((long)width, height) - 1, 32);
        var p = 1L;
        while (p < m && p < 4096)
        {
            p <<= 1;
        }

        return (int)Math.Clamp(p + 1, 33, 4097);
    }

    /// <summary>The single ground layer: the picture over the whole terrain once, weighted fully everywhere.</summary>
    public static void ApplyGroundTexture(TerrainData terrainData, Picture groundTexture)
    {
        var size = terrainData.Size;
        terrainData.Layers = [new TerrainLayer { Texture = new Texture(groundTexture) { Wrap = TextureWrap.Clamp }, TileSize = new(size.X, size.Z) }];
        terrainData.AlphamapResolution = 512;
        var weights = new float[512, 512, 1];
        for (var r = 0; r < 512; r++)
        {
            for (var c = 0; c < 512; c++)
            {
                weights[r, c, 0] = 1f;
            }
        }

        terrainData.SetAlphamaps(0, 0, weights);
    }

    /// <summary>Applies <see cref="site"/> to <see cref="terrain"/>; without either, or without a heightmap, nothing changes.</summary>
    public void ApplySite()
    {
        if (site?.heightmap is not { } heightmap || terrain is null)
        {
            return;
        }

        var data = terrain.Data ??= new TerrainData();
        var resolution = GetSupportedResolution(heightmap.Width, heightmap.Height);
        data.HeightmapResolution = resolution;
        data.Size = site.terrainSize;
        terrain.Transform.Position = site.terrainOrigin;
        data.SetHeights(0, 0, BuildHeights(heightmap, resolution));
        if (site.groundTexture is { } ground)
        {
            ApplyGroundTexture(data, ground);
        }

        if (terrain.GetComponent<MeshCollider>() is { } collider)
        {
            collider.SharedMesh = data.BuildMesh(CollisionSamples);
        }

        if (spawnPoint is not null)
        {
            spawnPoint.Position = site.terrainOrigin + site.spawnLocalPosition;
        }
    }

    /// <summary>
    /// Heights 0 … 1 in a grid of <paramref name="resolution"/> rows (along z) and columns (along x), each
    /// the luminance of the nearest pixel, with pixel (0, 0) at the picture's bottom left before mirroring.
    /// </summary>
    public float[,] BuildHeights(Picture heightmap, int resolution)
    {
        int w = heightmap.Width, h = heightmap.Height;
        var heights = new float[resolution, resolution];
        if (w <= 0 || h <= 0 || heightmap.Rgba.Length < w * h * 4)
        {
            return heights;
        }

        var rgba = heightmap.Rgba;
        bool flipX = site?.flipHeightmapX ?? false, flipY = site?.flipHeightmapY ?? true;
        var columns = new int[resolution];
        for (var c = 0; c < resolution; c++)
        {
            var sx = Nearest(c, resolution, w);
            columns[c] = flipX ? w - 1 - sx : sx;
        }

        for (var r = 0; r < resolution; r++)
        {
            var sy = Nearest(r, resolution, h);
            sy = flipY ? h - 1 - sy : sy;

            // Pixel rows count from the bottom here, the picture's from its top.
            var row = (h - 1 - sy) * w;
            for (var c = 0; c < resolution; c++)
            {
                var i = (row + columns[c]) * 4;
                heights[r, c] = ((0.299f * rgba[i]) + (0.587f * rgba[i + 1]) + (0.114f * rgba[i + 2])) / 255f;
            }
        }

        return heights;
    }

    protected override void OnCreate()
    {
        if (applyOnCreate)
        {
            ApplySite();
        }
    }

    /// <summary>The pixel nearest to sample <paramref name="index"/> of <paramref name="samples"/> across <paramref name="pixels"/>, halves to even.</summary>
    private static int Nearest(int index, int samples, int pixels)
    {
        var t = samples > 1 ? index / (float)(samples - 1) : 0f;
        return Math.Clamp((int)MathF.Round(t * (pixels - 1), MidpointRounding.ToEven), 0, pixels - 1);
    }
}
