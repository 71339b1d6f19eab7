using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>A box, centred and sized in its object's local axes (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
