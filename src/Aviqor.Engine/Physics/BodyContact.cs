using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>A collider a body touches, and the unit direction (world axes) in which it pushes the body away.</summary>
public readonly record struct BodyContact(Collider Other, Vector3 Normal);
