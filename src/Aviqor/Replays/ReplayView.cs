using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;

namespace Aviqor.Replays;

/// <summary>The view of a replay on the current host: the shown flight under this host's canvases (its goggles panel never, its HUD clear of the viewer's strips) and the cameras that watch it.</summary>
public static class ReplayView
{
    public const string ObjectName = "ReplayView";
    public const string CameraName = "ReplayCamera";

    /// <summary>Shows <paramref name="session"/>'s flight from <paramref name="camera"/>; the rig follows the flight after every seek.</summary>
    public static ReplayCameraRig Build(ReplaySession session, ReplayCamera camera)
    {
        var obj = new SceneObject(ObjectName);
        var view = obj.AddComponent<HostView>();
        view.Shown = session.Host;

        var viewCamera = new SceneObject(CameraName).AddComponent<Camera>();
        viewCamera.FieldOfView = 70f;
        viewCamera.NearClipPlane = 0.05f;
        viewCamera.FarClipPlane = DroneRig.FarClipPlane;
        viewCamera.BackgroundColor = SceneKit.Sky;
        var chase = viewCamera.SceneObject.AddComponent<ChaseCameraRig>();
        chase.chaseCamera = viewCamera;

        obj.AddComponent<ReplayFlightUi>().view = view;
        var rig = obj.AddComponent<ReplayCameraRig>();
        rig.view = view;
        rig.viewCamera = viewCamera;
        rig.chase = chase;
        rig.Use(camera);
        rig.Follow(session.Host);
        session.Flying += rig.Prepare;
        session.HostChanged += shown =>
        {
            view.Shown = shown;
            rig.Follow(shown);
        };
        return rig;
    }
}
