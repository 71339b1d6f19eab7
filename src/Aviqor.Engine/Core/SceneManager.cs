namespace Aviqor.Engine;

/// <summary>
/// Scenes by name: a catalogue of builders, the active scene, and loading. A load asked for during a
/// frame happens at its end: every object not kept across loads is destroyed, the new scene is built,
/// then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Raised after a scene was built, before its components start.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; } = new("");

    public IEnumerable<string> KnownScenes => _builders.Keys;

    /// <summary>Adds a scene: <paramref name="build"/> makes its objects on the current host.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsKnown(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!IsKnown(name))
        {
            _host.Log.Error($"[SceneManager] Scene '{name}' is not known. Known scenes: {string.Join(", ", _builders.Keys.Order(StringComparer.Ordinal))}.");
            return;
        }

        _pending = name;
    }

    internal void RunPendingLoad()
    {
        if (_pending is { } name)
        {
            _pending = null;
            LoadNow(name);
        }
    }

    internal void LoadNow(string name)
    {
        foreach (var root in _host.Registry.Roots.ToArray())
        {
            if (!root.KeptAcrossLoads)
            {
                _host.Lifecycle.DestroyNow(root);
            }
        }

        _host.Lifecycle.RunPendingDestroys();
        _host.ResetPhysicsWorld();
        ActiveScene = new Scene(name);
        try
        {
            _host.Lifecycle.BuildDeferred(_builders[name]);
        }
        catch (Exception e)
        {
            _host.Log.Error($"[SceneManager] building scene '{name}' failed: {e}");
        }

        var scene = ActiveScene;
        foreach (var handler in SceneLoaded?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<Scene, SceneLoadMode>)handler)(scene, SceneLoadMode.Single);
            }
            catch (Exception e)
            {
                _host.Log.Error($"[SceneManager] a scene-loaded handler threw {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
