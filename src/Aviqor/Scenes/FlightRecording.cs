using Aviqor.Art;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Runs;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.Scenes;

/// <summary>
/// What every flight records: the drone's telemetry, the scene's runs frame by frame to be flown again
/// (a lesson's, a route's or the free flight), and, in a lesson, its poses for the lesson's best run
/// and the ghost that flies the best run so far.
/// </summary>
internal static class FlightRecording
{
    public const string RecorderName = "FlightRecorder";
    public const string GhostName = "GhostDrone";

    private static readonly Color GhostColor = new(0.8f, 0.5f, 1f);

    /// <summary>Builds the recorder of <paramref name="drone"/>'s flights, and the ghost when <paramref name="lesson"/> is given.</summary>
    public static FlightRecorder Build(DroneRig drone, LessonManager? lesson)
    {
        // Wired while inactive, so every part is created with its references in place.
        var obj = new SceneObject(RecorderName);
        obj.SetActive(false);
        var telemetry = obj.AddComponent<TelemetrySystem>();
        telemetry.drone = drone.Controller;
        var replay = obj.AddComponent<ReplayRecorder>();
        replay.recordedTransform = drone.Drone.Transform;
        replay.inputReader = drone.InputReader;
        var recorder = obj.AddComponent<FlightRecorder>();
        recorder.telemetry = telemetry;
        recorder.replay = replay;
        recorder.lessonManager = lesson;
        recorder.runRecorder = RunRecorder.Build();
        obj.SetActive(true);

        if (lesson is not null)
        {
            Ghost(lesson);
        }

        return recorder;
    }

    /// <summary>The ghost drone, hidden until it has a run: a lesson's best run from each start, or what it is told to fly.</summary>
    internal static GhostDrone Ghost(LessonManager? lesson)
    {
        var ghost = new SceneObject(GhostName);
        ghost.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(ghost.Transform, keepWorldPlacement: false);
        DroneModel.Build(model.Transform);
        Ghostly(model);
        var drone = ghost.AddComponent<GhostDrone>();
        drone.lessonManager = lesson;
        drone.playback = ghost.AddComponent<ReplayRecorder>();
        drone.model = model;
        ghost.SetActive(true);
        return drone;
    }

    /// <summary>Turns a drone's model into a see-through glow: each part's colour drawn toward violet, half transparent, unlit.</summary>
    private static void Ghostly(SceneObject model)
    {
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.Material = new Material(Shader.Unlit, Color.Lerp(part.Material.Color, GhostColor, 0.65f).WithAlpha(0.6f)) { Name = "Ghost" + part.Material.Name };
        }
    }
}
