using Aviqor.Engine;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.Scenes;

/// <summary>
/// What every flight records: the drone's telemetry and, in a lesson, its poses for the lesson's best
/// run; and, in a lesson, the ghost that flies the best run so far.
/// </summary>
internal static class FlightRecording
{
    public const string RecorderName = "FlightRecorder";
    public const string GhostName = "GhostDrone";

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
        obj.SetActive(true);

        if (lesson is not null)
        {
            Ghost(lesson);
        }

        return recorder;
    }

    private static void Ghost(LessonManager lesson)
    {
        var ghost = new SceneObject(GhostName);
        ghost.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(ghost.Transform, keepWorldPlacement: false);
        DroneModel.BuildGhost(model.Transform);
        var drone = ghost.AddComponent<GhostDrone>();
        drone.lessonManager = lesson;
        drone.playback = ghost.AddComponent<ReplayRecorder>();
        drone.model = model;
        ghost.SetActive(true);
    }
}
