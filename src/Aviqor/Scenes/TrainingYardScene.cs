using System.Numerics;
using Aviqor.Art;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Training;

namespace Aviqor.Scenes;

/// <summary>
/// The training yard where all five lessons are flown: a fenced, mown field on a small airfield, with
/// the start pad under the lift-off volume, cones and flags along the lesson lines, hangars and a tower
/// beyond the far fence, a runway to the right; the lesson manager and the builder that lays out the
/// chosen lesson, the course marks, the drone, and the services that keep settings and progress.
/// </summary>
public static class TrainingYardScene
{
    public const string Name = SceneNames.TrainingYard;

    /// <summary>Where the drone starts: on the pad under lesson 01's lift-off volume.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, -7);

    /// <summary>What the lesson volumes look like: a faint glow that reads as "fly here" without hiding the course or washing out the view from inside.</summary>
    public static Material ZoneMaterial() => new(Shader.Unlit, new Color(0.3f, 0.9f, 1f, 0.08f)) { Name = "Zone" };

    public static void Build()
    {
        SceneKit.Daylight();
        GroundField.Build(new Vector2(-30, -28), new Vector2(30, 58));
        SceneKit.LaunchPad("StartPad", SpawnPosition);
        Surroundings();

        var manager = new SceneObject("LessonManager").AddComponent<LessonManager>();
        var spawn = SceneKit.Marker("SpawnPoint", SpawnPosition + new Vector3(0, SceneKit.PadHeight, 0));
        var respawn = SceneKit.Marker("RespawnPoint", SpawnPosition + new Vector3(0, 0.3f, 0));
        var drone = InFlight.Build(spawn, respawn, manager).Drone;

        var builder = new SceneObject("TrainingLessonBootstrap").AddComponent<TrainingLessonBootstrap>();
        builder.lessonManager = manager;
        builder.droneController = drone.Controller;
        builder.zoneMaterial = ZoneMaterial();
        builder.defaultLesson = LessonCatalogue.CreateDefault();
        builder.lesson01 = LessonCatalogue.Create(TrainingLessonBootstrap.Lesson01Id);
        builder.lesson02 = LessonCatalogue.Create(TrainingLessonBootstrap.Lesson02Id);
        builder.lesson03 = LessonCatalogue.Create(TrainingLessonBootstrap.Lesson03Id);
        builder.lesson04 = LessonCatalogue.Create(TrainingLessonBootstrap.Lesson04Id);
        builder.lesson05 = LessonCatalogue.Create(TrainingLessonBootstrap.Lesson05Id);

        var course = new SceneObject("LessonCourse").AddComponent<LessonCoursePresenter>();
        course.lessonManager = manager;
        course.lessonBuilder = builder;
        course.landingPadMaterial = SceneKit.PadMaterial();
    }

    /// <summary>The airfield round the yard, kept clear of the lesson lines (|x| ≤ 11, z −9 … 43, up to 6 m).</summary>
    private static void Surroundings()
    {
        var scenery = new Scenery();
        for (var z = -12f; z <= 48f; z += 6f)
        {
            Props.Cone(scenery, new Vector3(-13, 0, z));
            Props.Cone(scenery, new Vector3(13, 0, z));
        }

        var blue = new Color(0.15f, 0.4f, 0.85f);
        foreach (var z in new[] { -12f, 18f, 48f })
        {
            Props.Flag(scenery, new Vector3(-14.5f, 0, z), 180f, z > 40 ? Props.Orange : blue);
            Props.Flag(scenery, new Vector3(14.5f, 0, z), 0f, z > 40 ? Props.Orange : blue);
        }

        Props.Fence(scenery, new Vector3(-36, 0, -30), new Vector3(-5, 0, -30));
        Props.Fence(scenery, new Vector3(5, 0, -30), new Vector3(36, 0, -30));
        Props.Fence(scenery, new Vector3(-36, 0, -30), new Vector3(-36, 0, 60));
        Props.Fence(scenery, new Vector3(36, 0, -30), new Vector3(36, 0, 60));
        Props.Fence(scenery, new Vector3(-36, 0, 60), new Vector3(36, 0, 60));

        Paving.Slab(scenery, scenery.Concrete, new Vector3(-8, 0, 70), new Vector2(60, 14));
        Paving.Slab(scenery, scenery.Tarmac, new Vector3(41, 0, 70), new Vector2(38, 10));
        Paving.Runway(scenery, new Vector3(75, 0, 40), 440f, 30f);
        Buildings.Hangar(scenery, new Vector3(-22, 0, 86), 0f, new Vector3(22, 8, 18), new Color(0.8f, 0.83f, 0.87f), new Color(0.62f, 0.27f, 0.2f));
        Buildings.Hangar(scenery, new Vector3(6, 0, 88), 0f, new Vector3(17, 7, 15), new Color(0.9f, 0.87f, 0.78f), new Color(0.33f, 0.42f, 0.52f));
        Buildings.Tower(scenery, new Vector3(30, 0, 80), 0f);
        Props.Windsock(scenery, new Vector3(50, 0, 18), 200f);

        Trees.Row(scenery, new Vector3(-90, 0, -55), new Vector3(90, 0, -55), 11, 1);
        Trees.Row(scenery, new Vector3(110, 0, -120), new Vector3(110, 0, 220), 12, 2);
        Trees.Grove(scenery, new Vector3(-72, 0, 20), 26f, 16, 3);
        Trees.Grove(scenery, new Vector3(-45, 0, 120), 22f, 12, 4);
        Trees.Grove(scenery, new Vector3(30, 0, 135), 18f, 9, 5);
        Trees.Tree(scenery, new Vector3(-46, 0, -12), 9f, 6);
        Trees.Tree(scenery, new Vector3(45, 0, -22), 7f, 7);
        scenery.Build();
    }
}
