/*
 * Turns the stored lesson choice into a playable layout. Creation resolves a lesson record, gives
 * it to the lesson manager, then builds that record's zones as children, each bound to the same
 * manager. Zones and record meet only by objective text, which must match exactly, and the
 * record's list sets the order in which objectives count, not the order of creation here.
 * Switching lessons builds nothing in place: the new id is stored and the scene reloaded, so the
 * next creation does the work.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Training;

/// <summary>
/// The training scene's lesson builder: on creation it reads the chosen lesson back from the
/// preferences, hands its record to the lesson manager and lays out that lesson's lift-off volume,
/// altitude goal, gates, hover box and landing pad as its own children. Digits 1 to 5 switch lessons.
/// </summary>
public sealed class TrainingLessonBootstrap : Component
{
    public const string LastLessonKey = SaveService.LastLessonKey;
    public const string Lesson01Id = LessonTable.Lesson01Id;
    public const string Lesson02Id = LessonTable.Lesson02Id;
    public const string Lesson03Id = LessonTable.Lesson03Id;
    public const string Lesson04Id = LessonTable.Lesson04Id;
    public const string Lesson05Id = LessonTable.Lesson05Id;

    /// <summary>
    /// Checked in this order, so the lower digit wins when two go down in the same frame.
    /// </summary>
    private static readonly (KeyCode Key, string LessonId)[] LessonKeys =
    [
        (KeyCode.Alpha1, Lesson01Id),
        (KeyCode.Alpha2, Lesson02Id),
        (KeyCode.Alpha3, Lesson03Id),
        (KeyCode.Alpha4, Lesson04Id),
        (KeyCode.Alpha5, Lesson05Id),
    ];

    /// <summary>
    /// Five wide, to span the gate's posts, whose outer edges lie 2.475 either side of the centre;
    /// the 1.8 is the depth along Z.
    /// </summary>
    private static readonly Vector3 GateTrigger = new(5f, 5f, 1.8f);
    /// <summary>
    /// For gates centred lower: at 2.7 high the volume starts 0.4 above zero, where the full 5
    /// would start at 0.2. The visible frame keeps its size.
    /// </summary>
    private static readonly Vector3 LowGateTrigger = new(5f, 4.6f, 1.8f);

    public LessonManager? lessonManager;
    public DroneController? droneController;
    public Material? zoneMaterial;
    /// <summary>
    /// Used when no lesson is stored, and in place of a record that is unknown or not wired.
    /// </summary>
    public LessonConfig? defaultLesson;
    public LessonConfig? lesson01;
    public LessonConfig? lesson02;
    public LessonConfig? lesson03;
    public LessonConfig? lesson04;
    public LessonConfig? lesson05;

    protected override void OnCreate() => ApplySelectedLesson();

    protected override void OnUpdate()
    {
        foreach (var (key, lessonId) in LessonKeys)
        {
            if (Devices.WentDown(key))
            {
                SaveAndReloadLesson(lessonId);
                // Stops here so that a second key in the same frame can't overwrite the stored id
                // and load again.
                return;
            }
        }
    }

    /// <summary>
    /// Needs both a record and a manager; without either, existing children stay and the manager is
    /// left to build its own fallback record.
    /// </summary>
    private void ApplySelectedLesson()
    {
        var lesson = ResolveSelectedLesson();
        if (lesson is null || lessonManager is null)
        {
            return;
        }

        // Must be set before the manager first looks for a record, because its fallback fills only
        // a null one. This doesn't reset timer or progress; BeginLesson does.
        lessonManager.lessonConfig = lesson;
        // The layout follows the record's own id, not the stored one, so a substituted record
        // still gets the zones its objectives name.
        RebuildObjectives(lesson.lessonId);
    }

    private LessonConfig? ResolveSelectedLesson()
    {
        var stored = Prefs.GetString(LastLessonKey, "");
        if (string.IsNullOrWhiteSpace(stored) && defaultLesson is not null)
        {
            return defaultLesson;
        }

        var picked = stored switch
        {
            Lesson01Id => lesson01,
            Lesson02Id => lesson02,
            Lesson03Id => lesson03,
            Lesson04Id => lesson04,
            Lesson05Id => lesson05,
            _ => defaultLesson ?? lesson01,
        };
        // A known id whose field is unset arrives here as null: lesson 04 stored but not wired
        // gives the default lesson, then lesson 01. The result is null only when those are unset
        // too.
        return picked ?? defaultLesson ?? lesson01;
    }

    /// <summary>
    /// The preference carries the choice across the reload, where the new builder reads it back.
    /// Pressing the running lesson's own digit therefore restarts it.
    /// </summary>
    private void SaveAndReloadLesson(string lessonId)
    {
        Prefs.SetString(LastLessonKey, lessonId);
        Prefs.Flush();
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }

    private void RebuildObjectives(string? lessonId)
    {
        // Clears first, or the old zones would remain beside the new ones, bound to the same
        // manager.
        ClearChildren();
        switch (lessonId)
        {
            case Lesson02Id: BuildLesson02(); break;
            case Lesson03Id: BuildLesson03(); break;
            case Lesson04Id: BuildLesson04(); break;
            case Lesson05Id: BuildLesson05(); break;
            default: BuildLesson01(); break;
        }
    }

    private void BuildLesson01()
    {
        CreateLiftOffZone(new Vector3(0, 1.8f, -7), new Vector3(4, 0.4f, 4));
        CreateAltitudeObjective(3f);
        // The box spans heights 1 to 5, so the altitude goal of 3 lies at its middle.
        CreateHoverZone(new Vector3(0, 3, 0), new Vector3(8, 4, 8), 5f, 2f);
    }

    private void BuildLesson02()
    {
        CreateLiftOffZone(new Vector3(0, 1.8f, -7), new Vector3(4, 0.4f, 4));
        CreateAltitudeObjective(3f);
        CreateGate(new Vector3(0, 3, 12), GateTrigger, "Gate 01");
    }

    private void BuildLesson03()
    {
        CreateLiftOffZone(new Vector3(0, 1.8f, -7), new Vector3(4, 0.4f, 4));
        CreateGate(new Vector3(0, 3, 8), GateTrigger, "Gate 01");
        CreateGate(new Vector3(8, 3, 18), GateTrigger, "Gate 02");
        CreateGate(new Vector3(-6, 2.7f, 28), LowGateTrigger, "Gate 03");
        CreateLandingZone(new Vector3(0, 0.7f, 34), new Vector3(8, 0.5f, 8));
    }

    private void BuildLesson04()
    {
        CreateLiftOffZone(new Vector3(0, 1.8f, -7), new Vector3(4, 0.4f, 4));
        CreateGate(new Vector3(-4, 3, 8), GateTrigger, "Gate 01");
        CreateGate(new Vector3(4, 3.2f, 15), GateTrigger, "Gate 02");
        CreateGate(new Vector3(-3, 2.8f, 22), LowGateTrigger, "Gate 03");
        // Stricter than lesson 01 on speed, 1.5 against 2, and in a smaller box, though held for
        // 3.2 seconds instead of 5.
        CreateHoverZone(new Vector3(0, 3.2f, 30), new Vector3(6, 3.2f, 6), 3.2f, 1.5f);
    }

    /// <summary>
    /// A slalom with even spacing: gates and pad follow every 8 along Z, from 7 to 39, while X
    /// swings 0, 8, 0, -8 and back to 0.
    /// </summary>
    private void BuildLesson05()
    {
        CreateLiftOffZone(new Vector3(0, 1.8f, -7), new Vector3(4, 0.4f, 4));
        CreateGate(new Vector3(0, 3, 7), GateTrigger, "Gate 01");
        CreateGate(new Vector3(8, 3, 15), GateTrigger, "Gate 02");
        CreateGate(new Vector3(0, 3, 23), GateTrigger, "Gate 03");
        CreateGate(new Vector3(-8, 3, 31), GateTrigger, "Gate 04");
        CreateLandingZone(new Vector3(0, 0.7f, 39), new Vector3(8, 0.5f, 8));
    }

    private void CreateLiftOffZone(Vector3 position, Vector3 scale) =>
        CreateTriggerCube("LiftOffZone", position, scale).AddComponent<LessonTriggerZone>().Configure(lessonManager!, "Lift Off", true);

    /// <summary>
    /// Has no volume to enter: the zone is given the drone's controller and a height instead.
    /// </summary>
    private void CreateAltitudeObjective(float minimumAltitude)
    {
        var goal = new SceneObject("AltitudeObjective");
        goal.Transform.SetParent(Transform, keepWorldPlacement: false);
        goal.AddComponent<AltitudeObjectiveZone>().Configure(lessonManager!, droneController!, "Reach Altitude", minimumAltitude, true);
    }

    private void CreateHoverZone(Vector3 position, Vector3 scale, float hoverTime, float maxSpeed) =>
        CreateTriggerCube("HoverZone", position, scale).AddComponent<HoverObjectiveZone>().Configure(lessonManager!, droneController!, "Hold Hover", hoverTime, maxSpeed);

    /// <summary>
    /// The pad is laid on the ground, so its volume reaches down to the ground under the layer it is given,
    /// keeping that layer's footprint and top: a drone resting on the pad, its collider a quarter metre
    /// tall, sits below the layer, and only a slow sink through it in mid-air would have counted.
    /// </summary>
    private void CreateLandingZone(Vector3 position, Vector3 scale)
    {
        // A layer centred at 0.7 and 0.5 tall has its top at 0.95; the cube is then centred at
        // 0.475 and 0.95 tall, reaching from 0 to 0.95. This takes the ground to be at height 0.
        var top = position.Y + (scale.Y * 0.5f);
        CreateTriggerCube("LandingZone", position with { Y = top * 0.5f }, scale with { Y = top })
            .AddComponent<LandingObjectiveZone>().Configure(lessonManager!, droneController!, "Land", 1.6f, 1.1f, true);
    }

    private void CreateGate(Vector3 position, Vector3 triggerScale, string objectiveId)
    {
        // Only the object's name loses the space; the zone below keeps "Gate 01", which the
        // manager's objective must equal.
        var gate = new SceneObject(objectiveId.Replace(" ", "", StringComparison.Ordinal));
        gate.Transform.SetParent(Transform, keepWorldPlacement: false);
        gate.Transform.Position = position;
        CreateGateFrame(gate.Transform, new Vector3(0, -2.3f, 0), new Vector3(0.35f, 0.4f, 0.35f));
        CreateGateFrame(gate.Transform, new Vector3(-2.3f, 0, 0), new Vector3(0.35f, 5f, 0.35f));
        CreateGateFrame(gate.Transform, new Vector3(2.3f, 0, 0), new Vector3(0.35f, 5f, 0.35f));
        CreateGateFrame(gate.Transform, new Vector3(0, 2.3f, 0), new Vector3(5f, 0.35f, 0.35f));
        var trigger = CreateTriggerCube("Trigger", position, triggerScale);
        // The trigger already stands at its world position, so that is kept; read as an offset
        // from the gate, it would be added a second time.
        trigger.Transform.SetParent(gate.Transform, keepWorldPlacement: true);
        trigger.AddComponent<GateObjectiveZone>().Configure(lessonManager!, objectiveId, true);
    }

    /// <summary>
    /// Position is in world space, but the scale is local, so the sizes given by the lessons hold
    /// only while this object is unscaled.
    /// </summary>
    private SceneObject CreateTriggerCube(string zoneName, Vector3 position, Vector3 scale)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, zoneName);
        cube.Transform.SetParent(Transform, keepWorldPlacement: false);
        cube.Transform.Position = position;
        cube.Transform.LocalScale = scale;
        ApplyZoneMaterial(cube);
        // As a trigger the cube reports the drone's entry instead of blocking it.
        cube.GetComponent<Collider>()!.IsTrigger = true;
        return cube;
    }

    private void CreateGateFrame(Transform parent, Vector3 localPosition, Vector3 localScale)
    {
        var frame = Primitives.Create(PrimitiveType.Cube, "Frame");
        frame.Transform.SetParent(parent, keepWorldPlacement: false);
        frame.Transform.LocalPosition = localPosition;
        frame.Transform.LocalScale = localScale;
        ApplyZoneMaterial(frame);
        // Frames are only for show: posts don't stop the drone, and passing is judged by the
        // trigger volume alone.
        frame.GetComponent<Collider>()!.Enabled = false;
    }

    private void ApplyZoneMaterial(SceneObject cube)
    {
        if (zoneMaterial is not null && cube.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = zoneMaterial;
        }
    }

    /// <summary>
    /// Removes every child, including any placed under this object in the scene. Counting down
    /// keeps the remaining indexes valid even if a child leaves the list at once.
    /// </summary>
    private void ClearChildren()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(Transform.GetChild(i).SceneObject);
        }
    }
}
