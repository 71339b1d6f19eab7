using System.Collections;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The host calls the hooks a subclass overrides:
/// <see cref="OnCreate"/> once when its object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it turns on and off, <see cref="OnStart"/> before its first frame, then every frame and physics step:
/// <see cref="OnEarlyUpdate"/> before the frame's physics steps, <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> after them.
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

    /// <summary>Asked to be destroyed, itself or with its object: it gets no more hooks before the end of the frame.</summary>
    internal bool IsGoingAway => DestroyPending || SceneObject.DestroyPending;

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

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    /// <summary>Before the frame's physics steps, for what the steps must see from this frame, such as the pilot's input.</summary>
    protected virtual void OnEarlyUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void Run(Hook hook)
    {
        switch (hook)
        {
            case Hook.OnCreate: OnCreate(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.OnStart: OnStart(); break;
            case Hook.OnEarlyUpdate: OnEarlyUpdate(); break;
            case Hook.OnUpdate: OnUpdate(); break;
            case Hook.OnLateUpdate: OnLateUpdate(); break;
            case Hook.OnPhysicsStep: OnPhysicsStep(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.OnDestroy: OnDestroy(); break;
        }
    }

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
