using Jitter2.Collision.Shapes;

namespace Aviqor.Engine.Physics;

/// <summary>One triangle of a <see cref="MeshCollider"/>'s mesh.</summary>
internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
