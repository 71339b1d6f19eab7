using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Sound;
using Aviqor.Training;

namespace Aviqor.Scenes;

/// <summary>
/// The sound of a flight: the drone's motors, its knocks and prop strikes and the wind past it; the
/// ears on the first-person and the chase camera (so the chase view hears the drone from where it
/// flies, the first-person view from on board, the goggles centred); and the lesson's or the trial's events.
/// </summary>
internal static class FlightSound
{
    public static void Build(DroneRig drone, LessonManager? lesson)
    {
        drone.Drone.AddComponent<DroneSound>().droneController = drone.Controller;
        drone.Drone.AddComponent<ImpactSound>();
        drone.Drone.AddComponent<WindSound>().droneController = drone.Controller;
        drone.Camera.SceneObject.AddComponent<AudioListener>();
        drone.ChaseCamera.SceneObject.AddComponent<AudioListener>();
        new SceneObject("FlightEventSounds").AddComponent<FlightEventSounds>().lessonManager = lesson;
    }
}
