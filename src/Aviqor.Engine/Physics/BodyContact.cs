using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>A collider a body touches, and the unit direction (world axes) in which it pushes the body away.</summary>
public readonly record struct BodyContact(Collider Other, Vector3 Normal)
{
    /// <summary>A touch pushes up at least this much (within 45° of vertical) when it is ground.</summary>
    public const float GroundFacing = 0.7071f;

    /// <summary>Whether the touched surface is ground the body rests on, rather than a wall or a ceiling.</summary>
    public bool IsGround => Normal.Y >= GroundFacing;
}
