namespace Aviqor.Engine;

/// <summary>
/// An object in the scene graph: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Made on the host running on this thread; belongs to the loaded scene unless kept across loads.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>The number of layers; an object's layer is 0 … 31.</summary>
    public const int LayerCount = 32;

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    private bool _keepAcrossLoads;

    public SceneObject(string name = "Object")
        : this(EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread."), name)
    {
    }

    internal SceneObject(EngineHost host, string name)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        host.Registry.AddRoot(this);
    }

    public EngineHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>Which cameras draw this object: those whose culling mask has this layer's bit. Outside 0 … 31 is ignored.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < LayerCount ? value : _layer;
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>True when this object or one of its ancestors survives scene loads.</summary>
    public bool KeptAcrossLoads => _keepAcrossLoads || (Transform.Parent?.SceneObject.KeptAcrossLoads ?? false);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Keeps this object's whole hierarchy when another scene loads.</summary>
    public void KeepAcrossLoads() => Transform.Root.SceneObject._keepAcrossLoads = true;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Host.Lifecycle.HierarchyActivationChanged(this, ActiveInHierarchy);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Host.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>This object's component, else the first found depth-first among active children (inactive ones too when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var match in GetComponents<T>())
        {
            yield return match;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var match in child.SceneObject.GetComponentsInChildren<T>(includeInactive))
            {
                yield return match;
            }
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } match)
            {
                return match;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasRoot, bool wasActive)
    {
        Host.Registry.ParentChanged(this, wasRoot);
        if (wasActive != ActiveInHierarchy)
        {
            Host.Lifecycle.HierarchyActivationChanged(this, ActiveInHierarchy);
        }
    }

    internal int RootIndex() => Host.Registry.RootIndex(this);

    internal void SetRootIndex(int index) => Host.Registry.SetRootIndex(this, index);
}
