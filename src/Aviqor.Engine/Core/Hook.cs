namespace Aviqor.Engine;

/// <summary>The component hooks the host dispatches; used to name a hook in logs without allocating.</summary>
internal enum Hook
{
    OnCreate,
    OnEnable,
    OnStart,
    OnEarlyUpdate,
    OnUpdate,
    OnLateUpdate,
    OnPhysicsStep,
    OnDisable,
    OnDestroy,
}
