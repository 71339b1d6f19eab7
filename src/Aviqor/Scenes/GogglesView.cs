using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>
/// The goggles view of a flight scene, beside the drone's first-person camera: two eye cameras set up
/// like it, the stereo rig that places them, the switch that shows either the single view or the
/// split one, and the optics that keep the lens look in both.
/// </summary>
internal static class GogglesView
{
    public const string LeftEyeName = "LeftEyeCamera";
    public const string RightEyeName = "RightEyeCamera";

    /// <summary>Adds the goggles view to <paramref name="drone"/>; its configurator hands the chosen model to the rig too.</summary>
    public static GogglesDualCameraRig Build(DroneRig drone)
    {
        // Off until the rig has placed them: whatever happens, the first-person view is there.
        var left = EyeCamera(LeftEyeName, drone);
        left.SceneObject.SetActive(false);
        var right = EyeCamera(RightEyeName, drone);
        right.SceneObject.SetActive(false);

        var rig = drone.Drone.AddComponent<GogglesDualCameraRig>();
        rig.droneConfig = DroneModels.TrainerOne;
        rig.leftCamera = left;
        rig.rightCamera = right;
        rig.cameraAnchor = drone.CameraRig.cameraAnchor;
        rig.droneController = drone.Controller;
        drone.Configurator.gogglesDualCameraRig = rig;

        var view = drone.Drone.AddComponent<GogglesViewSwitch>();
        view.fpvCamera = drone.Camera;
        view.gogglesRig = rig;

        var optics = drone.Drone.AddComponent<GogglesOpticsController>();
        optics.leftCamera = left;
        optics.rightCamera = right;
        return rig;
    }

    /// <summary>An eye is one of the pilot's cameras, like the first-person one: the drone's own model left out, the same sky.</summary>
    private static Camera EyeCamera(string name, DroneRig drone)
    {
        var eye = new SceneObject(name).AddComponent<Camera>();
        drone.AddPilotCamera(eye);
        eye.BackgroundColor = drone.Camera.BackgroundColor;
        eye.Depth = drone.Camera.Depth;
        return eye;
    }
}
