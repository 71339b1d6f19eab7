using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;

namespace Aviqor.Drone;

/// <summary>
/// Where a drone's camera belongs in a frame: at its anchor pushed forward with speed, shaken with speed
/// and rotation in world x and y, tilted up by the drone's camera tilt (a camera mounted looking up, as on every racing quad) plus a lean in the anchor's own
/// axes that follows the rotation, with the field of view widened by speed. Both camera rigs use it,
/// each with its own <see cref="CameraMotion"/>.
/// </summary>
internal readonly record struct FlightCameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Speed as a fraction of the drone's top speed, 0 … 1; 0 for a top speed that is not positive.</summary>
    public static float SpeedFraction(float speed, float maxSpeed) =>
        maxSpeed > 0 ? Math.Clamp(speed / maxSpeed, 0f, 1f) : 0f;

    /// <summary>The pose for <paramref name="state"/> at scene time <paramref name="time"/>, with the rig's tunable shake and boost.</summary>
    public static FlightCameraPose Target(
        in CameraMotion motion,
        Transform anchor,
        DroneConfig config,
        DroneRuntimeState state,
        float time,
        float vibrationFrequency,
        float vibrationAmplitude,
        float speedFovBoost)
    {
        var s = SpeedFraction(state.Speed, config.maxSpeed);
        var a = PerlinNoise.Sample(time * vibrationFrequency, motion.NoiseRow);
        var b = PerlinNoise.Sample(motion.NoiseColumn, time * (vibrationFrequency + motion.NoiseFrequencyOffset));
        var omega = state.AngularVelocity;
        var intensity = (Math.Clamp(omega.Length() * 0.125f, 0f, 1f) * motion.RotationShake) + (s * motion.SpeedShake);
        var push = (s * motion.SpeedPush) + motion.RestPush;
        var shake = new Vector3(intensity * (a - 0.5f) * vibrationAmplitude, intensity * (b - 0.5f) * vibrationAmplitude * motion.VerticalShake, 0f);
        var lean = Rotations.Euler(
            (omega.X * motion.Lean.X) - config.cameraTilt,
            omega.Y * motion.Lean.Y,
            omega.Z * motion.Lean.Z);
        return new FlightCameraPose(
            anchor.Position + (anchor.Forward * push) + shake,
            anchor.Rotation * lean,
            config.cameraFov + (s * speedFovBoost));
    }
}
