using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Training;

namespace Aviqor.Scenes;

/// <summary>
/// The training yard where all five lessons are flown: an open field with a start pad under the
/// lift-off volume, the lesson manager and the builder that lays out the chosen lesson, the drone,
/// and the services that keep settings and progress.
/// </summary>
public static class TrainingYardScene
{
    public const string Name = SceneNames.TrainingYard;

    /// <summary>Where the drone starts: on the pad under lesson 01's lift-off volume.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, -7);

    /// <summary>What the lesson zones look like: a translucent glow that reads as "fly here" without hiding the course.</summary>
    public static Material ZoneMaterial() => new(Shader.Unlit, new Color(0.3f, 0.9f, 1f, 0.3f)) { Name = "Zone" };

    public static void Build()
    {
        SceneKit.Daylight();
        SceneKit.Ground(240f, new Color(0.42f, 0.55f, 0.33f));
        SceneKit.Block("StartPad", SpawnPosition, new Vector3(1.2f, SceneKit.PadHeight, 1.2f), SceneKit.Lit(0.48f, 0.49f, 0.52f, "Pad"));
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
    }

    /// <summary>A low fence line and a few hangars at the edge of the yard, so height and speed read against something.</summary>
    private static void Surroundings()
    {
        var fence = SceneKit.Lit(0.55f, 0.5f, 0.42f, "Fence");
        var hangar = SceneKit.Lit(0.68f, 0.7f, 0.74f, "Hangar");
        for (var i = -6; i <= 6; i++)
        {
            SceneKit.Block("FencePost", new Vector3(i * 6f, 0, 60f), new Vector3(0.2f, 1.2f, 0.2f), fence);
            SceneKit.Block("FencePost", new Vector3(-36f, 0, 24f + (i * 6f)), new Vector3(0.2f, 1.2f, 0.2f), fence);
            SceneKit.Block("FencePost", new Vector3(36f, 0, 24f + (i * 6f)), new Vector3(0.2f, 1.2f, 0.2f), fence);
        }

        SceneKit.Block("Hangar", new Vector3(-22f, 0, 75f), new Vector3(18f, 9f, 12f), hangar);
        SceneKit.Block("Hangar", new Vector3(6f, 0, 78f), new Vector3(14f, 7f, 10f), hangar);
        SceneKit.Block("Tower", new Vector3(30f, 0, 70f), new Vector3(3f, 16f, 3f), hangar);
    }
}
