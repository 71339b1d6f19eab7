using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Scenes;

/// <summary>
/// Everything a flight scene flies with, built by one call so the scenes differ only in their world and
/// their lesson: the services, the drone at its spawn with its rig and goggles view, the recording of
/// its flights, its sound, and the in-flight UI over it: the HUD (with, in a lesson, the debrief of misses and the
/// top five and the flight plotted beside the result), the touch controls with their settings panel,
/// the pause menu with the controls card beside it (the same card a first flight opens with) and, on
/// the desktop, the goggles panel.
/// </summary>
public static class InFlight
{
    /// <summary>
    /// Builds the services, the drone resting at <paramref name="spawn"/> and respawning at
    /// <paramref name="respawnPoint"/> with its goggles view, the HUD (with the result panel when
    /// <paramref name="lesson"/> is given), the touch controls and their settings panel, the pause menu
    /// and, on the desktop, the goggles panel.
    /// </summary>
    public static InFlightParts Build(Transform spawn, Transform respawnPoint, LessonManager? lesson = null)
    {
        Services();
        PerformanceProfiles.Build();
        var drone = DroneSession.Start(spawn, respawnPoint);
        var goggles = GogglesView.Build(drone);
        FlightSound.Build(drone, lesson);
        var recorder = FlightRecording.Build(drone, lesson);
        var hud = FlightHud.Build(drone.Controller, lesson);
        FlightOsd.Build(hud, drone.InputReader, lesson, recorder.telemetry);
        var inEyes = hud.SceneObject.AddComponent<GogglesHudPlacement>();
        inEyes.gogglesRig = goggles;
        inEyes.optics = goggles.GetComponent<GogglesOpticsController>();
        inEyes.canvases.Add(hud.GetComponent<Canvas>()!);
        LessonDebriefView.Build(hud, lesson);
        ResultSidePanels.Build(hud, lesson, recorder.telemetry);
        if (lesson is not null)
        {
            OnlineBoardView.UnderResult(hud, lesson, recorder.runRecorder);
            ResultPageView.Build(hud);
        }

        var touch = TouchControls.Build(drone.InputReader);
        var settings = FlightSettingsPanel.Build(touch);
        var pause = PausePanel.Build(drone.InputReader, touch);
        ControlsCard.BuildForFlight(hud, pause, drone.InputReader);
        VirtualDisplayPanel.Build();
        return new InFlightParts(drone, hud, touch, settings, pause, recorder);
    }

    /// <summary>The services a flight needs, each made once per scene.</summary>
    private static void Services()
    {
        Ensure<SaveService>("SaveService");
        Ensure<SettingsService>("SettingsService");
        Ensure<SceneFlowController>("SceneFlowController");
    }

    private static void Ensure<T>(string name)
        where T : Component, new()
    {
        if (EngineHost.Current?.FindFirst<T>() is null)
        {
            new SceneObject(name).AddComponent<T>();
        }
    }
}
