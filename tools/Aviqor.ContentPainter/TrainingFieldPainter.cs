using System.Numerics;
using Aviqor.Engine;
using Aviqor.World;
using SkiaSharp;

namespace Aviqor.ContentPainter;

/// <summary>
/// The training field: a flat, mown flying area in a ring of hills, as a grayscale heightmap (white
/// is the terrain's full height) and a ground picture stretched once over it — mowing stripes every
/// 10 m and a grid line every 50 m for speed and height, a dirt track around the middle, the concrete
/// take-off pad, grass and rock on the hills — with the terrain site that puts them together.
/// </summary>
internal static class TrainingFieldPainter
{
    public const string HeightmapPicture = "Terrain/training_field_heightmap";
    public const string GroundPicture = "Terrain/training_field_ground";
    public const string SitePath = "Sites/training_field_terrain.json";

    public const float Size = 900, HillHeight = 60;
    public const float FlatRadius = 210, HillRadius = 430, TrackRadius = 150;
    public static readonly Vector2 Pad = new(0, -40);

    private const int HeightmapSize = 513, GroundSize = 1024;

    public static (SKBitmap Heightmap, SKBitmap Ground, TerrainSiteReader.TerrainSiteModel Site) Create() => (PaintHeightmap(), PaintGround(), Site());

    /// <summary>0 on the flying area, rising through a smooth ring to rolling hills.</summary>
    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        var t = Math.Clamp((r - FlatRadius) / (HillRadius - FlatRadius), 0, 1);
        var ramp = t * t * (3 - (2 * t));
        var rolling = 0.55f + (0.45f * PerlinNoise.Sample((x + 1000) / 140f, (z + 1000) / 140f));
        return ramp * rolling;
    }

    private static SKBitmap PaintHeightmap()
    {
        var bitmap = new SKBitmap(HeightmapSize, HeightmapSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var py = 0; py < HeightmapSize; py++)
        {
            for (var px = 0; px < HeightmapSize; px++)
            {
                // With the site's default mirroring the top row is the terrain's low-z (south) edge.
                var x = (px / (HeightmapSize - 1f) * Size) - (Size / 2);
                var z = (py / (HeightmapSize - 1f) * Size) - (Size / 2);
                var v = (byte)MathF.Round(Height(x, z) * 255);
                bitmap.SetPixel(px, py, new SKColor(v, v, v));
            }
        }

        return bitmap;
    }

    private static SKBitmap PaintGround()
    {
        var bitmap = new SKBitmap(GroundSize, GroundSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var py = 0; py < GroundSize; py++)
        {
            for (var px = 0; px < GroundSize; px++)
            {
                // The ground picture's top edge is the terrain's north (high-z) edge.
                var x = (px / (GroundSize - 1f) * Size) - (Size / 2);
                var z = (Size / 2) - (py / (GroundSize - 1f) * Size);
                bitmap.SetPixel(px, py, GroundColor(x, z));
            }
        }

        using var canvas = new SKCanvas(bitmap);
        var scale = GroundSize / Size;
        var pad = new SKPoint(((Pad.X + (Size / 2)) * scale), ((Size / 2) - Pad.Y) * scale);
        using var concrete = Ink.Fill(Ink.Rgb(0.3f, 0.31f, 0.33f));
        // Plain tarmac: at about a pixel a metre, painted markings would only blur into a glare under the camera.
        canvas.DrawCircle(pad, 8 * scale, concrete);
        return bitmap;
    }

    private static SKColor GroundColor(float x, float z)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        var grain = (PerlinNoise.Sample(x / 6f, z / 6f) - 0.5f) * 0.06f;
        if (r < FlatRadius)
        {
            if (MathF.Abs(r - TrackRadius) < 3)
            {
                return Ink.Rgb(0.55f + grain, 0.44f + grain, 0.31f + grain);
            }

            var stripe = (int)MathF.Floor((x + 1000) / 10f) % 2 == 0 ? 0.03f : -0.03f;
            var grid = IsNear(x, 50, 0.6f) || IsNear(z, 50, 0.6f) ? 0.1f : 0f;
            return Ink.Rgb(0.36f + stripe + grid + grain, 0.55f + stripe + grid + grain, 0.28f + stripe + grid + grain);
        }

        var h = Height(x, z);
        var slope = (MathF.Abs(Height(x + 3, z) - Height(x - 3, z)) + MathF.Abs(Height(x, z + 3) - Height(x, z - 3))) * HillHeight / 6f;
        var rock = Math.Clamp((slope - 0.25f) * 2f, 0, 1) + Math.Clamp((h - 0.75f) * 3f, 0, 1);
        var grass = new Vector3(0.42f, 0.5f, 0.26f) + new Vector3(grain);
        var stone = new Vector3(0.55f, 0.5f, 0.44f) + new Vector3(grain);
        var c = Vector3.Lerp(grass, stone, Math.Clamp(rock, 0, 1));
        return Ink.Rgb(c.X, c.Y, c.Z);
    }

    private static bool IsNear(float value, float spacing, float halfWidth)
    {
        var m = ((value % spacing) + spacing) % spacing;
        return m < halfWidth || m > spacing - halfWidth;
    }

    private static TerrainSiteReader.TerrainSiteModel Site() => new()
    {
        locationId = "training_field",
        displayName = "Training Field",
        notes = "A made-up practice field, not a real place: a flat mown flying area with a dirt track, ringed by hills.",
        attribution = "Heightmap and ground picture painted by tools/Aviqor.ContentPainter for DODRIVU; no elevation data or imagery.",
        latitude = 0,
        longitude = 0,
        heightmap = HeightmapPicture,
        groundTexture = GroundPicture,
        terrainSize = new(new Vector3(Size, HillHeight, Size)),
        terrainOrigin = new(new Vector3(-Size / 2, 0, -Size / 2)),
        flipHeightmapX = false,
        flipHeightmapY = true,
        spawnLocalPosition = new(new Vector3(Pad.X + (Size / 2), 0.03f, Pad.Y + (Size / 2))),
    };
}
