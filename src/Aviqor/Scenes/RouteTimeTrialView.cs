using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Scenes;

/// <summary>
/// The time trial of the city's routes, as the city scene authors it: the trial watching the drone,
/// the recorders of its timed runs (poses for the ghost, frames to fly them again), the ghost that flies the best one, and the trial's lines on the HUD
/// under the status strip, with the route's name in the strip itself.
/// </summary>
internal static class RouteTimeTrialView
{
    public const string TrialName = "RouteTimeTrial";
    public const string PanelName = "TimeTrialPanel";

    public static RouteTimeTrial Build(InFlightParts parts)
    {
        // Wired while inactive, so every part is created with its references in place.
        var obj = new SceneObject(TrialName);
        obj.SetActive(false);
        var recorder = obj.AddComponent<ReplayRecorder>();
        recorder.recordedTransform = parts.Drone.Drone.Transform;
        recorder.inputReader = parts.Drone.InputReader;
        var trial = obj.AddComponent<RouteTimeTrial>();
        trial.drone = parts.Drone.Controller;
        trial.recorder = recorder;
        trial.runRecorder = parts.Recorder.runRecorder;
        trial.ghost = FlightRecording.Ghost(null);
        obj.SetActive(true);

        var root = parts.Hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var top = -FlightHud.StatusBarHeight - 12f;
        var panel = FlightHud.Backdrop(PanelName, root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-FlightHud.MissionHalfWidth, top - 84f), new Vector2(FlightHud.MissionHalfWidth, top));
        var presenter = parts.Hud.SceneObject.AddComponent<RouteTrialPresenter>();
        presenter.trial = trial;
        presenter.panel = panel.SceneObject;
        presenter.trialText = UiKit.Label(UiKit.Rect("TimeTrialText", panel.Transform, new Vector2(0, 0.45f), Vector2.One, new Vector2(16, 0), new Vector2(-16, -4)), "", 26f, RozorirOdaUiTheme.TextPrimary, TextAlignment.Center, FontStyle.Bold);
        presenter.detailText = UiKit.Label(UiKit.Rect("TimeTrialDetail", panel.Transform, Vector2.Zero, new Vector2(1, 0.45f), new Vector2(16, 6), new Vector2(-16, 0)), "", 20f, RozorirOdaUiTheme.TextSecondary, TextAlignment.Center);
        parts.Hud.routeTrial = trial;
        OnlineBoardView.BesideRoute(parts.Hud, trial, parts.Touch, panel);
        return trial;
    }
}
