using Jitter2.Collision;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Decides which shape pairs may become contacts: none with a trigger in it (overlaps are found by
/// <see cref="TriggerTracker"/>), and none between a body and the static colliders of its own object or
/// of the objects under it, which follow it and would otherwise push it.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape { Collider: var a } || proxyB is not IColliderShape { Collider: var b })
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && !(a.Body is { } bodyA && b.BelongsTo(bodyA)) && !(b.Body is { } bodyB && a.BelongsTo(bodyB));
    }
}
