using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine.Physics;

namespace Aviqor.Drone;

/// <summary>
/// Thrust, air drag and the battery pack of the real-quad flight model. The throttle level sets each
/// motor's speed command from idle to full, the motors follow with their time constant, and each gives
/// thrust along the body's up axis with the square of its speed, less as air already streams through
/// its prop along that axis. Drag acts on each body axis by its own area; nothing else slows the drone.
/// The pack sags as the thrust drains it. One per drone: it keeps what the pack has given.
/// </summary>
public sealed class RealQuadModel
{
    /// <summary>kg/m³, sea level.</summary>
    public const float AirDensity = 1.225f;

    private float _packUsed;

    /// <summary>The pack's sag so far, 0 … the drone's greatest sag.</summary>
    public float PackSag { get; private set; }

    /// <summary>
    /// Thrust share of one prop at normalised <paramref name="speed"/> with air streaming through it at
    /// <paramref name="inflow"/> m/s along the body's up axis: 1 in still air, falling to 0 where the
    /// inflow reaches the prop's zero-thrust speed (<paramref name="zeroThrustInflow"/> at full speed,
    /// proportionally less when slower). Air from below (a descent) gives no more than still air.
    /// </summary>
    public static float InflowShare(float speed, float inflow, float zeroThrustInflow)
    {
        if (speed <= 0f)
        {
            return 0f;
        }

        if (inflow <= 0f)
        {
            return 1f;
        }

        var advance = inflow / (speed * zeroThrustInflow);
        return MathF.Max(0f, 1f - (advance * advance));
    }

    /// <summary>
    /// One physics step: spins the motors toward the mix of <paramref name="throttleLevel"/> and the
    /// rotation asked for (<paramref name="rateChange"/>, rad/s in body axes, over <paramref name="dt"/>),
    /// and pushes thrust and drag onto <paramref name="body"/>. Returns what the motors and pack do now.
    /// </summary>
    public PropulsionState Step(RigidBody body, QuadPhysicsConfig quad, float throttleLevel, Vector3 rateChange, MotorSpeeds motors, float dt)
    {
        var level = float.IsFinite(throttleLevel) ? Math.Clamp(throttleLevel, 0f, 1f) : 0f;
        var idle = Math.Clamp(quad.idleSpeed, 0f, 1f);
        var command = MotorMixer.Mix(idle + ((1f - idle) * level), rateChange / dt, idle);
        motors = MotorMixer.Follow(motors, command, dt, quad.motorTimeConstant);

        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = body.Velocity;
        var inflow = Vector3.Dot(velocity, up);
        var thrustShare = 0f;
        var load = 0f;
        for (var i = 0; i < MotorSpeeds.Count; i++)
        {
            var speed = motors[i];
            thrustShare += speed * speed * InflowShare(speed, inflow, quad.zeroThrustInflow);
            load += speed * speed;
        }

        var fullThrust = quad.thrustToWeight * PhysicsWorld.StandardGravity * (1f - PackSag);
        body.AddForce(up * (fullThrust * thrustShare / MotorSpeeds.Count), ForceMode.Acceleration);
        body.AddForce(Drag(velocity, rotation, quad), ForceMode.Acceleration);
        Drain(quad, load / MotorSpeeds.Count, dt);
        return new PropulsionState(FlightPhysics.RealQuad, level, motors, PackSag);
    }

    /// <summary>The drag deceleration, m/s² in world axes: each body axis's share of the airflow meets that axis's area.</summary>
    private static Vector3 Drag(Vector3 velocity, Quaternion rotation, QuadPhysicsConfig quad)
    {
        var speed = velocity.Length();
        if (speed <= 0f || quad.mass <= 0f)
        {
            return Vector3.Zero;
        }

        var local = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        var force = -0.5f * AirDensity * speed * local * quad.dragArea;
        return Vector3.Transform(force, rotation) / quad.mass;
    }

    private void Drain(QuadPhysicsConfig quad, float load, float dt)
    {
        if (quad.packFullThrustSeconds <= 0f)
        {
            return;
        }

        _packUsed = MathF.Min(1f, _packUsed + (load * dt / quad.packFullThrustSeconds));
        PackSag = Math.Clamp(quad.maxPackSag, 0f, 1f) * _packUsed;
    }
}
