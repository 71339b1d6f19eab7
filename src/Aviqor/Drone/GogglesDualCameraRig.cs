using System.Numerics;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// The two eye cameras of the goggles view: with the goggles mode on they split the screen left and
/// right, pushed apart by the eye separation; with it off the left camera fills the screen alone.
/// The pose follows the camera anchor every frame without smoothing, kept out of solid geometry
/// (<see cref="CameraClearance"/>).
/// </summary>
public sealed class GogglesDualCameraRig : Component
{
    public DroneConfig? droneConfig;
    public Camera? leftCamera;
    public Camera? rightCamera;
    public Transform? cameraAnchor;
    public DroneController? droneController;
    public bool gogglesModeEnabled = true;
    public float speedFovBoost = 8f;
    public float vibrationAmplitude = 0.05f;
    public float vibrationFrequency = 16f;

    // Calmer than the FPV camera; the camera tilt raises the view as it does there, so switching the goggles on keeps the horizon where it was.
    private static readonly CameraMotion Motion = new(
        NoiseRow: 0.21f,
        NoiseColumn: 0.61f,
        NoiseFrequencyOffset: 5f,
        RotationShake: 0.35f,
        SpeedShake: 0.65f,
        RestPush: 0.12f,
        SpeedPush: 0.26f,
        VerticalShake: 0.7f,
        Lean: new Vector3(-1.15f, 0.28f, -1.5f));

    private static readonly ViewportRect LeftHalf = new(0, 0, 0.5f, 1);
    private static readonly ViewportRect RightHalf = new(0.5f, 0, 0.5f, 1);

    private SettingsService? _settingsService;

    /// <summary>Whether the last frame placed the two eyes side by side: the goggles mode is on and the rig is fully wired.</summary>
    public bool ShowsSplitView { get; private set; }

    public void Initialize(DroneConfig config) => droneConfig = config;

    public void SetGogglesMode(bool enabled) => gogglesModeEnabled = enabled;

    protected override void OnStart()
    {
        _settingsService = SettingsService.FindOrCreate();
        gogglesModeEnabled = _settingsService.GogglesModeEnabled;
    }

    protected override void OnLateUpdate()
    {
        ShowsSplitView = false;
        if (leftCamera is null || rightCamera is null || cameraAnchor is null || droneConfig is null)
        {
            return;
        }

        _settingsService ??= FindFirst<SettingsService>();
        if (_settingsService is not null)
        {
            gogglesModeEnabled = _settingsService.GogglesModeEnabled;
        }

        droneController ??= GetComponent<DroneController>();
        var pose = FlightCameraPose.Target(
            Motion,
            cameraAnchor,
            droneConfig,
            droneController?.RuntimeState ?? default,
            (float)Time.Time,
            vibrationFrequency,
            vibrationAmplitude,
            speedFovBoost);
        var half = gogglesModeEnabled && _settingsService is not null
            ? SettingsService.EyeSeparationRange.Clamp(_settingsService.EyeSeparation) * 0.5f
            : 0f;
        var right = cameraAnchor.Right;

        Place(leftCamera, pose, pose.Position - (right * half), gogglesModeEnabled ? LeftHalf : ViewportRect.Full, gogglesModeEnabled ? StereoEye.Left : StereoEye.None);
        rightCamera.SceneObject.SetActive(gogglesModeEnabled);
        ShowsSplitView = gogglesModeEnabled;
        if (gogglesModeEnabled)
        {
            Place(rightCamera, pose, pose.Position + (right * half), RightHalf, StereoEye.Right);
        }
    }

    private void Place(Camera camera, FlightCameraPose pose, Vector3 position, ViewportRect rect, StereoEye eye)
    {
        camera.Transform.SetPositionAndRotation(position, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
        camera.Rect = rect;
        camera.StereoEye = eye;
        if (droneController is not null)
        {
            CameraClearance.Apply(camera, droneController);
        }
    }
}
