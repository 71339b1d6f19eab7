using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aviqor.Engine.Physics;

/// <summary>The box of a <see cref="BoxCollider"/>, offset from its body's origin by the collider's centre.</summary>
internal sealed class ColliderBoxShape(Collider collider, JVector size, JVector center)
    : TransformedShape(new BoxShape(size), center), IColliderShape
{
    public Collider Collider { get; } = collider;
}
