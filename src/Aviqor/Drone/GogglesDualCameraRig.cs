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

    private SettingsService? _settingsService;

    public void Initialize(DroneConfig config) => droneConfig = config;

    public void SetGogglesMode(bool enabled) => gogglesModeEnabled = enabled;

    protected override void OnStart()
    {
        _settingsService = SettingsService.FindOrCreate();
        gogglesModeEnabled = _settingsService.GogglesModeEnabled;
    }

    protected override void OnLateUpdate()
    {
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
        var state = droneController?.RuntimeState ?? default;
        var s = FlightCameraPose.SpeedFraction(state.Speed, droneConfig.maxSpeed);
        var time = (float)Time.Time;
        var a = PerlinNoise.Sample(time * vibrationFrequency, 0.21f);
        var b = PerlinNoise.Sample(0.61f, time * (vibrationFrequency + 5f));
        var omega = state.AngularVelocity;
        var intensity = (Math.Clamp(omega.Length() * 0.125f, 0f, 1f) * 0.35f) + (s * 0.65f);
        var push = (s * 0.26f) + 0.12f;
        var centre = cameraAnchor.Position + (cameraAnchor.Forward * push)
            + new Vector3(intensity * (a - 0.5f) * vibrationAmplitude, intensity * (b - 0.5f) * vibrationAmplitude * 0.7f, 0f);
        var rotation = cameraAnchor.Rotation * Rotations.Euler(droneConfig.cameraTilt + (omega.X * -1.15f), omega.Y * 0.28f, omega.Z * -1.5f);
        var half = gogglesModeEnabled && _settingsService is not null ? _settingsService.EyeSeparation * 0.5f : 0f;
        var fieldOfView = droneConfig.cameraFov + (s * speedFovBoost);

        Place(leftCamera, centre - (cameraAnchor.Right * half), rotation, fieldOfView, gogglesModeEnabled ? new ViewportRect(0, 0, 0.5f, 1) : ViewportRect.Full);
        rightCamera.SceneObject.SetActive(gogglesModeEnabled);
        if (gogglesModeEnabled)
        {
            Place(rightCamera, centre + (cameraAnchor.Right * half), rotation, fieldOfView, new ViewportRect(0.5f, 0, 0.5f, 1));
        }
    }

    private void Place(Camera camera, Vector3 position, Quaternion rotation, float fieldOfView, ViewportRect rect)
    {
        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.FieldOfView = fieldOfView;
        camera.Rect = rect;
        if (droneController is not null)
        {
            CameraClearance.Apply(camera, droneController);
        }
    }
}
