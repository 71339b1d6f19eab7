namespace Aviqor.Engine.Physics;

/// <summary>A Jitter shape made for one of our colliders, so filters, queries and contacts can find it again.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
