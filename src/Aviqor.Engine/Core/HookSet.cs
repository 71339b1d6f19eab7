using System.Collections.Concurrent;
using System.Reflection;

namespace Aviqor.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the host only calls the ones that do something.</summary>
internal readonly record struct HookSet(bool EarlyUpdate, bool Update, bool LateUpdate, bool PhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, t => new HookSet(
        Overrides(t, "OnEarlyUpdate"),
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate"),
        Overrides(t, "OnPhysicsStep")));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
