/*
 * Checks how a city site file becomes scene objects. The usual path goes through Rebuild: it
 * writes a SiteModel as JSON into the content folder, spawns a loader there, and runs RebuildSite
 * inside the host's Build; the tests then look up the loader's children by name. Files that are
 * broken, oversized or very long are written directly instead, while road geometry is checked on
 * BuildRoadMesh without a scene. A game and its content folder are shared by the steps of one
 * test, and warnings collect in the game, so a test that counts them counts everything since its
 * start.
 */
using System.Numerics;
using System.Text.Json;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;
using static Aviqor.World.OfflineCitySiteLoader;

namespace Aviqor.Tests.World;

/// <summary>The city site loader turning a site file into ground, water, road ribbons and buildings.</summary>
public sealed class OfflineCitySiteLoaderTests : IDisposable
{
    /// <summary>
    /// The same JSON rules without indentation, for the site of 100,000 buildings: that file has to
    /// stay under the size bound, or it would be refused before the building limit is reached.
    /// </summary>
    private static readonly JsonSerializerOptions Compact = new(SiteJson.Options) { WriteIndented = false };

    private readonly ContentFixture _content = new();
    private readonly TestGame _game;

    public OfflineCitySiteLoaderTests()
    {
        // The content fixture has to exist first, because the game takes its root folder as the
        // place to read from.
        _game = new TestGame(contentRoot: _content.Root);
    }

    public void Dispose()
    {
        // The game goes before the folder it reads from, the reverse of the order in which they
        // were made.
        _game.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Bounds_of_1000_by_600_give_a_ground_plane_centred_just_below_zero_and_scaled_from_its_10_m()
    {
        var loader = Rebuild(new SiteModel { bounds = new BoundsModel { minX = -500, maxX = 500, minZ = -300, maxZ = 300 } });

        var ground = loader.Transform.Find("Ground")!;
        Assert.Equal(new Vector3(0, -0.05f, 0), ground.Position);
        // The plane mesh is 10 m on a side, so 1000 m by 600 m becomes a scale of 100 by 60. The
        // centre is the middle of the bounds, (-500 + 500) / 2 = 0 on x and likewise on z.
        Assert.Equal(new Vector3(100, 1, 60), ground.LocalScale);
        Assert.NotNull(ground.SceneObject.GetComponent<MeshCollider>());
        Assert.Equal(new Color(0.22f, 0.25f, 0.22f, 1f), ground.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_water_plane_lies_under_the_ground_level_with_its_own_colour()
    {
        // Water is given by its centre and size, not by edges as the ground is: 3000 / 10 = 300
        // and 1200 / 10 = 120. At -0.08 it lies 3 cm below the ground's -0.05, so the two surfaces
        // do not coincide where they overlap.
        var loader = Rebuild(new SiteModel { water = new WaterModel { x = 10, z = 800, sizeX = 3000, sizeZ = 1200 } });

        var water = loader.Transform.Find("Water")!;
        Assert.Equal(new Vector3(10, -0.08f, 800), water.Position);
        Assert.Equal(new Vector3(300, 1, 120), water.LocalScale);
        Assert.True(water.SceneObject.GetComponent<MeshRenderer>()!.Material.IsTransparent);
    }

    [Fact]
    public void A_two_point_road_of_width_8_is_one_quad_a_centimetre_up_facing_the_sky()
    {
        var mesh = BuildRoadMesh(Road("", 8, (0, 0), (10, 0)));

        // The road runs along +x, so half the width, 4 m, goes to either side on z. The pair at
        // the start comes first, then the pair at the end; the triangle indices depend on that
        // order.
        Assert.Equal([new(0, 0.01f, -4), new(0, 0.01f, 4), new(10, 0.01f, -4), new(10, 0.01f, 4)], mesh.Vertices);
        // The two triangles share the edge 1-2. For the first, the edges (0, 0, 8) and (10, 0, 0)
        // have the cross product (0, 80, 0), which points up; swapping two indices would turn the
        // face to the ground.
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.Triangles);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.Uv);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // An empty road name falls back to a fixed mesh name.
        Assert.Equal("RoadMesh", mesh.Name);
    }

    /// <summary>
    /// A road of n points has n - 1 segments with 4 vertices and 6 indices apiece: 3 points give 2
    /// × 4 = 8 and 2 × 6 = 12, 5 points give 16 and 24. Neighbouring segments share no corners.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 12)]
    [InlineData(5, 16, 24)]
    public void Each_segment_of_a_road_gets_four_vertices_of_its_own(int points, int vertices, int indices)
    {
        // The z value alternates between 0 and 10, so the road turns at each inner point and no
        // two neighbouring segments lie in one line.
        var mesh = BuildRoadMesh(Road("Kordon", 6, [.. Enumerable.Range(0, points).Select(i => ((float)i * 10, (float)(i % 2) * 10))]));

        Assert.Equal((vertices, indices), (mesh.Vertices.Length, mesh.Triangles.Length));
        Assert.Equal("Kordon", mesh.Name);
    }

    /// <summary>
    /// Two equal points have no direction, and dividing by their zero distance would give NaN. The
    /// expected result is four vertices on the point itself, with no offset to the sides.
    /// </summary>
    [Fact]
    public void A_zero_length_segment_gives_a_degenerate_quad_on_its_point()
    {
        var mesh = BuildRoadMesh(Road("", 8, (3, 4), (3, 4)));

        Assert.All(mesh.Vertices, v => Assert.Equal(new Vector3(3, 0.01f, 4), v));
    }

    [Fact]
    public void Unnamed_roads_and_buildings_are_named_by_their_index_counting_the_entries_skipped()
    {
        // Index 1 has a single point and index 3 is null, so neither gives a road. The unnamed
        // road at index 2 is still called Road_0002, which lets a name be traced back to its entry
        // in the file.
        var loader = Rebuild(new SiteModel
        {
            roads = [Road("Kordon", 8, (0, 0), (10, 0)), Road("", 8, (0, 0)), Road("", 8, (0, 5), (10, 5)), null],
            buildings = [Building("", 0, 0, 12)],
        });

        Assert.Equal(["Kordon", "Road_0002"], Named(loader, "Roads"));
        Assert.Equal(["Building_0000"], Named(loader, "Buildings"));
    }

    [Fact]
    public void A_building_stands_on_the_ground_as_a_solid_box()
    {
        var loader = Rebuild(new SiteModel { buildings = [Building("Asansör", 4, -3, 12, sizeX: 9, sizeZ: 7)] });

        var building = loader.Transform.Find("Buildings")!.Find("Asansör")!;
        // The box is centred on its position, so a height of 12 puts the centre at y = 6 and the
        // base at 0.
        Assert.Equal(new Vector3(4, 6, -3), building.Position);
        Assert.Equal(new Vector3(9, 12, 7), building.LocalScale);
        Assert.Equal(Quaternion.Identity, building.Rotation);
        Assert.NotNull(building.SceneObject.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Rebuilding_twice_leaves_one_copy_of_everything()
    {
        _content.WriteData(DefaultSitePath, SiteJson.Write(FullSite()));
        var loader = Loader();
        _game.Host.Build(loader.RebuildSite);
        _game.Host.Build(loader.RebuildSite);
        // The children of the first build are expected to be gone after a frame has run, so the
        // count comes after it.
        _game.Host.RunFrame();

        Assert.Equal(["Ground", "Water", "Roads", "Buildings"], loader.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(2, loader.Transform.Find("Buildings")!.Children.Count(c => c.SceneObject.Name.StartsWith("Building_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In order: no file, an empty file, JSON cut off in the middle, text where a number belongs,
    /// and a number too large for a float, whose limit is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"roads\": [")]
    [InlineData("{\"buildings\": [{\"height\": \"tall\"}]}")]
    [InlineData("{\"bounds\": {\"minX\": -1e39}}")]
    public void A_missing_empty_or_broken_file_leaves_what_was_built(string? text)
    {
        _content.WriteData(DefaultSitePath, SiteJson.Write(FullSite()));
        var loader = Loader();
        _game.Host.Build(loader.RebuildSite);
        _game.Host.RunFrame();
        // Copied to an array, so the children of the first build can be compared with those the
        // loader holds after the second attempt.
        var before = loader.Transform.Children.ToArray();

        // WriteData puts its files under StreamingAssets; the path is spelled out here because the
        // test has to delete or overwrite the file itself.
        var file = Path.Combine(_content.Root, "StreamingAssets", DefaultSitePath);
        if (text is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        _game.Host.Build(loader.RebuildSite);
        _game.Host.RunFrame();

        Assert.Equal(before, loader.Transform.Children);
        // An absent or empty file is passed over in silence, while text that cannot be parsed
        // gives one warning. The count covers both builds, so it also shows that the full site
        // raised none.
        Assert.Equal(text is null or "" ? 0 : 1, _game.Warnings.Count());
    }

    [Fact]
    public void Missing_roads_and_buildings_leave_their_containers_empty()
    {
        // The containers are made even when the site lists nothing, so looking them up by name
        // still succeeds.
        var loader = Rebuild(new SiteModel());

        Assert.Equal(0, loader.Transform.Find("Roads")!.ChildCount);
        Assert.Equal(0, loader.Transform.Find("Buildings")!.ChildCount);
    }

    [Fact]
    public void The_spawn_point_moves_to_the_site_start_keeping_its_heading()
    {
        Transform spawn = null!;
        _game.Host.Build(() =>
        {
            spawn = new SceneObject("Spawn").Transform;
            spawn.Rotation = Rotations.Euler(0, 45, 0);
        });

        // The spawn point is wired while the loader is spawned, before RebuildSite runs. The site
        // gives a position and no heading, so the 45° set above has to survive the move.
        Rebuild(new SiteModel { spawn = new SpawnModel { x = 5, y = 2, z = -7 } }, l => l.spawnPoint = spawn);

        Assert.Equal(new Vector3(5, 2, -7), spawn.Position);
        Assert.Equal(45f, spawn.EulerAngles.Y, 3);
    }

    [Fact]
    public void Roads_draw_as_one_mesh_and_buildings_as_another_while_each_building_keeps_its_collider()
    {
        var loader = Rebuild(FullSite());

        // Filtering on Enabled leaves the renderers that draw. Objects whose shape went into a
        // joined mesh still exist, as the two colliders below show.
        var drawn = loader.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).Select(r => r.SceneObject.Name).ToArray();
        Assert.Equal(["Ground", "Water", StaticBatch.BatchName + "_Road", BuildingBatch.BatchName], drawn);
        Assert.Equal(2, loader.SceneObject.GetComponentsInChildren<BoxCollider>().Count());
        var buildings = loader.Transform.Find("Buildings")!.Find(BuildingBatch.BatchName)!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // Two buildings of five faces with four corners: 40 vertices. One of a box's six faces is
        // left out.
        Assert.Equal(2 * 5 * 4, buildings.Vertices.Length);
        // The mesh spans both buildings: from 0 - 3 to 30 + 3 on x, from the ground to the taller
        // height of 20, and 3 m to either side on z.
        Assert.Equal(new Vector3(-3, 0, -3), buildings.BoundsMin);
        Assert.Equal(new Vector3(33, 20, 3), buildings.BoundsMax);

        // Flat on the ground, a road's shadow could not be seen: the shadow pass leaves it out.
        var roads = loader.Transform.Find("Roads")!.Find(StaticBatch.BatchName + "_Road")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(roads.CastShadows);
        Assert.True(roads.ReceiveShadows);
    }

    /// <summary>
    /// No height, negative height, no width, a position too far out and a height too great. The
    /// value 1e30 still fits in a float, so the file parses and the loader's own check does the
    /// refusing.
    /// </summary>
    public static TheoryData<BuildingModel, string> Unbuildable => new()
    {
        { Building("", 0, 0, 0), "[OfflineCitySiteLoader] 1 buildings skipped" },
        { Building("", 0, 0, -12), "[OfflineCitySiteLoader] 1 buildings skipped" },
        { Building("", 0, 0, 12, sizeX: 0), "[OfflineCitySiteLoader] 1 buildings skipped" },
        { Building("", 1e30f, 0, 12), "[OfflineCitySiteLoader] 1 buildings skipped" },
        { Building("", 0, 0, 1e30f), "[OfflineCitySiteLoader] 1 buildings skipped" },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void A_building_of_no_size_or_beyond_reach_is_skipped_and_the_next_keeps_its_index(BuildingModel building, string warning)
    {
        // The good building stands second, so its name shows that a skipped entry still uses up
        // its index.
        var loader = Rebuild(new SiteModel { buildings = [building, Building("", 10, 10, 6)] });

        Assert.Equal(["Building_0001"], Named(loader, "Buildings"));
        Assert.StartsWith(warning, Assert.Single(_game.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// A width of zero, a point too far out, and a negative width. The second point stays at (10,
    /// 0), so the road has length in each case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1e30f, 8f)]
    [InlineData(0f, 0f, -8f)]
    public void A_road_of_no_width_or_with_a_point_beyond_reach_is_skipped(float x, float z, float width)
    {
        var loader = Rebuild(new SiteModel { roads = [Road("", width, (x, z), (10, 0))] });

        Assert.Empty(Named(loader, "Roads"));
        Assert.Single(_game.Warnings);
    }

    /// <summary>
    /// Edges in the wrong order, giving a width of -1000; equal edges, giving no width; and one
    /// edge too far out. Each case leaves z valid, so x alone decides.
    /// </summary>
    [Theory]
    [InlineData(500f, -500f, -300f, 300f)]
    [InlineData(0f, 0f, -300f, 300f)]
    [InlineData(-1e30f, 500f, -300f, 300f)]
    public void Bounds_that_enclose_nothing_buildable_give_no_ground(float minX, float maxX, float minZ, float maxZ)
    {
        var loader = Rebuild(new SiteModel { bounds = new BoundsModel { minX = minX, maxX = maxX, minZ = minZ, maxZ = maxZ } });

        Assert.Null(loader.Transform.Find("Ground"));
        Assert.StartsWith("[OfflineCitySiteLoader] Ground skipped", Assert.Single(_game.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_hundred_thousand_buildings_build_the_first_five_thousand()
    {
        // A grid of 500 columns and 200 rows, 10 m apart. The farthest building is at (4990,
        // 1990), so distance is no reason to skip any and the count limit acts alone.
        var site = new SiteModel { buildings = [.. Enumerable.Range(0, 100_000).Select(i => Building("", i % 500 * 10, i / 500 * 10, 6))] };
        _content.WriteData(DefaultSitePath, JsonSerializer.Serialize(site, Compact));
        var loader = Loader();

        _game.Host.Build(loader.RebuildSite);

        Assert.Equal(WorldLimits.MaxBuildings, Named(loader, "Buildings").Length);
        // One warning gives the total, 100,000 - 5,000 = 95,000, rather than one for each building
        // skipped.
        Assert.Equal([$"[OfflineCitySiteLoader] 95000 buildings skipped: a site holds at most {WorldLimits.MaxBuildings}."], _game.Warnings);
    }

    [Fact]
    public void A_site_file_over_its_size_bound_is_refused_unread()
    {
        // Trailing spaces keep the JSON valid, so size is the sole ground for refusal. The spaces
        // alone fill the bound and the site text takes the file past it.
        _content.WriteData(DefaultSitePath, SiteJson.Write(FullSite()) + new string(' ', SiteFiles.MaxSiteBytes));
        var loader = Loader();

        _game.Host.Build(loader.RebuildSite);

        Assert.Equal(0, loader.Transform.ChildCount);
        Assert.StartsWith("[OfflineCitySiteLoader] Site json refused: " + DefaultSitePath, Assert.Single(_game.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_district_is_a_coastal_town_of_a_few_hundred_buildings_between_its_streets()
    {
        // A second game without a content root, so the site comes from the shipped content and not
        // from this test's folder.
        using var game = new TestGame();
        OfflineCitySiteLoader loader = null!;
        game.Host.Build(() =>
        {
            loader = new SceneObject("Site").AddComponent<OfflineCitySiteLoader>();
            loader.RebuildSite();
        });

        // Counting box colliders counts buildings, because the object holding the joined mesh has
        // none that would add to the number.
        var buildings = loader.Transform.Find("Buildings")!.SceneObject.GetComponentsInChildren<BoxCollider>().ToArray();
        Assert.InRange(buildings.Length, 300, 1500);
        Assert.Contains(buildings, b => b.SceneObject.Name == "Asansör" && b.Transform.LocalScale.Y == 58);
        // Enough different heights for the skyline to vary, yet few enough that they do not differ
        // from building to building.
        Assert.InRange(buildings.Select(b => b.Transform.LocalScale.Y).Distinct().Count(), 8, 100);
        var roads = loader.Transform.Find("Roads")!.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Contains("Mustafa Kemal Sahil Bulvarı", roads);
        Assert.Contains("Mithatpaşa Caddesi", roads);
        Assert.Contains("Halil Rıfat Paşa Caddesi", roads);
        var water = loader.Transform.Find("Water")!;
        // North is +z here, so the bay has to have the larger z.
        Assert.True(water.Position.Z > loader.Transform.Find("Ground")!.Position.Z, "the bay lies north of the land");
        Assert.Empty(game.Warnings);
    }

    private OfflineCitySiteLoader Loader(Action<OfflineCitySiteLoader>? wire = null) => _game.Spawn(wire);

    /// <summary>
    /// The file must be written before RebuildSite reads it. No frame is run, so callers see the
    /// scene as it stands straight after the build.
    /// </summary>
    private OfflineCitySiteLoader Rebuild(SiteModel site, Action<OfflineCitySiteLoader>? wire = null)
    {
        _content.WriteData(DefaultSitePath, SiteJson.Write(site));
        var loader = Loader(wire);
        _game.Host.Build(loader.RebuildSite);
        return loader;
    }

    /// <summary>
    /// One of everything, with two unnamed roads and two unnamed buildings, so that joining has
    /// more than one piece to work on and the fallback names come into play.
    /// </summary>
    private static SiteModel FullSite() => new()
    {
        bounds = new BoundsModel { minX = -50, maxX = 50, minZ = -50, maxZ = 0 },
        water = new WaterModel { x = 0, z = 100, sizeX = 200, sizeZ = 200 },
        roads = [Road("", 8, (-40, -10), (40, -10)), Road("", 6, (0, -10), (0, -40))],
        buildings = [Building("", 0, 0, 12, sizeX: 6, sizeZ: 6), Building("", 30, 0, 20, sizeX: 6, sizeZ: 6)],
    };

    /// <summary>
    /// Children whose names contain Batch or end in Mesh are left out, so the result lists the
    /// roads or buildings themselves in build order.
    /// </summary>
    private static string[] Named(OfflineCitySiteLoader loader, string container) =>
        [.. loader.Transform.Find(container)!.Children.Select(c => c.SceneObject.Name).Where(n => !n.Contains("Batch", StringComparison.Ordinal) && !n.EndsWith("Mesh", StringComparison.Ordinal))];

    private static RoadModel Road(string name, float width, params (float X, float Z)[] points) =>
        new() { name = name, width = width, points = [.. points.Select(p => new PointModel { x = p.X, z = p.Z })] };

    /// <summary>
    /// The footprint defaults to 10 m by 10 m, so a test states a size only when the size matters
    /// to it.
    /// </summary>
    private static BuildingModel Building(string name, float x, float z, float height, float sizeX = 10, float sizeZ = 10) =>
        new() { name = name, x = x, z = z, height = height, sizeX = sizeX, sizeZ = sizeZ };
}
