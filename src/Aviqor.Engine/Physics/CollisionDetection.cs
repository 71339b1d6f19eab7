namespace Aviqor.Engine.Physics;

/// <summary>How a <see cref="RigidBody"/> finds what it hits.</summary>
public enum CollisionDetection
{
    /// <summary>Tests the poses at the steps only: cheap, but a fast body can pass through a thin collider.</summary>
    Discrete,

    /// <summary>Also sweeps the motion within a step, so a fast body stops at thin walls.</summary>
    Continuous,
}
