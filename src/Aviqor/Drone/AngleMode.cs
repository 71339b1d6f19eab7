using System.Numerics;

namespace Aviqor.Drone;

/// <summary>
/// Angle mode for the real-quad model: the pitch and roll sticks ask for a lean, up to the drone's
/// steepest, and the drone rotates toward it and levels itself when they are centred. The lean is taken
/// about the drone's own heading, so yaw stays a rate the pilot flies.
/// </summary>
public static class AngleMode
{
    /// <summary>rad/s of rotation per radian of lean still to go.</summary>
    public const float Gain = 8f;

    private const float RadiansToDegrees = 57.29578f;

    /// <summary>
    /// The pitch and roll rates, degrees per second as the rate tracker takes them (a positive pitch
    /// raises the nose, a positive roll banks right), that turn a body at <paramref name="rotation"/>
    /// toward the lean the sticks ask for, each within ±<paramref name="maxRate"/>.
    /// </summary>
    public static (float Pitch, float Roll) Rates(Quaternion rotation, float pitchStick, float rollStick, float maxLeanDegrees, float maxRate)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var wanted = WantedUp(rotation, pitchStick, rollStick, maxLeanDegrees);
        var axis = Vector3.Cross(up, wanted);
        var sine = axis.Length();
        var angle = MathF.Atan2(sine, Vector3.Dot(up, wanted));
        if (angle < 1e-5f)
        {
            return (0f, 0f);
        }

        // Upside down the axis is undefined: turn about the body's own roll axis.
        var turn = sine > 1e-4f ? axis / sine : Vector3.Transform(Vector3.UnitZ, rotation);
        var local = Vector3.Transform(turn * (angle * Gain), Quaternion.Inverse(rotation)) * RadiansToDegrees;
        return (Math.Clamp(-local.X, -maxRate, maxRate), Math.Clamp(-local.Z, -maxRate, maxRate));
    }

    /// <summary>The world up axis leant toward the nose for a forward stick and toward the right for a right stick.</summary>
    private static Vector3 WantedUp(Quaternion rotation, float pitchStick, float rollStick, float maxLeanDegrees)
    {
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        var right = Flat(Vector3.Transform(Vector3.UnitX, rotation));
        var lean = new Vector2(Clean(rollStick), -Clean(pitchStick)) * (maxLeanDegrees / RadiansToDegrees);
        var size = lean.Length();
        var most = maxLeanDegrees / RadiansToDegrees;
        if (size > most)
        {
            lean *= most / size;
            size = most;
        }

        var toward = (right * lean.X) + (forward * lean.Y);
        var direction = toward.Length() > 1e-6f ? Vector3.Normalize(toward) : Vector3.Zero;
        return (Vector3.UnitY * MathF.Cos(size)) + (direction * MathF.Sin(size));
    }

    private static Vector3 Flat(Vector3 axis)
    {
        var flat = axis with { Y = 0f };
        return flat.Length() > 1e-3f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    private static float Clean(float stick) => float.IsFinite(stick) ? Math.Clamp(stick, -1f, 1f) : 0f;
}
