using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// The first-person camera: after all frame updates it follows the drone's camera anchor, pushed
/// forward and shaken more as speed and rotation rise, tilted by the drone's camera tilt plus a lean
/// that follows the rotation, smoothed toward that pose, with the field of view widening with speed.
/// Placed, the camera is kept out of solid geometry (<see cref="CameraClearance"/>).
/// </summary>
public sealed class DroneCameraRig : Component
{
    public DroneConfig? droneConfig;
    public Camera? fpvCamera;
    public Transform? cameraAnchor;
    public DroneController? droneController;
    public float positionFollowSpeed = 14f;
    public float rotationFollowSpeed = 12f;
    public float speedFovBoost = 10f;
    public float vibrationAmplitude = 0.08f;
    public float vibrationFrequency = 18f;

    private bool _initialized;

    public void Initialize(DroneConfig config) => droneConfig = config;

    protected override void OnLateUpdate()
    {
        if (fpvCamera is null || cameraAnchor is null || droneConfig is null)
        {
            return;
        }

        droneController ??= GetComponent<DroneController>();
        var state = droneController?.RuntimeState ?? default;
        var s = FlightCameraPose.SpeedFraction(state.Speed, droneConfig.maxSpeed);
        var time = (float)Time.Time;
        var a = PerlinNoise.Sample(time * vibrationFrequency, 0.11f);
        var b = PerlinNoise.Sample(0.37f, time * (vibrationFrequency + 4f));
        var omega = state.AngularVelocity;
        var intensity = (Math.Clamp(omega.Length() * 0.125f, 0f, 1f) * 0.3f) + (s * 0.7f);
        var push = (s * 0.32f) + 0.15f;
        var shake = new Vector3(intensity * (a - 0.5f) * vibrationAmplitude, intensity * (b - 0.5f) * vibrationAmplitude * 0.8f, 0f);
        var targetPosition = cameraAnchor.Position + (cameraAnchor.Forward * push) + shake;
        var lean = Rotations.Euler((omega.X * -1.3f) - droneConfig.cameraTilt, omega.Y * 0.35f, omega.Z * -1.8f);
        var targetRotation = cameraAnchor.Rotation * lean;

        var view = fpvCamera.Transform;
        if (!_initialized)
        {
            view.SetPositionAndRotation(targetPosition, targetRotation);
            _initialized = true;
        }
        else
        {
            var dt = Time.DeltaTime;
            view.Position += (targetPosition - view.Position) * Math.Clamp(dt * positionFollowSpeed, 0f, 1f);
            view.Rotation = Rotations.Slerp(view.Rotation, targetRotation, dt * rotationFollowSpeed);
        }

        fpvCamera.FieldOfView = droneConfig.cameraFov + (s * speedFovBoost);
        if (droneController is not null)
        {
            CameraClearance.Apply(fpvCamera, droneController);
        }
    }
}
