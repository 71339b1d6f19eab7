using Aviqor.Engine.Audio;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine;

/// <summary>
/// One running game: its objects, clock, devices, preferences, log, scenes and physics. Nothing of it
/// is process-wide, so tests run hosts side by side. <see cref="RunFrame()"/> runs one frame in this
/// order: devices, time, starts, early updates, physics steps, updates, routines, late updates,
/// sound, drawing, then destruction and scene loading.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? s_current;

    private readonly Dictionary<object, object?> _locals = [];

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        MemoryLog = options.LogSinks is null ? new MemoryLogSink() : options.LogSinks.OfType<MemoryLogSink>().FirstOrDefault();
        Log = new EngineLog(options.LogSinks ?? [MemoryLog!]);
        Application = options.Application ?? new ApplicationInfo();
        Application.Log = Log;
        Prefs = options.Preferences ?? new PreferenceStore(new MemoryPreferenceBacking(), Log.Warning);
        ScriptedDevice = options.DeviceSource is null ? new ScriptedDevice() : options.DeviceSource as ScriptedDevice;
        Devices = new DeviceInput(options.DeviceSource ?? ScriptedDevice!, options.Axes ?? new AxisTable());
        Clock = new GameClock { FixedDeltaTime = options.FixedDeltaTime };
        FrameTime = options.FrameTime;
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioMixer(this);
        s_current = this;
    }

    /// <summary>The host running on this thread: the one in a frame, else the last one made here.</summary>
    public static EngineHost? Current => s_current;

    public GameClock Clock { get; }

    public DeviceInput Devices { get; }

    /// <summary>The scripted device, when the host was made without a device source of its own.</summary>
    public ScriptedDevice? ScriptedDevice { get; }

    public ScreenInfo Screen { get; } = new();

    public ApplicationInfo Application { get; }

    public PreferenceStore Prefs { get; }

    public EngineLog Log { get; }

    /// <summary>The memory sink, when the host keeps one (always, unless made with sinks of its own that lack one).</summary>
    public MemoryLogSink? MemoryLog { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; private set; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The sound of the game, mixed every frame into the output the platform gives it.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The timing of each frame's phases, when the platform measures them; null (the default) costs nothing.</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>The frame time <see cref="RunFrame()"/> uses: fixed, so runs repeat exactly.</summary>
    public float FrameTime { get; set; }

    public bool IsDisposed { get; private set; }

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Root objects in hierarchy order, kept-across-loads ones included.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Registry.Roots;

    public void RunFrame() => RunFrame(FrameTime);

    public void RunFrame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = s_current;
        s_current = this;
        try
        {
            var phases = Phases;
            phases?.BeginFrame();
            Devices.Poll(Clock.FrameCount + 1);
            phases?.Mark(FramePhase.Devices);
            Clock.BeginFrame(unscaledDelta);
            Lifecycle.RunStarts();
            Dispatch(Registry.EarlyUpdaters, Hook.OnEarlyUpdate);
            phases?.Mark(FramePhase.EarlyUpdate);
            RunPhysicsSteps();
            phases?.Mark(FramePhase.Physics);
            Dispatch(Registry.Updaters, Hook.OnUpdate);
            Routines.ResumeAll();
            phases?.Mark(FramePhase.Update);
            Dispatch(Registry.LateUpdaters, Hook.OnLateUpdate);
            phases?.Mark(FramePhase.LateUpdate);
            Audio.Mix(Clock.UnscaledDeltaTime);
            phases?.Mark(FramePhase.Audio);

            // The renderer marks its own passes.
            Renderer?.Render(this);
            Lifecycle.RunPendingDestroys();
            Scenes.RunPendingLoad();
            Registry.Sweep();
            phases?.Mark(FramePhase.Cleanup);
            phases?.EndFrame();
        }
        finally
        {
            s_current = previous ?? this;
        }
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns how many ran. Throws when it does not hold within <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            RunFrame();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxFrames} frames.");
    }

    /// <summary>Builds a scene by name now, outside any frame; for the program's first scene and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.IsKnown(name))
        {
            Scenes.LoadScene(name);
            return;
        }

        WithCurrent(() => Scenes.LoadNow(name));
    }

    /// <summary>Makes objects the way a scene builder does: their components are created once <paramref name="build"/> returns.</summary>
    public void Build(Action build) => WithCurrent(() => Lifecycle.BuildDeferred(build));

    public SceneObject CreateObject(string name = "Object") => new(this, name);

    public T? FindFirst<T>()
        where T : class => Registry.FindFirst<T>();

    public IReadOnlyList<T> FindAll<T>()
        where T : class => Registry.FindAll<T>();

    /// <summary>The first active object with exactly this name (inactive objects and their children are not searched), or null.</summary>
    public SceneObject? FindObject(string name) => Registry.FindObject(name);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Physics.Dispose();
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal bool TryGetLocal(object key, out object? value) => _locals.TryGetValue(key, out value);

    internal void SetLocal(object key, object? value) => _locals[key] = value;

    internal void ResetPhysicsWorld()
    {
        Physics.Dispose();
        Physics = new PhysicsWorld(this);

        // A new world starts on a whole step, so a scene flown again with the same input flies the same way.
        Clock.ResetStepPhase();
    }

    internal void Invoke(Component component, Hook hook)
    {
        try
        {
            component.Run(hook);
        }
        catch (Exception e)
        {
            ReportHookFailure(component, hook.ToString(), e);
        }
    }

    /// <summary>Runs a callback for a component, logging instead of throwing; physics and UI dispatch through here.</summary>
    internal void Invoke(Component component, string hookName, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            ReportHookFailure(component, hookName, e);
        }
    }

    internal void ReportHookFailure(Component component, string hookName, Exception e) =>
        Log.Error($"[{component.GetType().Name}] {hookName} on '{component.SceneObject.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void RunPhysicsSteps()
    {
        var steps = Clock.TakePhysicsSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                Dispatch(Registry.PhysicsSteppers, Hook.OnPhysicsStep);
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        Physics.Interpolate(Clock.InterpolationFactor);
    }

    private void Dispatch(DispatchList list, Hook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.Started && component.IsActiveAndEnabled && !component.IsGoingAway)
            {
                Invoke(component, hook);
            }
        }
    }

    private void WithCurrent(Action action)
    {
        var previous = s_current;
        s_current = this;
        try
        {
            action();
        }
        finally
        {
            s_current = previous ?? this;
        }
    }
}
