/*
 * Feeds damaged JSON to the route, site and terrain loaders and checks what they build. Mutations
 * starts from a sound seed text and applies one to three random changes for each file; the test
 * writes the result into a temporary content folder, builds from it and inspects the scene. Every
 * test also counts the files that still built something, so that a loader refusing everything
 * would fail. The game, the content folder and the random generator are shared by all files of a
 * test, so each loop has to clear or replace what the file before it left.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>
/// Thousands of damaged route, site and terrain files (cut short, spans dropped or doubled, numbers and
/// names swapped for hostile ones), each read and built: none may throw, place anything at a number that
/// is not finite or beyond reach, or build more than the bounds allow. The seed is fixed, so a failure replays.
/// </summary>
public sealed partial class WorldFilesFuzzTests : IDisposable
{
    private const int FilesPerReader = 1200;
    /// <summary>
    /// The route and site texts overwrite the files these components read by default, so the tests
    /// set no path on them; the terrain path is passed to its reader.
    /// </summary>
    private const string RoutePath = SceneFlowController.DefaultGuzelyaliRoutePath;
    private const string SitePath = OfflineCitySiteLoader.DefaultSitePath;
    private const string TerrainPath = "Sites/field.json";

    /// <summary>
    /// Mostly JSON's own punctuation, so an insertion tends to break or shift the structure, with a
    /// NUL, a non-ASCII letter and pieces of numbers besides.
    /// </summary>
    private const string Noise = "{}[]\",:\\\0é9-e.";

    /// <summary>
    /// These are spliced in as raw JSON text. Some are no valid JSON number (NaN, --1, 0x10), some
    /// have the wrong type, and 1e39 fits a double but overflows a float, whose largest value is
    /// about 3.4e38.
    /// </summary>
    private static readonly string[] HostileNumbers = ["NaN", "1e30", "-1e30", "1e39", "-0", "0", "-5", "\"7\"", "null", "[]", "{}", "true", "99999999999", "1e-45", "--1", "0x10"];
    /// <summary>
    /// The strings carry their own quotes because the token they replace includes them.
    /// </summary>
    private static readonly string[] HostileNames = ["\"../../StreamingAssets/Sites/field\"", "\"/etc/passwd\"", "\"\"", "null", "123", "\"Landmarks/missing\"", "\"Landmarks/../../../x\"", "[\"a\"]"];

    private readonly ContentFixture _content = new();
    private readonly TestGame _game;
    /// <summary>
    /// xUnit creates a new object for each test, so each one starts this sequence afresh, whatever
    /// order the tests run in.
    /// </summary>
    private readonly Random _random = new(20260611);

    public WorldFilesFuzzTests()
    {
        _game = new TestGame(contentRoot: _content.Root);
        // The pictures bear the names the seeds use, so an undamaged reference finds its image.
        _content.WritePicture("Landmarks/tower", 32, 20);
        _content.WritePicture("Terrain/hills", 16, 16, (x, y) => ((byte)(x * 16), (byte)(y * 16), 0));
    }

    public void Dispose()
    {
        _game.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Damaged_route_files_build_a_bounded_route_or_nothing()
    {
        var presenter = _game.Spawn<RealMapRoutePresenter>();
        // It has no parent, so Destroy, which clears the presenter's children, leaves it in place
        // for all the files.
        _game.Host.Build(() => new SceneObject(RealMapRoutePresenter.SpawnPointName));
        var built = 0;
        foreach (var text in Mutations(RouteSeed))
        {
            _content.WriteData(RoutePath, text);
            _game.Host.Build(presenter.BuildRoute);
            _game.Host.RunFrame();

            // All that a route builds hangs under one child at most; a second one would mean that
            // something from the file before was left.
            Assert.InRange(presenter.Transform.ChildCount, 0, 1);
            var gates = Descendants(presenter.Transform).Count(t => t.SceneObject.Name.StartsWith("RouteGate_", StringComparison.Ordinal));
            Assert.InRange(gates, 0, WorldLimits.MaxGates);
            AssertPlacedWithinReach(presenter.Transform, text);
            built += gates > 0 ? 1 : 0;
            Destroy(presenter.Transform);
        }

        // Damage that leaves a file readable must still build, or the test would try nothing past the parser.
        Assert.InRange(built, FilesPerReader / 10, FilesPerReader);
    }

    [Fact]
    public void Damaged_site_files_build_a_bounded_district_or_leave_the_last_one()
    {
        var loader = _game.Spawn<OfflineCitySiteLoader>();
        _game.Host.Build(() => loader.spawnPoint = new SceneObject("Spawn").Transform);
        var built = 0;
        foreach (var text in Mutations(SiteSeed))
        {
            // Cleared before the build, because a refused file leaves the district standing, and
            // it would then be counted as built by this file.
            Destroy(loader.Transform);
            _content.WriteData(SitePath, text);
            _game.Host.Build(loader.RebuildSite);
            _game.Host.RunFrame();

            Assert.InRange(loader.SceneObject.GetComponentsInChildren<BoxCollider>().Count(), 0, WorldLimits.MaxBuildings);
            AssertPlacedWithinReach(loader.Transform, text);
            // The spawn point lies outside the loader and keeps its place from file to file, so it
            // is checked even when nothing was built.
            Assert.True(WorldLimits.IsPosition(loader.spawnPoint!.Position.X, loader.spawnPoint.Position.Y, loader.spawnPoint.Position.Z), text);
            built += loader.Transform.ChildCount > 0 ? 1 : 0;
        }

        // With 1200 files, at least 120 must still give a district.
        Assert.InRange(built, FilesPerReader / 10, FilesPerReader);
    }

    [Fact]
    public void Damaged_terrain_site_files_shape_a_sound_terrain_or_leave_it_as_it_was()
    {
        var terrain = _game.Spawn<Terrain>(t => t.Data = new TerrainData());
        var loader = _game.Spawn<OfflineTerrainSiteLoader>(l =>
        {
            l.terrain = terrain;
            // Applying is left to the loop, which first sets the site read from the damaged file.
            l.applyOnCreate = false;
        });
        var shaped = 0;
        foreach (var text in Mutations(TerrainSeed))
        {
            // Fresh data for each file, so that layers found afterwards come from this file and
            // not an earlier one.
            terrain.Data = new TerrainData();
            _content.WriteData(TerrainPath, text);
            _game.Host.Build(() =>
            {
                loader.site = TerrainSiteReader.Read(_game.Host.Application, TerrainPath, _game.Host.Log);
                loader.ApplySite();
            });

            var data = terrain.Data!;
            // One test covers three numbers: a NaN or an infinity in any of them makes the sum not
            // finite.
            Assert.True(float.IsFinite(data.Size.X + data.Size.Y + data.Size.Z), text);
            Assert.InRange(data.HeightmapResolution, 33, 4097);
            Assert.True(WorldLimits.IsPosition(terrain.Transform.Position.X, terrain.Transform.Position.Y, terrain.Transform.Position.Z), text);
            Assert.True(float.IsFinite(terrain.SampleHeight(new Vector3(5, 0, 5))), text);
            shaped += data.Layers.Length > 0 ? 1 : 0;
        }

        Assert.InRange(shaped, FilesPerReader / 10, FilesPerReader);
    }

    /// <summary>Removes what the last file built, so each file is judged on its own.</summary>
    private void Destroy(Transform root)
    {
        // The children are copied to an array first, so the loop does not depend on a list that
        // the removal may change.
        foreach (var child in root.Children.ToArray())
        {
            Component.Destroy(child.SceneObject);
        }

        _game.Host.RunFrame();
    }

    /// <summary>
    /// Walks depth first, each parent ahead of its own children; the root itself is not included.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root) => root.Children.SelectMany(c => Descendants(c).Prepend(c));

    private static void AssertPlacedWithinReach(Transform root, string text)
    {
        foreach (var t in Descendants(root))
        {
            var p = t.Position;
            var s = t.LossyScale;
            // The message carries the whole damaged text, so a failing file can be read straight
            // from the test output.
            Assert.True(WorldLimits.IsPosition(p.X, p.Y, p.Z) && float.IsFinite(s.X + s.Y + s.Z), $"{t.SceneObject.Name} at {p} × {s} from: {text}");
        }

        foreach (var filter in root.SceneObject.GetComponentsInChildren<MeshFilter>())
        {
            Assert.True(filter.Mesh!.Vertices.All(v => float.IsFinite(v.X + v.Y + v.Z)), text);
        }
    }

    /// <summary>
    /// The texts are made one at a time as the loop asks for them. Each step works on the result of
    /// the step before, so damage can pile up.
    /// </summary>
    private IEnumerable<string> Mutations(string seed)
    {
        for (var i = 0; i < FilesPerReader; i++)
        {
            var text = seed;
            var steps = 1 + _random.Next(3);
            for (var s = 0; s < steps; s++)
            {
                text = Mutate(text);
            }

            yield return text;
        }
    }

    private string Mutate(string text)
    {
        // A cut at position 0 leaves nothing, and of the seven changes only the noise could alter
        // an empty text, so it goes on from a lone brace.
        if (text.Length == 0)
        {
            return "{";
        }

        // The span is 1 to 40 characters, clipped at the end of the text: with 5 characters left,
        // a draw of 40 gives 5.
        int at = _random.Next(text.Length), length = Math.Min(text.Length - at, 1 + _random.Next(40));
        // Seven changes with equal chances: cut off the rest, drop a span, double a span, swap a
        // number, swap a string, insert noise, swap an array. The last can put in 600 empty
        // objects where the seeds have five entries at most, which tries the limits on counts.
        return _random.Next(7) switch
        {
            0 => text[..at],
            1 => text.Remove(at, length),
            2 => text.Insert(at, text.Substring(at, length)),
            3 => Swap(text, NumberToken(), HostileNumbers),
            4 => Swap(text, NameToken(), HostileNames),
            5 => text.Insert(at, new string([.. Enumerable.Range(0, 1 + _random.Next(6)).Select(_ => Noise[_random.Next(Noise.Length)])])),
            _ => Swap(text, ArrayToken(), ["[]", "null", "{}", "[null, null]", "[" + string.Join(",", Enumerable.Repeat("{}", 600)) + "]"]),
        };
    }

    private string Swap(string text, Regex token, string[] hostile)
    {
        var matches = token.Matches(text);
        // Earlier damage may have removed every token of this kind; the text then passes through
        // unchanged, and this step does nothing.
        if (matches.Count == 0)
        {
            return text;
        }

        var match = matches[_random.Next(matches.Count)];
        return new StringBuilder(text).Remove(match.Index, match.Length).Insert(match.Index, hostile[_random.Next(hostile.Length)]).ToString();
    }

    /// <summary>
    /// Takes in sign, fraction and exponent, so that 38.4 is replaced as one number, not as two.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?(e-?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// Matches field names as well as values, so a swap can also make a field vanish or turn it
    /// into an unknown one.
    /// </summary>
    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex NameToken();

    /// <summary>
    /// Finds only arrays with no array inside: in the site seed that means the points of a road or
    /// the buildings, but not the list of roads.
    /// </summary>
    [GeneratedRegex(@"\[[^\[\]]*\]")]
    private static partial Regex ArrayToken();

    private const string RouteSeed = """
        {"routeId": "r", "displayName": "Route", "source": "test", "spawn": {"x": 1, "y": 0, "z": -2, "yaw": 90},
         "gates": [{"roadName": "Mithatpaşa Caddesi", "x": 10, "y": 0, "z": 0, "yaw": 270}, {"roadName": "Sahil", "x": 30, "y": 4, "z": 2, "yaw": 265},
                   {"roadName": "Asansör", "x": 50, "y": 20, "z": 5, "yaw": 180}],
         "landmarks": [{"title": "Tower", "imagePath": "Landmarks/tower", "attribution": "test", "x": 40, "y": 9, "z": 20, "yaw": 90, "height": 8}]}
        """;

    /// <summary>
    /// The third road has a single point and so no length, an edge case present even where the
    /// damage falls elsewhere.
    /// </summary>
    private const string SiteSeed = """
        {"locationId": "s", "displayName": "Site", "attribution": "test", "bounds": {"minX": -100, "maxX": 100, "minZ": -80, "maxZ": 0},
         "spawn": {"x": -90, "y": 0, "z": -40}, "water": {"x": 0, "z": 300, "sizeX": 600, "sizeZ": 600},
         "roads": [{"name": "Kordon", "kind": "primary", "width": 12, "points": [{"x": -100, "z": -20}, {"x": 100, "z": -20}]},
                   {"name": "", "kind": "residential", "width": 8, "points": [{"x": 0, "z": -20}, {"x": 0, "z": -50}, {"x": 20, "z": -80}]},
                   {"name": "", "kind": "residential", "width": 8, "points": [{"x": 50, "z": -20}]}],
         "buildings": [{"name": "", "kind": "apartment", "x": -30, "z": -40, "sizeX": 14, "sizeZ": 12, "height": 18},
                       {"name": "Asansör", "kind": "landmark", "x": 30, "z": -60, "sizeX": 9, "sizeZ": 9, "height": 58},
                       {"name": "", "kind": "apartment", "x": 60, "z": -40, "sizeX": 20, "sizeZ": 15, "height": 24},
                       {"name": "", "kind": "apartment", "x": -70, "z": -60, "sizeX": 16, "sizeZ": 16, "height": 12},
                       {"name": "", "kind": "apartment", "x": 80, "z": -70, "sizeX": 10, "sizeZ": 8, "height": 9}]}
        """;

    /// <summary>
    /// The heightmap and the ground texture name the two pictures written in the constructor;
    /// rename them together.
    /// </summary>
    private const string TerrainSeed = """
        {"locationId": "field", "displayName": "Field", "notes": "test", "attribution": "test", "latitude": 38.4, "longitude": 27.1,
         "heightmap": "Terrain/hills", "groundTexture": "Landmarks/tower", "terrainSize": {"x": 400, "y": 40, "z": 300},
         "terrainOrigin": {"x": -200, "y": 0, "z": -150}, "flipHeightmapX": false, "flipHeightmapY": true, "spawnLocalPosition": {"x": 200, "y": 0.1, "z": 110}}
        """;
}
