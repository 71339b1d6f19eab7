/*
 * Checks how a route file becomes a spawn position, a guide line, numbered gates and landmark
 * billboards. Most tests write a RouteModel through Json to the default coastal path, spawn a
 * presenter, and call the BuildRoute helper, which returns the newest route root or null when
 * nothing was built. What stands under that root is then found by name and measured. The selected
 * route is passed through the game's preferences, so it has to be set before the build; warnings
 * gather in the same game and are checked at the end.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.World;
using static Aviqor.World.RealMapRoutePresenter;

namespace Aviqor.Tests.World;

/// <summary>The route presenter reading route files and laying out the spawn, the guide line, the gates and the billboards.</summary>
public sealed class RealMapRoutePresenterTests : IDisposable
{
    private const string Coastal = SceneFlowController.DefaultGuzelyaliRoutePath;
    /// <summary>
    /// A second route, to tell the stored choice apart from the default.
    /// </summary>
    private const string Urban = "Sites/izmir_guzelyali_route_urban_climb.json";

    private readonly ContentFixture _content = new();
    private readonly TestGame _game;

    public RealMapRoutePresenterTests()
    {
        _game = new TestGame(contentRoot: _content.Root);
    }

    public void Dispose()
    {
        _game.Dispose();
        _content.Dispose();
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(Urban, 5)]
    public void The_selected_route_is_read_or_the_coastal_default_when_none_was_chosen(string? selected, int gates)
    {
        // Both files exist in both cases, so the number of gates, 3 or 5, tells which one was
        // read.
        _content.WriteData(Coastal, Json(Gates(3)));
        _content.WriteData(Urban, Json(Gates(5)));
        if (selected is not null)
        {
            // With null the key is left unset, which is how a game looks before a route has been
            // chosen.
            _game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, selected);
        }

        var root = BuildRoute(Presenter());

        Assert.Equal(gates, Children(root, "RouteGate_").Count);
    }

    [Fact]
    public void One_gate_builds_one_gate_and_a_line_of_a_single_point()
    {
        _content.WriteData(Coastal, Json([Gate(10, 2, 30)]));

        var root = BuildRoute(Presenter())!;

        Assert.Equal("RouteGate_01", Assert.Single(Children(root, "RouteGate_")).SceneObject.Name);
        var line = root.Find("RouteLine")!.SceneObject.GetComponent<LineRenderer>()!;
        // The line runs 0.9 m above the gate's own height: 2 + 0.9 = 2.9. With one gate it has one
        // point and so no segment.
        Assert.Equal([new Vector3(10, 2.9f, 30)], line.GetPositions());
    }

    [Fact]
    public void Gates_are_numbered_with_two_digits_at_least_and_labelled_with_two_spaces_before_the_road()
    {
        // 123 gates cover both sides of the padding: 7 becomes 07, while 123 keeps its three
        // digits and is not cut.
        _content.WriteData(Coastal, Json(Gates(123)));

        var root = BuildRoute(Presenter())!;

        var seventh = root.Find("RouteGate_07")!;
        Assert.Equal("07  Road 7", seventh.Find(LabelName)!.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.NotNull(root.Find("RouteGate_123"));
        Assert.Equal(123, Children(root, "RouteGate_").Count);
    }

    [Fact]
    public void A_gate_is_an_open_frame_with_a_thin_panel_and_a_label_over_it_all_without_colliders()
    {
        _content.WriteData(Coastal, Json([Gate(5, 0, 20, yaw: 90)]));

        var gate = BuildRoute(Presenter())!.Find("RouteGate_01")!;

        Assert.Equal(new Vector3(5, 0, 20), gate.Position);
        Assert.Equal(90f, gate.EulerAngles.Y, 3);
        // The frame is three boxes that share the name Post: two uprights 5.2 high, centred at
        // half that height so that they stand on the gate's origin, and a crossbar 5.6 long
        // joining their tops. They are compared as tuples because a lookup by name could not tell
        // them apart.
        var parts = gate.Children.Select(c => (c.SceneObject.Name, c.LocalPosition, c.LocalScale)).ToArray();
        Assert.Contains(("Post", new Vector3(-2.8f, 2.6f, 0), new Vector3(0.24f, 5.2f, 0.24f)), parts);
        Assert.Contains(("Post", new Vector3(2.8f, 2.6f, 0), new Vector3(0.24f, 5.2f, 0.24f)), parts);
        Assert.Contains(("Post", new Vector3(0, 5.2f, 0), new Vector3(5.6f, 0.24f, 0.24f)), parts);
        var beam = gate.Find("GuidanceBeam")!;
        Assert.Equal(new Vector3(0, 2.6f, 0), beam.LocalPosition);
        // The panel stays clear of the frame. The opening is 5.6 - 0.24 = 5.36 wide, so a panel of
        // 4.85 leaves about 0.25 on either side; 4.2 high around 2.6, it ends at 4.7, below the
        // crossbar.
        Assert.Equal(4.85f, beam.LocalScale.X, 4);
        Assert.Equal(4.2f, beam.LocalScale.Y, 4);
        var label = gate.Find(LabelName)!;
        Assert.Equal(new Vector3(0, 6.1f, 0), label.LocalPosition);
        Assert.Equal(5.6f, label.SceneObject.GetComponent<WorldText>()!.FontSize);
        // A collider on any part, the see-through panel included, would stop whatever flies
        // through the gate.
        Assert.Empty(gate.SceneObject.GetComponentsInChildren<Collider>());

        // The label's readable face (−z of the text) turns to the gate's forward axis, tilted 45° up.
        var face = Vector3.Transform(-Vector3.UnitZ, label.Rotation);
        // Forward and up have equal length, so their normalized sum has a y of 1 / √2, about
        // 0.707. The dot product with forward is the same number, hence the bound of 0.7 below.
        Assert.Equal(Vector3.Normalize(gate.Forward + Vector3.UnitY).Y, face.Y, 3);
        Assert.True(Vector3.Dot(face, gate.Forward) > 0.7f);
    }

    [Fact]
    public void A_picture_of_1024_by_512_at_height_10_makes_a_billboard_20_by_10_with_its_title_5_8_above_the_centre()
    {
        _content.WritePicture("Landmarks/tower", 1024, 512);
        _content.WriteData(Coastal, Json([Gate(0, 0, 0)], [Landmark("Tower", "Landmarks/tower", new Vector3(30, 12, 40), 10)]));

        var billboard = BuildRoute(Presenter())!.Find("Landmark_Tower")!;

        var picture = billboard.Find(PictureName)!;
        // The height comes from the file and the width from the picture's proportions: 10 × 1024 /
        // 512 = 20.
        Assert.Equal(new Vector3(20, 10, 1), picture.LossyScale);
        Assert.Equal(new Vector3(30, 12, 40), picture.Position);
        var title = billboard.Find(LabelName)!;
        // The centre at 12, plus half the height, 5, plus a gap of 0.8 gives 17.8.
        Assert.Equal(new Vector3(30, 17.8f, 40), title.Position);
        // The title hangs beside the picture under the billboard and not under the picture itself,
        // whose 20 by 10 scale would stretch the text.
        Assert.Equal(Vector3.One, title.LossyScale);
        Assert.Equal("Tower", title.SceneObject.GetComponent<WorldText>()!.Text);
        var material = picture.SceneObject.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(ShaderKind.UnlitTextured, material.Shader.Kind);
        Assert.Equal(1024, material.MainTexture!.Width);

        // The picture reads from behind the quad's forward axis; its title reads from the same side.
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, title.Rotation), Vector3.Transform(-Vector3.UnitZ, picture.Rotation)) > 0.7f);
    }

    /// <summary>
    /// One wide and one tall picture, each with a turn. A title that inherited an uneven scale and
    /// was then rotated would come out sheared, which a picture facing straight ahead might not
    /// show.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 10f, 30f)]
    [InlineData(600, 900, 6f, -120f)]
    public void A_landmark_title_stands_at_its_normal_size_tilted_45_degrees_up_without_shear(int width, int height, float boardHeight, float yaw)
    {
        _content.WritePicture("Landmarks/tower", width, height);
        _content.WriteData(Coastal, Json([Gate(0, 0, 0)], [Landmark("Tower", "Landmarks/tower", new Vector3(30, 12, 40), boardHeight, yaw)]));

        var title = BuildRoute(Presenter())!.Find("Landmark_Tower")!.Find(LabelName)!;

        var placement = title.LocalToWorld;
        // TransformNormal leaves the position out, so the lengths of these two axes give the scale
        // and their dot product gives the shear.
        var up = Vector3.TransformNormal(Vector3.UnitY, placement);
        var across = Vector3.TransformNormal(Vector3.UnitX, placement);
        Assert.Equal((1f, 1f, 0f), (MathF.Round(up.Length(), 3), MathF.Round(across.Length(), 3), MathF.Round(Vector3.Dot(up, across), 3)));
        // For an axis of length 1, as checked above, the arc cosine of its y is its angle from the
        // vertical. The next line adds that the text has no sideways roll.
        Assert.Equal(45f, MathF.Acos(up.Y) * 180f / MathF.PI, 1);
        Assert.Equal(0f, across.Y, 3);
    }

    [Fact]
    public void Building_twice_leaves_one_route_root_once_the_frame_has_ended_and_the_materials_are_made_once()
    {
        _content.WriteData(Coastal, Json(Gates(2)));
        var presenter = Presenter();
        var first = BuildRoute(presenter)!;
        // Taken from the first route while it still stands, to compare with the second later.
        var gateMaterial = PostMaterial(first);

        var second = BuildRoute(presenter)!;
        // The first root goes at the end of the frame, so until then both roots are children of
        // the presenter.
        _game.Host.RunFrame();

        Assert.Same(second, Assert.Single(presenter.Transform.Children));
        Assert.True(first.SceneObject.IsDestroyed);
        // The same instance, not an equal one: a rebuild must reuse the materials rather than make
        // a new set.
        Assert.Same(gateMaterial, PostMaterial(second));
    }

    [Fact]
    public void The_spawn_point_moves_to_the_route_start_facing_its_heading_and_the_drone_stays()
    {
        _content.WriteData(Coastal, Json([Gate(0, 0, 50)], spawn: new SpawnModel { x = 4, y = 1, z = -6, yaw = 90 }));
        Transform spawn = null!, drone = null!;
        _game.Host.Build(() =>
        {
            // Nothing is wired to the presenter here, so it has to find the spawn point by this
            // name.
            spawn = new SceneObject(SpawnPointName).Transform;
            drone = new SceneObject("Drone").Transform;
        });

        BuildRoute(Presenter());

        Assert.Equal(new Vector3(4, 1, -6), spawn.Position);
        Assert.Equal(90f, spawn.EulerAngles.Y, 3);
        // The drone starts at zero and must still be there: the presenter moves the spawn point
        // alone.
        Assert.Equal(Vector3.Zero, drone.Position);
    }

    [Fact]
    public void The_guide_line_runs_just_above_every_gate_from_blue_to_amber()
    {
        _content.WriteData(Coastal, Json([Gate(0, 0, 10), Gate(0, 3, 30), Gate(10, 6, 50)]));

        var line = BuildRoute(Presenter())!.Find("RouteLine")!.SceneObject.GetComponent<LineRenderer>()!;

        // One point a gate, in file order, each 0.9 above the gate's y: 0, 3 and 6 become 0.9, 3.9
        // and 6.9.
        Assert.Equal([new(0, 0.9f, 10), new(0, 3.9f, 30), new(10, 6.9f, 50)], line.GetPositions());
        Assert.Equal((1.1f, 1.1f, 4, 4), (line.StartWidth, line.EndWidth, line.NumCornerVertices, line.NumCapVertices));
        Assert.Equal((new Color(0.31f, 0.74f, 0.95f, 0.72f), new Color(0.98f, 0.79f, 0.29f, 0.72f)), (line.StartColor, line.EndColor));
        Assert.Equal(ShaderKind.Sprite, line.Material.Shader.Kind);
    }

    /// <summary>
    /// A null warning means silence is expected: blank text and a route without gates are no error.
    /// A cut-off file, a wrong type, NaN (which JSON does not allow), 1e39 (too large for a float),
    /// a bare array and a bare null are all unreadable. The value 1e30 parses but lies too far out,
    /// so the gate is skipped and none is left to build.
    /// </summary>
    public static TheoryData<string, string?> NothingBuilt => new()
    {
        { "", null },
        { "   \n", null },
        { "{\"gates\": [", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
        { "{\"gates\": []}", null },
        { "{\"gates\": null}", null },
        { "{\"routeId\": \"x\"}", null },
        { "{\"gates\": [{\"x\": \"ten\"}]}", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
        { "{\"gates\": [{\"x\": NaN}]}", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
        { "{\"gates\": [{\"x\": 1e39}]}", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
        { "{\"gates\": [{\"x\": 1e30}]}", "[RealMapRoutePresenter] 1 gates skipped: placed beyond 100000 m" },
        { "[1, 2, 3]", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
        { "null", "[RealMapRoutePresenter] Route json unreadable: " + Coastal },
    };

    [Theory]
    [MemberData(nameof(NothingBuilt))]
    public void A_route_file_without_a_gate_that_can_be_built_builds_nothing(string text, string? warning)
    {
        _content.WriteData(Coastal, text);

        Assert.Null(BuildRoute(Presenter()));
        if (warning is null)
        {
            Assert.Empty(_game.Warnings);
        }
        else
        {
            // Single also rules out a second warning about the same file.
            Assert.StartsWith(warning, Assert.Single(_game.Warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_route_file_is_named_in_a_warning_by_its_relative_path()
    {
        _game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, "Sites/nowhere.json");

        Assert.Null(BuildRoute(Presenter()));

        // The warning carries the path as it was stored in the preferences, not the full path on
        // the disk.
        Assert.Equal(["[RealMapRoutePresenter] Route json not found: Sites/nowhere.json"], _game.Warnings);
    }

    [Fact]
    public void A_route_file_over_its_size_bound_is_refused_unread()
    {
        // The spaces keep the JSON valid and alone reach the bound, so the route would build if
        // its size were not checked.
        _content.WriteData(Coastal, Json(Gates(1)) + new string(' ', SiteFiles.MaxRouteBytes));

        Assert.Null(BuildRoute(Presenter()));

        Assert.StartsWith("[RealMapRoutePresenter] Route json refused: " + Coastal, Assert.Single(_game.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void More_gates_than_a_route_holds_are_cut_at_the_bound_with_a_warning()
    {
        // One gate over the limit: the gates up to the bound are built and the route is not
        // refused as a whole.
        _content.WriteData(Coastal, Json(Gates(WorldLimits.MaxGates + 1)));

        var root = BuildRoute(Presenter())!;

        Assert.Equal(WorldLimits.MaxGates, Children(root, "RouteGate_").Count);
        Assert.Equal([$"[RealMapRoutePresenter] 1 gates skipped: a route holds at most {WorldLimits.MaxGates}."], _game.Warnings);
    }

    [Theory]
    [InlineData("Landmarks/missing", "[RealMapRoutePresenter] Landmark texture not found in Resources: Landmarks/missing")]
    [InlineData("../StreamingAssets/secret", "[RealMapRoutePresenter] Landmark texture not found in Resources: ../StreamingAssets/secret")]
    [InlineData("Landmarks/to\0wer", "[RealMapRoutePresenter] Landmark texture not found in Resources: Landmarks/to\0wer")]
    public void A_landmark_whose_picture_cannot_be_had_is_skipped_with_a_warning_and_the_rest_built(string image, string warning)
    {
        _content.WritePicture("Landmarks/tower", 64, 40);
        // Placed in the streaming folder so that the image name that climbs out of the resources
        // leads to a file that exists.
        _content.WriteData("secret.png", "");
        // The landmark that fails comes first, so finding the second one shows that the loop went
        // on after it.
        _content.WriteData(Coastal, Json([Gate(0, 0, 0)], [Landmark("Lost", image, Vector3.Zero, 8), Landmark("Tower", "Landmarks/tower", Vector3.One, 8)]));

        var root = BuildRoute(Presenter())!;

        Assert.Null(root.Find("Landmark_Lost"));
        Assert.NotNull(root.Find("Landmark_Tower"));
        // Contains, because the picture lookup may add a warning of its own.
        Assert.Contains(warning, _game.Warnings);
    }

    /// <summary>
    /// Zero, negative, and too great a height. The picture exists in all three cases, so the height
    /// is the one reason to skip.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(1e30f)]
    public void A_landmark_of_a_height_that_cannot_be_built_is_skipped(float height)
    {
        _content.WritePicture("Landmarks/tower", 64, 40);
        _content.WriteData(Coastal, Json([Gate(0, 0, 0)], [Landmark("Tower", "Landmarks/tower", Vector3.Zero, height)]));

        var root = BuildRoute(Presenter())!;

        Assert.Null(root.Find("Landmark_Tower"));
        Assert.Single(_game.Warnings);
    }

    [Fact]
    public void Without_a_spawn_point_or_landmarks_the_rest_is_built()
    {
        // Written by hand because the Json helper fills in a spawn and a landmark list; here those
        // keys are truly absent. No spawn point stands in the scene either.
        _content.WriteData(Coastal, "{\"gates\": [{\"roadName\": \"Kordon\", \"x\": 1}]}");

        var root = BuildRoute(Presenter())!;

        // The joined meshes hang under the same root and are filtered out, leaving the line first
        // and then the gate.
        Assert.Equal(["RouteLine", "RouteGate_01"], root.Children.Select(c => c.SceneObject.Name).Where(n => !n.StartsWith(StaticBatch.BatchName, StringComparison.Ordinal)));
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void The_posts_and_label_plates_of_the_gates_draw_as_one_mesh_a_square_while_each_see_through_panel_draws_by_itself()
    {
        _content.WriteData(Coastal, Json(Gates(20)));

        var root = BuildRoute(Presenter())!;

        // Grouped by material, since joining puts pieces of one material together. The totals must
        // not change with joining: 20 gates × 3 posts × 24 box vertices, 20 panels × 24, and 20
        // plates × 4.
        var drawn = root.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled)
            .GroupBy(r => r.Material.Name)
            .ToDictionary(g => g.Key, g => (Draws: g.Count(), Vertices: g.Sum(r => r.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length)));
        // Counts the grid squares the gates touch along z, from 20 to 400, using the batch's own
        // cell size, so the expected draw counts follow if that size changes.
        var squares = Gates(20).Select(g => (int)MathF.Floor(g.z / BuildingBatch.DistrictCellSize)).Distinct().Count();

        // The gates stand on x = 0, a side of the squares: their left posts fall in the squares to the left.
        Assert.Equal(new Dictionary<string, (int, int)> { ["RouteGate"] = (2 * squares, 20 * 3 * 24), ["RouteBeam"] = (20, 20 * 24), ["RouteLabelPlate"] = (squares, 20 * 4) }, drawn);
    }

    [Fact]
    public void A_label_stands_on_a_dark_plate_as_wide_as_its_text_just_behind_it()
    {
        _content.WriteData(Coastal, Json([Gate(0, 0, 0, "Mithatpaşa Caddesi")]));

        var label = BuildRoute(Presenter())!.Find("RouteGate_01")!.Find(LabelName)!;

        var text = label.SceneObject.GetComponent<WorldText>()!;
        var plate = label.Find(PlateName)!;
        // Measured with the same text, font, line height and bold style as the label draws with;
        // any difference would give another width. The plate adds 0.5 m, or 0.25 at either end.
        var width = TextMeasurement.For(_game.Host).MeasureWidth(text.Text, UiFont.Default, text.LineHeight, FontStyle.Bold, 0);
        Assert.Equal(new Vector3(width + 0.5f, 0.86f, 1), plate.LocalScale);
        // The text is read from its -z side, so a positive z puts the plate behind it.
        Assert.True(plate.LocalPosition.Z > 0, "behind the readable face");
        Assert.False(plate.SceneObject.GetComponent<MeshRenderer>()!.Material.IsTransparent);
        Assert.True(text.Bold);
    }

    [Fact]
    public void On_its_first_frame_it_builds_only_in_the_target_scene()
    {
        _content.WriteData(Coastal, Json(Gates(1)));
        // Both presenters live in the same scene and differ in their target name alone.
        var elsewhere = Presenter(p => p.targetSceneName = "Elsewhere");
        var here = Presenter(p => p.targetSceneName = _game.Host.Scenes.ActiveScene.Name);

        // The build is left to the first frame here; calling BuildRoute by hand would leave the
        // scene check untested.
        _game.Host.RunFrame();

        Assert.Equal(0, elsewhere.Transform.ChildCount);
        Assert.NotNull(here.Transform.Find(RootName));
    }

    private RealMapRoutePresenter Presenter(Action<RealMapRoutePresenter>? wire = null) => _game.Spawn(wire);

    private Transform? BuildRoute(RealMapRoutePresenter presenter)
    {
        _game.Host.Build(presenter.BuildRoute);
        // After a rebuild the old root may still be a child until the frame ends, so the last
        // match is the new one. Null means that no root was made.
        return presenter.Transform.Children.LastOrDefault(c => c.SceneObject.Name == RootName);
    }

    /// <summary>
    /// A null root gives an empty list, so a route that failed to build shows up as a count of zero
    /// and not as an exception.
    /// </summary>
    private static List<Transform> Children(Transform? root, string prefix) =>
        root?.Children.Where(c => c.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList() ?? [];

    private static Material PostMaterial(Transform root) => root.Find("RouteGate_01")!.Find("Post")!.SceneObject.GetComponent<MeshRenderer>()!.Material;

    private static RouteGateModel Gate(float x, float y, float z, string road = "Road", float yaw = 0) => new() { roadName = road, x = x, y = y, z = z, yaw = yaw };

    /// <summary>
    /// Numbered from 1 to match the gate labels, in a straight line on x = 0 with 20 m between
    /// gates: gate 7 stands at z = 140 on Road 7.
    /// </summary>
    private static RouteGateModel[] Gates(int count) => [.. Enumerable.Range(1, count).Select(i => Gate(0, 0, i * 20, "Road " + i))];

    private static LandmarkModel Landmark(string title, string image, Vector3 at, float height, float yaw = 0f) =>
        new() { title = title, imagePath = image, x = at.X, y = at.Y, z = at.Z, height = height, yaw = yaw };

    /// <summary>
    /// Null arguments become an empty list and a default spawn, so these keys are filled in unless
    /// a test passes its own.
    /// </summary>
    private static string Json(RouteGateModel[] gates, LandmarkModel[]? landmarks = null, SpawnModel? spawn = null) =>
        SiteJson.Write(new RouteModel { gates = gates, landmarks = landmarks ?? [], spawn = spawn ?? new SpawnModel() });
}
