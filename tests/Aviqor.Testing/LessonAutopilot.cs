using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine.Devices;

namespace Aviqor.Testing;

/// <summary>
/// Flies the drone through a list of points with the sticks only, the way a steady pilot would with the
/// trainer's angle mode: the left stick tilts toward the next point, the right stick's throttle holds
/// the height. It never yaws, so the drone keeps facing the way it started: +z unless told its
/// <paramref name="heading"/> (degrees, as a yaw). It only reads the drone, and moves the gamepad's
/// sticks unless given other sticks.
/// </summary>
public sealed class LessonAutopilot(IPilotSticks sticks, DroneController drone, IReadOnlyList<LessonAutopilot.Leg> legs, float heading = 0f)
{
    private readonly (float Sin, float Cos) _heading = MathF.SinCos(heading * MathF.PI / 180f);
    private int _leg;

    public LessonAutopilot(ScriptedDevice device, DroneController drone, IReadOnlyList<Leg> legs, float heading = 0f)
        : this(new GamepadSticks(device), drone, legs, heading)
    {
    }

    /// <summary>Fly to <paramref name="Target"/> at up to <paramref name="Speed"/> m/s; the next leg starts within <paramref name="Tolerance"/> m of it.</summary>
    public readonly record struct Leg(Vector3 Target, float Speed = 3f, float Tolerance = 0.8f, float ClimbRate = 1.5f);

    public static Leg To(float x, float y, float z, float speed = 3f) => new(new Vector3(x, y, z), speed);

    public int LegIndex => _leg;

    /// <summary>Sets the sticks for this frame; call once per frame before the frame runs.</summary>
    public void Steer()
    {
        var position = drone.Transform.Position;
        var velocity = drone.RuntimeState.Velocity;
        var leg = legs[_leg];
        if (_leg < legs.Count - 1 && Vector3.Distance(position, leg.Target) < leg.Tolerance)
        {
            leg = legs[++_leg];
        }

        var offset = leg.Target - position;
        var flat = new Vector2(offset.X, offset.Z);
        var wanted = flat * 1.2f;
        if (wanted.Length() > leg.Speed)
        {
            wanted = Vector2.Normalize(wanted) * leg.Speed;
        }

        // Angle mode turns stick deflection into tilt, and tilt into acceleration of about 6 m/s² at full stick.
        var accel = (wanted - new Vector2(velocity.X, velocity.Z)) * 1.6f;
        if (heading != 0f)
        {
            // Into the drone's own axes: roll along its right, pitch along its nose.
            accel = new Vector2((accel.X * _heading.Cos) - (accel.Y * _heading.Sin), (accel.X * _heading.Sin) + (accel.Y * _heading.Cos));
        }

        var roll = Stick(accel.X / 6f);
        var pitch = Stick(accel.Y / 6f);
        var climb = Math.Clamp(offset.Y * 1.5f, -leg.ClimbRate, leg.ClimbRate);
        var throttle = Stick((climb - velocity.Y) * 0.9f);

        sticks.Set(roll, pitch, throttle);
    }

    /// <summary>A command of −1 … 1 past the reader's dead zone, so small corrections still reach the drone.</summary>
    private static float Stick(float command)
    {
        command = Math.Clamp(command, -1f, 1f);
        return MathF.Abs(command) < 0.01f ? 0f : MathF.Sign(command) * (0.11f + (0.89f * MathF.Abs(command)));
    }
}
