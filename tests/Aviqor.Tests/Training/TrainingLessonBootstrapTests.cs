/*
 * Checks which lesson TrainingLessonBootstrap chooses and what it lays out for it. Build stores an
 * id, creates a manager, a drone and a builder with the lesson records, and lets the host set them
 * up; the tests then read the chosen record from the manager and the course from the builder's
 * children. Describe turns each child into one line of text to compare with the Layouts table,
 * asserting on the way the settings that the line does not show. The digit key test instead
 * registers its own scene, so that a reload runs the same construction again.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

public sealed class TrainingLessonBootstrapTests : IDisposable
{
    private readonly TestGame _game = new();
    /// <summary>
    /// One shared instance, so Assert.Same can show that the builder puts this very material on its
    /// cubes rather than one that merely looks equal.
    /// </summary>
    private readonly Material _zone = new(Shader.Unlit, new Color(0, 1, 1, 0.3f));
    private LessonManager _manager = null!;
    private TrainingLessonBootstrap _builder = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each line is a name, a world position and a scale, in the order of the builder's children.
    /// "HoverZone (0, 3, 0) (8, 4, 8) 5 2" adds the 5 s to hold and the top speed of 2;
    /// AltitudeObjective shows its minimum altitude alone. A landing volume 0.95 high is centred at
    /// 0.475, so its bottom is exactly at height 0.
    /// </summary>
    public static TheoryData<string, string[]> Layouts => new()
    {
        { "lesson_01_takeoff_hover", ["LiftOffZone (0, 1.8, -7) (4, 0.4, 4)", "AltitudeObjective 3", "HoverZone (0, 3, 0) (8, 4, 8) 5 2"] },
        { "lesson_02_straight_gate", ["LiftOffZone (0, 1.8, -7) (4, 0.4, 4)", "AltitudeObjective 3", "Gate01 (0, 3, 12) (5, 5, 1.8)"] },
        {
            "lesson_03_three_gate_route",
            ["LiftOffZone (0, 1.8, -7) (4, 0.4, 4)", "Gate01 (0, 3, 8) (5, 5, 1.8)", "Gate02 (8, 3, 18) (5, 5, 1.8)", "Gate03 (-6, 2.7, 28) (5, 4.6, 1.8)", "LandingZone (0, 0.475, 34) (8, 0.95, 8)"]
        },
        {
            "lesson_04_precision_slalom",
            ["LiftOffZone (0, 1.8, -7) (4, 0.4, 4)", "Gate01 (-4, 3, 8) (5, 5, 1.8)", "Gate02 (4, 3.2, 15) (5, 5, 1.8)", "Gate03 (-3, 2.8, 22) (5, 4.6, 1.8)", "HoverZone (0, 3.2, 30) (6, 3.2, 6) 3.2 1.5"]
        },
        {
            "lesson_05_speed_circuit",
            ["LiftOffZone (0, 1.8, -7) (4, 0.4, 4)", "Gate01 (0, 3, 7) (5, 5, 1.8)", "Gate02 (8, 3, 15) (5, 5, 1.8)", "Gate03 (0, 3, 23) (5, 5, 1.8)", "Gate04 (-8, 3, 31) (5, 5, 1.8)", "LandingZone (0, 0.475, 39) (8, 0.95, 8)"]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_lesson_is_laid_out_under_the_builder_with_its_zones_configured(string lessonId, string[] expected)
    {
        Build(stored: lessonId);

        Assert.Equal(lessonId, _manager.lessonConfig!.lessonId);
        Assert.Equal(expected, _builder.Transform.Children.Select(c => Describe(c.SceneObject)));
        foreach (var gate in _builder.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Gate", StringComparison.Ordinal)))
        {
            AssertGate(gate);
        }
    }

    /// <summary>
    /// The cases walk the order of choice: a stored id that has a record wins, then the default
    /// record, then lesson 01. An unknown stored id counts as none.
    /// </summary>
    [Theory]
    [InlineData(null, true, "lesson_03_three_gate_route")]
    [InlineData(null, false, "lesson_01_takeoff_hover")]
    [InlineData("lesson_03_three_gate_route", true, "lesson_03_three_gate_route")]
    [InlineData("lesson_09_unknown", false, "lesson_01_takeoff_hover")]
    public void The_lesson_comes_from_the_stored_id_else_the_default_else_lesson_01(string? stored, bool withDefault, string laidOut)
    {
        // The default here is lesson 03's record, to tell it apart from lesson 01.
        Build(stored, defaultLesson: withDefault ? LessonCatalogue.Create("lesson_03_three_gate_route") : null);

        Assert.Equal(laidOut, _manager.lessonConfig!.lessonId);
        // The number of children confirms that the layout changed along with the record: lesson 03
        // has five objects, lesson 01 has three.
        Assert.Equal(laidOut == "lesson_03_three_gate_route" ? 5 : 3, _builder.Transform.ChildCount);
    }

    [Fact]
    public void A_missing_record_falls_back_and_the_layout_follows_the_record_not_the_stored_id()
    {
        // Lesson 04 is stored but its record is left out, so the default is used. Its id,
        // "custom", matches no known layout, and the course built is that of lesson 01, not the
        // slalom the stored id names.
        Build("lesson_04_precision_slalom", defaultLesson: new LessonConfig { lessonId = "custom", title = "Custom" }, skip: 4);

        Assert.Equal("custom", _manager.lessonConfig!.lessonId);
        Assert.Equal(["LiftOffZone", "AltitudeObjective", "HoverZone"], _builder.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Without_a_lesson_manager_nothing_is_built()
    {
        _game.Host.Build(() =>
        {
            _builder = new SceneObject("Builder").AddComponent<TrainingLessonBootstrap>();
            // A record is supplied although the scene has neither a manager nor a drone, so the
            // empty result does not come from a lack of lessons; the build must also get through
            // without throwing.
            _builder.lesson01 = LessonCatalogue.Create("lesson_01_takeoff_hover");
        });

        Assert.Equal(0, _builder.Transform.ChildCount);
    }

    /// <summary>
    /// In the second case 4 is tapped before 1 within the same frame, and lesson 01 is the one
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Alpha3 }, "lesson_03_three_gate_route")]
    [InlineData(new[] { KeyCode.Alpha4, KeyCode.Alpha1 }, "lesson_01_takeoff_hover")]
    [InlineData(new[] { KeyCode.Alpha5 }, "lesson_05_speed_circuit")]
    public void A_digit_key_stores_its_lesson_and_reloads_the_scene(KeyCode[] keys, string chosen)
    {
        var builds = 0;
        _game.Host.Scenes.Register("Training_Yard", () =>
        {
            builds++;
            // The callback already runs inside a scene load, so the objects are made directly
            // instead of through another Host.Build. On the reload the id read here is the one the
            // key has just stored.
            Build(_game.Prefs.GetString("last_lesson"), buildNow: false);
        });
        _game.Host.LoadSceneNow("Training_Yard");
        foreach (var key in keys)
        {
            _game.Device.Tap(key);
        }

        _game.Host.RunFrame();

        // One build for the first load and one for the reload; two keys in a frame must not cause
        // a second reload.
        Assert.Equal(2, builds);
        Assert.Equal(chosen, _game.Reopened().GetString("last_lesson"));
        Assert.Equal(chosen, _game.Host.FindFirst<LessonManager>()!.lessonConfig!.lessonId);
    }

    /// <summary>
    /// A null stored id leaves the preferences untouched. The skip value, 1 to 5, names the lesson
    /// whose record is left null, and 0 leaves out none. Pass buildNow as false only when the host
    /// is already building a scene.
    /// </summary>
    private void Build(string? stored, LessonConfig? defaultLesson = null, int skip = 0, bool buildNow = true)
    {
        if (stored is not null)
        {
            _game.Prefs.SetString("last_lesson", stored);
        }

        void Make()
        {
            // The manager gets no lesson here; whatever the tests later find in lessonConfig was
            // put there by the builder.
            _manager = new SceneObject("LessonManager").AddComponent<LessonManager>();
            var drone = new SceneObject("Drone").AddComponent<DroneController>();
            _builder = new SceneObject("Builder").AddComponent<TrainingLessonBootstrap>();
            // The fields are filled only after AddComponent, so the builder cannot lay out the
            // course at the moment it is added. The layout tests run no frame either, so it must
            // be finished by the time Host.Build returns.
            _builder.lessonManager = _manager;
            _builder.droneController = drone;
            _builder.zoneMaterial = _zone;
            _builder.defaultLesson = defaultLesson;
            _builder.lesson01 = skip == 1 ? null : LessonCatalogue.Create("lesson_01_takeoff_hover");
            _builder.lesson02 = skip == 2 ? null : LessonCatalogue.Create("lesson_02_straight_gate");
            _builder.lesson03 = skip == 3 ? null : LessonCatalogue.Create("lesson_03_three_gate_route");
            _builder.lesson04 = skip == 4 ? null : LessonCatalogue.Create("lesson_04_precision_slalom");
            _builder.lesson05 = skip == 5 ? null : LessonCatalogue.Create("lesson_05_speed_circuit");
        }

        if (buildNow)
        {
            _game.Host.Build(Make);
        }
        else
        {
            Make();
        }
    }

    /// <summary>One line per built object: its name, world position and scale, and what its zone was given.</summary>
    private string Describe(SceneObject obj)
    {
        // Handled first because this object is not a cube: it has no volume to describe and would
        // fail the trigger check below.
        if (obj.GetComponent<AltitudeObjectiveZone>() is { } altitude)
        {
            Assert.Same(_manager, altitude.lessonManager);
            Assert.Equal(("Reach Altitude", true), (altitude.objectiveToComplete, altitude.oneShot));
            return $"{obj.Name} {altitude.minimumAltitude}";
        }

        if (obj.Name.StartsWith("Gate", StringComparison.Ordinal))
        {
            // A gate's own transform gives the place, while its size is that of the Trigger child,
            // read as world scale.
            var trigger = obj.Transform.Find("Trigger")!;
            return $"{obj.Name} {V(obj.Transform.Position)} {V(trigger.LossyScale)}";
        }

        AssertTriggerCube(obj);
        var line = $"{obj.Name} {V(obj.Transform.Position)} {V(obj.Transform.LocalScale)}";
        if (obj.GetComponent<HoverObjectiveZone>() is { } hover)
        {
            Assert.Equal("Hold Hover", hover.objectiveToComplete);
            return $"{line} {hover.requiredHoverTime} {hover.maxAllowedSpeed}";
        }

        if (obj.GetComponent<LandingObjectiveZone>() is { } landing)
        {
            Assert.Equal(("Land", 1.6f, 1.1f, true), (landing.objectiveToComplete, landing.maxAllowedSpeed, landing.maxAllowedAltitude, landing.oneShot));
        }
        else
        {
            // Whatever is not altitude, gate, hover or landing has to be a lift-off volume; a new
            // kind of zone would fail here on the null component.
            var liftOff = obj.GetComponent<LessonTriggerZone>()!;
            Assert.Equal(("Lift Off", true, _manager), (liftOff.objectiveToComplete, liftOff.oneShot, liftOff.lessonManager));
        }

        return line;
    }

    private void AssertGate(Transform gate)
    {
        var frames = gate.Children.Where(c => c.SceneObject.Name == "Frame").ToList();
        // Positions are relative to the gate, in the order bottom, left, right, top. The bottom
        // piece is a short stub in the middle, not a full bar. These numbers hold for each gate,
        // even where the trigger is only 4.6 high.
        Assert.Equal(
            ["(0, -2.3, 0) (0.35, 0.4, 0.35)", "(-2.3, 0, 0) (0.35, 5, 0.35)", "(2.3, 0, 0) (0.35, 5, 0.35)", "(0, 2.3, 0) (5, 0.35, 0.35)"],
            frames.Select(f => $"{V(f.LocalPosition)} {V(f.LocalScale)}"));
        // The frames have colliders, but switched off, so a drone that clips one is not stopped by
        // it.
        Assert.All(frames, f => Assert.False(f.SceneObject.GetComponent<Collider>()!.Enabled));
        Assert.All(frames, f => Assert.Same(_zone, f.SceneObject.GetComponent<MeshRenderer>()!.Material));
        var trigger = gate.Find("Trigger")!;
        Assert.Equal(gate.Position, trigger.Position);
        AssertTriggerCube(trigger.SceneObject);
        var zone = trigger.SceneObject.GetComponent<GateObjectiveZone>()!;
        // The name without its first four letters is the number: "Gate01" gives "01", hence the
        // objective "Gate 01".
        Assert.Equal(("Gate " + gate.SceneObject.Name[4..], true, _manager), (zone.objectiveToComplete, zone.oneShot, zone.lessonManager));
    }

    private void AssertTriggerCube(SceneObject cube)
    {
        Assert.True(cube.GetComponent<Collider>()!.IsTrigger);
        Assert.Same(_zone, cube.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// Formatted in the invariant culture, so the expected lines match on a machine that writes
    /// decimals with a comma.
    /// </summary>
    private static string V(Vector3 v) => FormattableString.Invariant($"({R(v.X)}, {R(v.Y)}, {R(v.Z)})");

    /// <summary>
    /// Rounding a tiny negative number gives negative zero, which would print as "-0"; adding 0
    /// turns it into plain zero. For example, -0.0001 becomes "0".
    /// </summary>
    private static float R(float x) => MathF.Round(x, 3) + 0f;
}
