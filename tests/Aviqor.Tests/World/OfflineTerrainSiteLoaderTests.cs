/*
 * Checks how a heightmap picture shapes a terrain, and how a terrain site file is read into the
 * record that drives it. There are two ways in: Loader spawns a loader that waits, so BuildHeights
 * or ApplySite can be called by hand, while Apply spawns an authored terrain with a collider and
 * lets the loader change it on creation. The file tests first pass JSON through TerrainSiteReader
 * and hand the result, which may be null, to Apply. A terrain that still measures 1000 × 600 ×
 * 1000 is the sign that nothing was applied.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The terrain site loader shaping a terrain from a heightmap picture, and the reader of terrain site files.</summary>
public sealed class OfflineTerrainSiteLoaderTests : IDisposable
{
    /// <summary>
    /// Relative to the streaming data folder. Pictures named inside the file are looked up among
    /// the resources instead.
    /// </summary>
    private const string SitePath = "Sites/field.json";

    private readonly ContentFixture _content = new();
    private readonly TestGame _game;

    public OfflineTerrainSiteLoaderTests()
    {
        _game = new TestGame(contentRoot: _content.Root);
    }

    public void Dispose()
    {
        _game.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The larger side decides: 1025 fits as it is, 1024 goes up to 1025, and 100 goes to 129
    /// because 65 is too small. Sizes of 1 and 0 stop at the floor of 33, and 8000 stops at the cap
    /// of 4097 where 8193 would otherwise follow. int.MaxValue leaves no room to add one or to
    /// double, so the cap has to hold without overflow.
    /// </summary>
    [Theory]
    [InlineData(1025, 1025, 1025)]
    [InlineData(1024, 1024, 1025)]
    [InlineData(513, 300, 513)]
    [InlineData(100, 60, 129)]
    [InlineData(20, 20, 33)]
    [InlineData(1, 1, 33)]
    [InlineData(0, 0, 33)]
    [InlineData(8000, 8000, 4097)]
    [InlineData(4097, 2, 4097)]
    [InlineData(int.MaxValue, 1, 4097)]
    public void The_resolution_is_the_next_power_of_two_plus_one_at_or_above_the_larger_side(int width, int height, int resolution) =>
        Assert.Equal(resolution, OfflineTerrainSiteLoader.GetSupportedResolution(width, height));

    [Fact]
    public void With_33_samples_over_a_1025_pixel_picture_column_c_samples_pixel_32c()
    {
        // Each pixel's red channel holds its column / 5, so the sampled column shows in the height.
        var picture = Picture(1025, 3, (x, _) => (byte)(x / 5));

        // The step is (1025 - 1) / (33 - 1) = 32 pixels, so the last sample lands exactly on the
        // last pixel, 1024. Its red value, 1024 / 5 = 204, still fits in a byte.
        var heights = Loader(new OfflineSiteDefinition { flipHeightmapY = false }).BuildHeights(picture, 33);

        for (var c = 0; c < 33; c++)
        {
            // Height is the picture's brightness from 0 to 1, in which red weighs 0.299; green and
            // blue are zero here. For c = 10 the pixel is 320, red is 64 and the height is 0.299 ×
            // 64 / 255, about 0.075. The integer division matches the one that made the picture.
            Assert.Equal(0.299f * (32 * c / 5) / 255f, heights[0, c], 5);
        }
    }

    [Fact]
    public void With_the_default_flips_row_0_samples_the_picture_top_row()
    {
        // Red is lit in the top row alone, so the height shows which end of the picture a terrain
        // row came from.
        var picture = Picture(4, 4, (_, y) => y == 0 ? (byte)255 : (byte)0);

        var heights = Loader(new OfflineSiteDefinition()).BuildHeights(picture, 33);

        Assert.Equal(0.299f, heights[0, 0], 5);
        Assert.Equal(0f, heights[32, 0]);
    }

    [Fact]
    public void Mirroring_left_to_right_samples_the_last_column_first()
    {
        // Just the last of four columns is lit. Mirrored, column 0 of the grid reads pixel 3 and
        // column 32 reads pixel 0. The picture is one pixel high, so all rows read the same line.
        var picture = Picture(4, 1, (x, _) => x == 3 ? (byte)255 : (byte)0);

        var heights = Loader(new OfflineSiteDefinition { flipHeightmapX = true }).BuildHeights(picture, 33);

        Assert.Equal(0.299f, heights[0, 0], 5);
        Assert.Equal(0f, heights[0, 32]);
    }

    [Fact]
    public void A_white_heightmap_stands_250_m_high_with_the_default_size_and_black_lies_at_the_origin()
    {
        // With gray set, the three channels are equal and their weights add up to 1, so white
        // gives the full height of 250 and not 0.299 of it.
        var (white, terrain) = Apply(new OfflineSiteDefinition { heightmap = Picture(64, 64, (_, _) => 255, gray: true) });
        var (black, dark) = Apply(new OfflineSiteDefinition { heightmap = Picture(64, 64, (_, _) => 0, gray: true), terrainOrigin = new Vector3(0, -5, 0) });

        Assert.Equal(250f, terrain.SampleHeight(new Vector3(1000, 0, 1000)), 2);
        // SampleHeight includes the terrain's origin: black adds nothing, which leaves the
        // origin's y of -5.
        Assert.Equal(-5f, dark.SampleHeight(new Vector3(1000, 0, 1000)), 2);
        Assert.Equal(new Vector3(2000, 250, 2000), white.terrain!.Data!.Size);
        Assert.Equal(65, black.terrain!.Data!.HeightmapResolution);
    }

    [Fact]
    public void The_default_spawn_lies_40_m_outside_the_low_z_edge_12_m_up()
    {
        Transform spawn = null!;
        _game.Host.Build(() => spawn = new SceneObject("Spawn").Transform);

        Apply(new OfflineSiteDefinition { heightmap = Picture(8, 8, (_, _) => 0), terrainOrigin = new Vector3(100, 0, 50) }, l => l.spawnPoint = spawn);

        // The default local spawn (0, 12, -40) is added to the origin (100, 0, 50), giving z = 50
        // - 40 = 10, in front of the edge at z = 50.
        Assert.Equal(new Vector3(100, 12, 10), spawn.Position);
    }

    [Fact]
    public void The_ground_picture_covers_the_terrain_once_as_its_one_layer_and_the_collider_follows_the_shape()
    {
        var (loader, terrain) = Apply(new OfflineSiteDefinition
        {
            heightmap = Picture(8, 8, (_, _) => 255, gray: true),
            groundTexture = Picture(16, 16, (_, _) => 90),
            terrainSize = new Vector3(300, 20, 200),
        });

        var layer = Assert.Single(terrain.Data!.Layers);
        // A tile as large as the terrain on x and z makes the picture appear once, without
        // repeating.
        Assert.Equal(new Vector2(300, 200), layer.TileSize);
        Assert.Equal(16, layer.Texture!.Width);
        Assert.Equal(512, terrain.Data.AlphamapResolution);
        // The far corner cell carries full weight, so the single layer reaches the last row and
        // column of the map.
        Assert.Equal(1f, terrain.Data.GetAlphamaps(511, 511, 1, 1)[0, 0, 0]);
        var collider = terrain.GetComponent<MeshCollider>()!.SharedMesh!;
        // The collider was added before the loader ran; a top at 20, the new height, shows that
        // its mesh was rebuilt from the new shape.
        Assert.Equal(20f, collider.BoundsMax.Y, 3);
        Assert.NotNull(loader);
    }

    [Fact]
    public void Without_a_record_a_terrain_or_a_heightmap_the_terrain_stays_as_authored()
    {
        var (_, withoutPicture) = Apply(new OfflineSiteDefinition());
        var (_, withoutRecord) = Apply(null);
        // This loader is given no terrain, which is the third case: applying must return quietly
        // even though a heightmap is there.
        var loader = Loader(new OfflineSiteDefinition { heightmap = Picture(8, 8, (_, _) => 255) });

        _game.Host.Build(loader.ApplySite);

        Assert.Equal(new Vector3(1000, 600, 1000), withoutPicture.Data!.Size);
        Assert.Equal(0f, withoutRecord.SampleHeight(new Vector3(500, 0, 500)));
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void A_terrain_site_file_names_its_pictures_among_the_resources_and_keeps_defaults_for_missing_keys()
    {
        _content.WritePicture("Terrain/hills", 100, 60);
        _content.WritePicture("Terrain/grass", 32, 32);
        // terrainSize is given, while the spawn and flip keys are left out and must take the
        // record's defaults, checked below.
        _content.WriteData(SitePath, """{"displayName": "Field", "heightmap": "Terrain/hills", "groundTexture": "Terrain/grass", "terrainSize": {"x": 900, "y": 60, "z": 800}}""");

        var site = TerrainSiteReader.Read(_game.Host.Application, SitePath, _game.Host.Log)!;

        Assert.Equal("Field", site.displayName);
        Assert.Equal((100, 60), (site.heightmap!.Width, site.heightmap.Height));
        Assert.Equal(32, site.groundTexture!.Width);
        Assert.Equal(new Vector3(900, 60, 800), site.terrainSize);
        Assert.Equal(new Vector3(0, 12, -40), site.spawnLocalPosition);
        Assert.True(site.flipHeightmapY);
    }

    [Fact]
    public void A_heightmap_of_one_pixel_makes_the_smallest_flat_grid()
    {
        _content.WritePicture("Terrain/dot", 1, 1, (_, _) => (255, 255, 255));
        _content.WriteData(SitePath, """{"heightmap": "Terrain/dot", "terrainSize": {"x": 100, "y": 10, "z": 100}}""");

        var (_, terrain) = Apply(TerrainSiteReader.Read(_game.Host.Application, SitePath, _game.Host.Log));

        Assert.Equal(33, terrain.Data!.HeightmapResolution);
        // Samples lie 100 / 32 = 3.125 m apart, so (37, 81) falls between them. On a flat grid the
        // interpolated height is still the full 10.
        Assert.Equal(10f, terrain.SampleHeight(new Vector3(37, 0, 81)), 3);
    }

    [Fact]
    public void A_heightmap_of_10000_by_10000_pixels_is_refused_before_decoding_and_the_terrain_stays_as_authored()
    {
        // A header that states the size is enough, since the refusal comes before decoding.
        // Decoded to four bytes a pixel, the picture would take 400 MB.
        _content.WritePictureHeader("Terrain/huge", 10_000, 10_000);
        _content.WriteData(SitePath, """{"heightmap": "Terrain/huge"}""");

        var site = TerrainSiteReader.Read(_game.Host.Application, SitePath, _game.Host.Log)!;
        var (_, terrain) = Apply(site);

        // The reader still returns a record, with the heightmap left null, and the loader then
        // leaves the terrain alone. Two warnings follow: one gives the reason, the other names the
        // picture that could not be had.
        Assert.Null(site.heightmap);
        Assert.Equal(new Vector3(1000, 600, 1000), terrain.Data!.Size);
        Assert.Contains(_game.Warnings, w => w.StartsWith("[Resources] picture 'Terrain/huge' refused: 10000 × 10000 pixels", StringComparison.Ordinal));
        Assert.Contains("[OfflineTerrainSiteLoader] Heightmap not found in Resources: Terrain/huge", _game.Warnings);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { """{"heightmap": "../StreamingAssets/Sites/field"}""", "[Resources] refused picture name '../StreamingAssets/Sites/field'" },
        { """{"heightmap": "Terrain/absent"}""", "[OfflineTerrainSiteLoader] Heightmap not found in Resources: Terrain/absent" },
        { """{"heightmap": "Terrain/fi\u0000eld"}""", "[Resources] refused picture name 'Terrain/fi\\u0000eld': it holds a NUL character." },
        { """{"terrainSize": {"x": -900, "y": 60, "z": 900}}""", "[OfflineTerrainSiteLoader] Terrain site skipped" },
        { """{"terrainSize": {"x": 0, "y": 60, "z": 900}}""", "[OfflineTerrainSiteLoader] Terrain site skipped" },
        { """{"terrainSize": null}""", "[OfflineTerrainSiteLoader] Terrain site skipped" },
        { """{"terrainOrigin": {"x": 1e30, "y": 0, "z": 0}}""", "[OfflineTerrainSiteLoader] Terrain site skipped" },
        { """{"spawnLocalPosition": {"x": 0, "y": 1e30, "z": 0}}""", "[OfflineTerrainSiteLoader] Terrain site skipped" },
        { """{"terrainSize": {"x": 1e39}}""", "[OfflineTerrainSiteLoader] Terrain site json unreadable" },
        { """{"flipHeightmapX": "yes"}""", "[OfflineTerrainSiteLoader] Terrain site json unreadable" },
        { "{", "[OfflineTerrainSiteLoader] Terrain site json unreadable" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_terrain_site_file_that_cannot_be_built_leaves_the_terrain_as_authored_with_a_warning(string text, string warning)
    {
        _content.WriteData(SitePath, text);

        var (_, terrain) = Apply(TerrainSiteReader.Read(_game.Host.Application, SitePath, _game.Host.Log));

        Assert.Equal(new Vector3(1000, 600, 1000), terrain.Data!.Size);
        // Contains rather than Single, because one bad file can raise more than one warning.
        Assert.Contains(_game.Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
    }

    private OfflineTerrainSiteLoader Loader(OfflineSiteDefinition? site, Action<OfflineTerrainSiteLoader>? wire = null) =>
        _game.Spawn<OfflineTerrainSiteLoader>(l =>
        {
            l.site = site;
            // Switched off so that spawning changes nothing and the test itself decides when
            // heights are built or the site is applied.
            l.applyOnCreate = false;
            wire?.Invoke(l);
        });

    /// <summary>A flat authored terrain with a collider, and a loader applying <paramref name="site"/> to it on creation.</summary>
    private (OfflineTerrainSiteLoader Loader, Terrain Terrain) Apply(OfflineSiteDefinition? site, Action<OfflineTerrainSiteLoader>? wire = null)
    {
        var terrain = _game.Spawn<Terrain>(t => t.Data = new TerrainData());
        // The collider has to be on the terrain before the loader is spawned, because the loader
        // applies the site on creation.
        _game.Host.Build(() => terrain.SceneObject.AddComponent<MeshCollider>().IsTerrain = true);
        var loader = _game.Spawn<OfflineTerrainSiteLoader>(l =>
        {
            // applyOnCreate is left at its default here, and the tests rely on that to have the
            // site applied by the time this method returns.
            l.site = site;
            l.terrain = terrain;
            wire?.Invoke(l);
        });
        return (loader, terrain);
    }

    /// <summary>
    /// Makes an opaque picture whose red channel comes from a function of column and row. Green and
    /// blue stay zero unless gray is set, which is why a plain 255 reads as a height of 0.299.
    /// </summary>
    private static Picture Picture(int width, int height, Func<int, int, byte> red, bool gray = false)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row from the top: at width 4, pixel (1, 2) starts
                // at (2 × 4 + 1) × 4 = 36.
                var i = ((y * width) + x) * 4;
                var v = red(x, y);
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (v, gray ? v : (byte)0, gray ? v : (byte)0, 255);
            }
        }

        return new Picture("test", width, height, rgba);
    }
}
