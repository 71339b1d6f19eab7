using Jitter2.Collision;

namespace Aviqor.Engine.Physics;

/// <summary>Keeps triggers out of the solver: a pair with a trigger in it never becomes a contact. Overlaps are found by <see cref="TriggerTracker"/>.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider.IsTrigger: true };
}
