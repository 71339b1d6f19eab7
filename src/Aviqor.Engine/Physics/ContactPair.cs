namespace Aviqor.Engine.Physics;

/// <summary>Two Jitter bodies touching in a step (ids in order), with the colliders a new contact names.</summary>
internal record struct ContactPair(ulong BodyA, ulong BodyB, Collider A, Collider B, ulong ShapeA, ulong ShapeB);
