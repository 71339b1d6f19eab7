using System.Collections;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The host calls the hooks a subclass overrides:
/// <see cref="OnCreate"/> once when its object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it turns on and off, <see cref="OnStart"/> before its first frame, then every frame and physics step.
/// An exception in a hook is logged with the type and hook and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public EngineHost Host => SceneObject.Host;

    public string Name => SceneObject.Name;

    /// <summary>Whether this component runs; its object must also be active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Host.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public GameClock Time => Host.Clock;

    public DeviceInput Devices => Host.Devices;

    public ScreenInfo Screen => Host.Screen;

    public ApplicationInfo Application => Host.Application;

    public PreferenceStore Prefs => Host.Prefs;

    public EngineLog Log => Host.Log;

    public SceneManager Scenes => Host.Scenes;

    internal bool DestroyPending { get; set; }

    internal bool Created { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The first live component of this type on an active object in any loaded scene.</summary>
    public T? FindFirst<T>()
        where T : class => Host.FindFirst<T>();

    public IReadOnlyList<T> FindAll<T>()
        where T : class => Host.FindAll<T>();

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(SceneObject target) => target.Host.Lifecycle.Destroy(target);

    public static void Destroy(Component target) => target.Host.Lifecycle.Destroy(target);

    public static void DestroyImmediate(SceneObject target) => target.Host.Lifecycle.DestroyNow(target);

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name}";

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;
}
