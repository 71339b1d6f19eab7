using System.Numerics;

namespace Aviqor.Drone;

/// <summary>
/// What the drone is doing after the last physics step, in world axes (y up, z forward, x right),
/// metres, metres per second and radians per second. A value: every reader gets its own copy.
/// </summary>
public record struct DroneRuntimeState
{
    public Vector3 Velocity;

    public Vector3 AngularVelocity;

    /// <summary>Length of <see cref="Velocity"/>.</summary>
    public float Speed;

    /// <summary>World height of the drone's altitude reference point.</summary>
    public float Altitude;

    /// <summary>True from the moment a crash or respawn begins until the respawn finishes; the flight model applies nothing meanwhile.</summary>
    public bool IsCrashed;
}
