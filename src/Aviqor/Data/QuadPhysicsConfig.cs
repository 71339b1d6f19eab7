using System.Numerics;

namespace Aviqor.Data;

/// <summary>
/// The physical make-up of one drone model as a real quad: what the real-quad flight model flies it
/// by. Authored once per model beside its <see cref="DroneConfig"/> and shared, read-only. SI units.
/// </summary>
public sealed class QuadPhysicsConfig
{
    /// <summary>kg, all up: frame, motors, camera and pack.</summary>
    public float mass = 0.65f;

    /// <summary>Full static thrust of the four motors together over the drone's weight.</summary>
    public float thrustToWeight = 8f;

    /// <summary>
    /// m²: drag coefficient times frontal area for air meeting the body along each of its own axes:
    /// x from the side, y from above or below (the props and frame seen flat), z from the nose.
    /// </summary>
    public Vector3 dragArea = new(0.012f, 0.03f, 0.01f);

    /// <summary>s: how fast a motor's speed follows its command (first-order time constant).</summary>
    public float motorTimeConstant = 0.025f;

    /// <summary>Share of full motor speed at zero throttle: the props still spin, with almost no thrust.</summary>
    public float idleSpeed = 0.03f;

    /// <summary>m/s: the airspeed through the props, along the body's up axis, at which props at full speed stop giving thrust.</summary>
    public float zeroThrustInflow = 60f;

    /// <summary>Degrees: the steepest lean angle mode asks for at full stick.</summary>
    public float maxLeanAngle = 55f;

    /// <summary>s: how long the pack gives full thrust before it has sagged as far as it goes.</summary>
    public float packFullThrustSeconds = 60f;

    /// <summary>Share of full thrust a drained pack has lost.</summary>
    public float maxPackSag = 0.15f;
}
