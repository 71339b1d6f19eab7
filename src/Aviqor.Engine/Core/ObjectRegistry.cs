/*
 * Keeps the host's root objects and components in plain lists that the frame loop and the lookups
 * read. Add files a component once in the full list and again in a dispatch list for each
 * per-frame hook its type overrides, and the host walks those lists in every frame. A destroyed
 * component keeps its place until Sweep, which the host runs after pending destroys and scene
 * loading, so lookups have to filter out dead entries themselves.
 */
using Aviqor.Engine.Audio;

namespace Aviqor.Engine;

/// <summary>Every live root object in hierarchy order and every component in creation order, with lookups by type.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _components = [];

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<Component> Components => _components;

    public DispatchList EarlyUpdaters { get; } = new();

    public DispatchList Updaters { get; } = new();

    public DispatchList LateUpdaters { get; } = new();

    public DispatchList PhysicsSteppers { get; } = new();

    /// <summary>Audio sources and listeners, for the mixer.</summary>
    public DispatchList Audible { get; } = new();

    public void AddRoot(SceneObject obj) => _roots.Add(obj);

    public void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>
    /// Expects the new parent to be set already, with wasRoot telling the state before the change.
    /// A move from one parent to another leaves the list alone, and an object that becomes a root
    /// goes last.
    /// </summary>
    public void ParentChanged(SceneObject obj, bool wasRoot)
    {
        var isRoot = obj.Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            _roots.Remove(obj);
        }
        else if (!wasRoot && isRoot)
        {
            _roots.Add(obj);
        }
    }

    public int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    public void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        // The index counts positions after the removal: with roots A, B, C, moving A to 2 gives B,
        // C, A. Clamping turns an index past the end into the last place.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public void Add(Component component)
    {
        _components.Add(component);
        var hooks = HookSet.Of(component.GetType());
        if (hooks.EarlyUpdate)
        {
            EarlyUpdaters.Add(component);
        }

        if (hooks.Update)
        {
            Updaters.Add(component);
        }

        if (hooks.LateUpdate)
        {
            LateUpdaters.Add(component);
        }

        if (hooks.PhysicsStep)
        {
            PhysicsSteppers.Add(component);
        }

        if (component is AudioSource or AudioListener)
        {
            Audible.Add(component);
        }
    }

    /// <summary>
    /// Shrinks the lists, so it must not run during a dispatch pass, which fixes its count at the
    /// start and reads by index.
    /// </summary>
    public void Sweep()
    {
        _components.RemoveAll(c => c.IsDestroyed);
        EarlyUpdaters.Sweep();
        Updaters.Sweep();
        LateUpdaters.Sweep();
        PhysicsSteppers.Sweep();
        Audible.Sweep();
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && IsFindable(component))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && IsFindable(component))
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first active object named exactly <paramref name="name"/>, searching each root and then its children in order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            if (FindObject(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindObject(SceneObject obj, string name)
    {
        // An inactive object ends its whole branch, so checking ActiveSelf at each level on the
        // way down is enough.
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.DestroyPending)
        {
            return null;
        }

        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (FindObject(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Enabled is not checked, so a disabled component on an active object is still found.
    /// </summary>
    private static bool IsFindable(Component component) =>
        !component.IsDestroyed && !component.IsGoingAway && component.SceneObject.ActiveInHierarchy;
}
