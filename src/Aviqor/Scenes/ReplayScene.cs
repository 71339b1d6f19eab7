/*
 * Assembles the viewer in a fixed order: controls, an inactive viewer object, the launcher's
 * request, the event wiring, then the run itself. The handlers are wired before the run is opened,
 * so the controls respond even when opening fails. The viewer component is the shared state:
 * opening fills in its session and then its rig, and the handlers read them through it. Activation
 * comes last, on the path with a run and on the one without.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Replays;
using Aviqor.Runs;

namespace Aviqor.Scenes;

/// <summary>
/// The replay viewer: the run the launcher asked for, flown again in a host of its own and shown under
/// the viewer's controls. Without a run to show, or when it cannot be flown, the controls say why and
/// offer the way back.
/// </summary>
public static class ReplayScene
{
    public const string Name = SceneNames.Replay;
    public const string ViewerName = "ReplayViewer";

    public static void Build()
    {
        var controls = ReplayControlsPanel.Build();
        var obj = new SceneObject(ViewerName);
        // Kept inactive while its fields are filled, so the viewer becomes active only with its
        // controls, request and any opened session in place.
        obj.SetActive(false);
        var viewer = obj.AddComponent<ReplayViewer>();
        viewer.controls = controls;
        viewer.request = ReplayLauncher.Take();
        Wire(viewer, controls);
        if (viewer.request is { } request)
        {
            Open(viewer, request, controls);
        }
        else
        {
            controls.Title.Text = "REPLAY";
            controls.Tell("There is no replay to show.");
        }

        obj.SetActive(true);
    }

    private static void Open(ReplayViewer viewer, ReplayRequest request, ReplayControls controls)
    {
        var host = EngineHost.Current!;
        var recording = request.Recording;
        // Set before the run is opened, so a run that fails to open is still named on screen.
        controls.Title.Text = string.Join("  ·  ", "REPLAY", ReplayEntry.NameOf(recording, ReplayLibrary.RouteNames(host.Application)), recording.Drone,
            ReplayViewer.ClockText(recording.Claim.Time));
        try
        {
            viewer.session = ReplaySession.Open(recording, host.Application.ContentRoot, host.Log, ReplayPresentation.From(host.Prefs));
        }
        catch (Exception e)
        {
            controls.Tell("This replay cannot be flown: " + e.Message);
            host.Log.Error($"[ReplayScene] The run of {recording.Board} could not be flown again: {e}");
            // Leaves the session and rig unset but returns normally, so the caller still activates
            // the viewer and the message stays up.
            return;
        }

        viewer.rig = ReplayView.Build(viewer.session, request.Camera);
        viewer.rig.GetComponent<ReplayFlightUi>()!.controls = controls.Group;
        // A version mismatch only warns; the run is already open and stays playable.
        if (SimulationVersion.Of(recording, host.Application, DodrivuGame.PhysicsStep) != recording.SimulationVersion)
        {
            controls.Tell("Flown in another version of the game: the replay may part from what was flown.");
        }

        host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"[ReplayScene] {recording.Board}: {viewer.session.Timeline.FrameCount} frames, {viewer.session.Timeline.Duration:0.00} s."));
    }

    private static void Wire(ReplayViewer viewer, ReplayControls controls)
    {
        controls.Back.OnClick.AddListener(viewer.Back);
        controls.Play.OnClick.AddListener(viewer.TogglePlay);
        controls.StepBack.OnClick.AddListener(viewer.StepBack);
        controls.StepForward.OnClick.AddListener(viewer.StepForward);
        controls.Export.OnClick.AddListener(viewer.SaveVideo);
        controls.Timeline.Scrubbed += viewer.ScrubTo;
        controls.Surface.Clicked += viewer.TogglePlay;
        // The rig is looked up at each drag because it does not exist yet when this is wired, and
        // stays null if no run opens; the drag then does nothing.
        controls.Surface.Dragged += delta => viewer.rig?.Turn(delta);
        for (var i = 0; i < controls.Speeds.Count; i++)
        {
            // Buttons and speeds pair by index, so there may not be more buttons than speeds. The
            // local copy gives each handler its own value; capturing i would leave them all
            // reading its final count.
            var speed = ReplayViewer.Speeds[i];
            controls.Speeds[i].OnClick.AddListener(() => viewer.SetSpeed(speed));
        }

        for (var i = 0; i < controls.Cameras.Count; i++)
        {
            var camera = ReplayCameras.All[i].Camera;
            controls.Cameras[i].OnClick.AddListener(() => viewer.UseCamera(camera));
        }
    }
}
