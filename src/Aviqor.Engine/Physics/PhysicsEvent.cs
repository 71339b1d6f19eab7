using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>A callback owed to the objects of two colliders; <see cref="RelativeVelocity"/> is B's velocity relative to A's.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 RelativeVelocity);
