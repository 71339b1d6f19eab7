using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Runs;
using Aviqor.UI;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Scenes;

/// <summary>
/// The time trial of the city's routes, as the city scene authors it: the trial watching the drone,
/// the recorders of its timed runs (poses for the ghost, frames to fly them again), the ghost that flies the best one, and the trial's line on the HUD
/// under the status strip.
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
        trial.runRecorder = RunRecorder.Build();
        trial.ghost = FlightRecording.Ghost(null);
        obj.SetActive(true);

        var root = parts.Hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var panel = UiKit.Rect(PanelName, root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-420f, -128f), new Vector2(420f, -76f));
        UiKit.Fill(panel, FlightHud.Backing, takesHits: false);
        var presenter = parts.Hud.SceneObject.AddComponent<RouteTrialPresenter>();
        presenter.trial = trial;
        presenter.trialText = UiKit.Label("TimeTrialText", panel.Transform, "", 26f, RozorirOdaUiTheme.TextPrimary, TextAlignment.Center, FontStyle.Bold);
        OnlineBoardView.BesideRoute(parts.Hud, trial);
        return trial;
    }
}
