namespace Aviqor.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="RigidBody"/> turns into a change of velocity when the world advances.</summary>
public enum ForceMode
{
    /// <summary>A force (N) or torque (N·m): divided by mass or inertia, multiplied by the step length.</summary>
    Force,

    /// <summary>An acceleration (m/s² or rad/s²): multiplied by the step length; mass and inertia ignored.</summary>
    Acceleration,

    /// <summary>An impulse (N·s) or angular impulse: divided by mass or inertia, added whole.</summary>
    Impulse,

    /// <summary>A change of velocity (m/s or rad/s) added whole; mass and inertia ignored.</summary>
    VelocityChange,
}
