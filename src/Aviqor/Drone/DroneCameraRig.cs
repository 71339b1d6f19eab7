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

    // Pushed further and shaken harder than the goggles.
    private static readonly CameraMotion Motion = new(
        NoiseRow: 0.11f,
        NoiseColumn: 0.37f,
        NoiseFrequencyOffset: 4f,
        RotationShake: 0.3f,
        SpeedShake: 0.7f,
        RestPush: 0.15f,
        SpeedPush: 0.32f,
        VerticalShake: 0.8f,
        Lean: new Vector3(-1.3f, 0.35f, -1.8f));

    private bool _initialized;

    public void Initialize(DroneConfig config) => droneConfig = config;

    protected override void OnLateUpdate()
    {
        if (fpvCamera is null || cameraAnchor is null || droneConfig is null)
        {
            return;
        }

        droneController ??= GetComponent<DroneController>();
        var target = FlightCameraPose.Target(
            Motion,
            cameraAnchor,
            droneConfig,
            droneController?.RuntimeState ?? default,
            (float)Time.Time,
            vibrationFrequency,
            vibrationAmplitude,
            speedFovBoost);

        var view = fpvCamera.Transform;
        if (!_initialized)
        {
            view.SetPositionAndRotation(target.Position, target.Rotation);
            _initialized = true;
        }
        else
        {
            var dt = Time.DeltaTime;
            view.Position += (target.Position - view.Position) * Math.Clamp(dt * positionFollowSpeed, 0f, 1f);
            view.Rotation = Rotations.Slerp(view.Rotation, target.Rotation, dt * rotationFollowSpeed);
        }

        fpvCamera.FieldOfView = target.FieldOfView;
        if (droneController is not null)
        {
            CameraClearance.Apply(fpvCamera, droneController);
        }
    }
}
