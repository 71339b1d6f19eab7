using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>What a component learns of a new contact: the other collider and how fast the two met.</summary>
public sealed class Collision(Collider other, Vector3 relativeVelocity)
{
    /// <summary>The collider on the other object.</summary>
    public Collider Collider { get; } = other;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Velocity of the other body relative to this one at the start of the step in which they met, m/s.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
