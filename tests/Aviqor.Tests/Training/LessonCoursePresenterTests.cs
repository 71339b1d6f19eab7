/*
 * Loads the real training yard for a stored lesson id and checks the marks that
 * LessonCoursePresenter draws over the objects laid out by TrainingLessonBootstrap. Each test
 * begins with Start, which fills the manager, course and builder fields from the loaded scene;
 * before that they are null. The tests then move the lesson on through the manager, or place the
 * drone by hand, and run frames so the marks can catch up before anything is asserted. Objects are
 * found by name and by their order under the builder, so renaming or reordering what it builds
 * breaks these tests.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;

namespace Aviqor.Tests.Training;

/// <summary>The course marks of the training yard, on the builder's real layouts.</summary>
public sealed class LessonCoursePresenterTests : IDisposable
{
    private readonly TestGame _game = new();
    private LessonManager _manager = null!;
    private LessonCoursePresenter _course = null!;
    private TrainingLessonBootstrap _builder = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The texts are compared as a sequence with what FindAll returns, so a changed order fails
    /// just as a changed text does. Ids are taken by position in SaveService.LessonIds, which ties
    /// these rows to the order of that list.
    /// </summary>
    public static TheoryData<string, string[]> Labels => new()
    {
        { SaveService.LessonIds[0], ["LIFT OFF", "3 m", "HOLD HOVER"] },
        { SaveService.LessonIds[1], ["LIFT OFF", "3 m", "01"] },
        { SaveService.LessonIds[2], ["LIFT OFF", "01", "02", "03", "LAND"] },
        { SaveService.LessonIds[3], ["LIFT OFF", "01", "02", "03", "HOLD HOVER"] },
        { SaveService.LessonIds[4], ["LIFT OFF", "01", "02", "03", "04", "LAND"] },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Every_objective_gets_its_label_and_the_builders_layout_stays_where_it_put_it(string lessonId, string[] labels)
    {
        Start(lessonId);
        // Taken before the first frame, so that anything moved, scaled or added under the builder
        // during the next three frames shows up as a difference.
        var layout = Layout();

        _game.Host.RunFrames(3);

        Assert.Equal(labels, _game.Host.FindAll<WorldText>().Select(t => t.Text));
        Assert.Equal(layout, Layout());
        // A lesson without gates has no frames, and Assert.All passes on an empty sequence, so
        // this says something only about the lessons with numbered gates.
        Assert.All(Frames(), frame => Assert.False(frame.SceneObject.GetComponent<Aviqor.Engine.Physics.Collider>()!.Enabled));
    }

    [Fact]
    public void The_objective_to_fly_now_glows_those_ahead_are_dimmer_and_those_done_fade_or_go()
    {
        Start(SaveService.LessonIds[2]);
        _game.Host.RunFrame();
        // Relies on order: the first CourseEdges renderer belongs to the first objective, just as
        // child 0 of the builder is its lift-off volume.
        var liftOffEdges = _game.Host.FindAll<MeshRenderer>().First(r => r.Name == "CourseEdges");
        var liftOffFill = _builder.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var gate01 = Gate("Gate01");
        var gate02 = Gate("Gate02");

        Assert.Equal(CourseMarkState.Current, _course.StateOf("Lift Off"));
        Assert.Equal(ShaderKind.Unlit, liftOffEdges.Material.Shader.Kind);
        Assert.Equal(1f, liftOffEdges.Material.Color.A);
        Assert.All(gate01, frame => Assert.Equal(ShaderKind.Lit, frame.Material.Shader.Kind));

        // Completes the objective directly, without flying; the frame after it gives the presenter
        // its chance to restyle the marks.
        _manager.CompleteCurrentObjective();
        _game.Host.RunFrame();

        Assert.Equal(CourseMarkState.Done, _course.StateOf("Lift Off"));
        Assert.False(liftOffEdges.Enabled);
        Assert.False(liftOffFill.Enabled);
        Assert.Equal(CourseMarkState.Current, _course.StateOf("Gate 01"));
        Assert.All(gate01, frame => Assert.Equal(ShaderKind.Unlit, frame.Material.Shader.Kind));
        Assert.Equal(CourseMarkState.Ahead, _course.StateOf("Gate 02"));
        Assert.All(gate02, frame => Assert.Equal(ShaderKind.Lit, frame.Material.Shader.Kind));

        _manager.CompleteCurrentObjective();
        _game.Host.RunFrame();

        Assert.Equal(CourseMarkState.Done, _course.StateOf("Gate 01"));
        // Unlike the lift-off volume, a finished gate keeps its frames visible. They go back to
        // the lit shader, but must not share the material of Gate 02, the next gate to fly.
        Assert.All(gate01, frame => Assert.True(frame.Enabled && frame.Material.Shader.Kind == ShaderKind.Lit && frame.Material != gate02[0].Material));
        // Child 1 is Gate01; its frames stay, but the fill of its trigger volume is switched off.
        Assert.False(_builder.Transform.GetChild(1).SceneObject.GetComponentInChildren<GateObjectiveZone>()!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(_game.Host.FindAll<WorldText>().Single(t => t.Text == "01").Color.A < 1f);
    }

    [Fact]
    public void A_volumes_fill_fades_out_while_the_pilots_camera_is_inside_it_and_comes_back_outside()
    {
        Start(SaveService.LessonIds[2]);
        _game.Host.RunFrame();
        var liftOff = _builder.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var landing = _game.Host.FindFirst<LandingObjectiveZone>()!;
        var landingFill = landing.GetComponent<MeshRenderer>()!;
        // The colour of the zone material as the scene makes it, used as the baseline for a fill
        // that is not faded.
        var look = TrainingYardScene.ZoneMaterial().Color;
        Assert.True(liftOff.Enabled && landingFill.Enabled);

        // In the middle of the landing volume its fill would tint the whole view: gone; the others stay.
        // (Half a second each time: the camera follows the drone smoothly.)
        var body = _game.Host.FindFirst<DroneController>()!.GetComponent<Aviqor.Engine.Physics.RigidBody>()!;
        body.Position = landing.Transform.Position;
        _game.Host.RunFrames(30);

        Assert.False(landingFill.Enabled);
        Assert.True(liftOff.Enabled);
        Assert.Equal(look, liftOff.Material.Color);

        // Just inside the wall: faint; outside: as built.
        var camera = _game.Host.FindAll<Camera>().Single(c => c.IsActiveAndEnabled).Transform;
        // The camera trails the drone at a distance, so the drone is shifted by the gap between
        // the camera and the wanted point. That point lies half a fade depth inside the +X wall:
        // for a volume 8 wide it is 4 minus half of FillFadeDepth from the centre.
        body.Position += landing.Transform.Position + new Vector3((landing.Transform.LossyScale.X * 0.5f) - (CourseMark.FillFadeDepth * 0.5f), 0, 0) - camera.Position;
        _game.Host.RunFrames(30);
        Assert.True(landingFill.Enabled);
        // Half the fade depth should give about half the built alpha; the band from 0.3 to 0.7
        // leaves room for the camera not having fully settled.
        Assert.InRange(landingFill.Material.Color.A, look.A * 0.3f, look.A * 0.7f);

        // For a volume 8 wide this puts the drone 10 from the centre, 6 beyond the wall.
        body.Position = landing.Transform.Position + new Vector3(landing.Transform.LossyScale.X + 2f, 0, 0);
        _game.Host.RunFrames(30);
        Assert.True(landingFill.Enabled);
        Assert.Equal(look, landingFill.Material.Color);
    }

    [Fact]
    public void A_landing_volume_gets_a_marked_pad_on_the_ground_and_gate_posts_stand_on_it_too()
    {
        Start(SaveService.LessonIds[2]);
        _game.Host.RunFrame();

        var pad = _game.Host.FindAll<MeshRenderer>().Single(r => r.Name == "CourseLandingPad");
        // The pad keeps the X and Z of the landing volume but lies at height 0, not at the height
        // of the volume's centre.
        Assert.Equal(new Vector3(0, 0, 34), pad.Transform.Position);
        Assert.NotNull(pad.Material.MainTexture);
        var stands = _game.Host.FindAll<MeshFilter>().Single(r => r.Name == "CourseStands").Mesh!;
        Assert.Equal(0f, stands.BoundsMin.Y, 3);
    }

    [Fact]
    public void Completing_the_lesson_leaves_every_mark_done()
    {
        Start(SaveService.LessonIds[0]);
        _game.Host.RunFrame();
        // Ends only because each call moves the lesson on by an objective; a call that completed
        // nothing would loop forever.
        while (!_manager.IsLessonComplete)
        {
            _manager.CompleteCurrentObjective();
        }

        _game.Host.RunFrame();

        Assert.All(_manager.ActiveLessonConfig!.objectiveIds, id => Assert.Equal(CourseMarkState.Done, _course.StateOf(id)));
        // With the whole lesson complete the labels must be switched off, not merely fainter.
        Assert.All(_game.Host.FindAll<WorldText>(), label => Assert.False(label.Enabled));
    }

    private void Start(string lessonId)
    {
        // Stored before the load, because the builder picks its lesson from this preference while
        // the scene is being set up.
        _game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        _game.Host.LoadSceneNow(TrainingYardScene.Name);
        _manager = _game.Host.FindFirst<LessonManager>()!;
        _course = _game.Host.FindFirst<LessonCoursePresenter>()!;
        _builder = _game.Host.FindFirst<TrainingLessonBootstrap>()!;
    }

    /// <summary>Every object the builder made, by name and place.</summary>
    private List<(string, Vector3, Vector3)> Layout()
    {
        var layout = new List<(string, Vector3, Vector3)>();
        // Depth first, each child before its own children, so two lists are equal only if the
        // order of the hierarchy is unchanged too.
        void Walk(Transform t)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                layout.Add((child.SceneObject.Name, child.Position, child.LocalScale));
                Walk(child);
            }
        }

        Walk(_builder.Transform);
        return layout;
    }

    private IEnumerable<MeshRenderer> Frames() => _game.Host.FindAll<MeshRenderer>().Where(r => r.Name == "Frame");

    /// <summary>
    /// Copied into an array, so a test can keep the same renderers and look at them again after the
    /// lesson has moved on; Frames itself searches the scene anew each time it is enumerated.
    /// </summary>
    private MeshRenderer[] Gate(string name) => [.. Frames().Where(r => r.Transform.Parent!.SceneObject.Name == name)];
}
