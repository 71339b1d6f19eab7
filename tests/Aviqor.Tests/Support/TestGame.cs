using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;

namespace Aviqor.Tests.Support;

/// <summary>
/// A game host on a memory backing the test can inspect, and a second store on it to model a restart;
/// with a data folder when the test looks at what the game records.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(MemoryPreferenceBacking? backing = null, bool mobile = false, float frameTime = 1f / 60f, IDeviceSource? devices = null, string[]? commandLine = null, string? contentRoot = null, string? dataFolder = null, float physicsStep = DodrivuGame.PhysicsStep)
    {
        Backing = backing ?? new MemoryPreferenceBacking();
        Host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(
            preferences: new PreferenceStore(Backing),
            devices: devices,
            application: new ApplicationInfo(GameSwitches.Read(commandLine ?? []), isMobile: mobile, contentRoot: contentRoot, persistentDataPath: dataFolder),
            frameTime: frameTime,
            physicsStep: physicsStep));
    }

    public MemoryPreferenceBacking Backing { get; }

    public EngineHost Host { get; }

    public ScriptedDevice Device => Host.ScriptedDevice!;

    public MemoryLogSink Log => Host.MemoryLog!;

    public PreferenceStore Prefs => Host.Prefs;

    /// <summary>What a store opened after a restart would read: only what was flushed.</summary>
    public PreferenceStore Reopened() => new(Backing);

    /// <summary>Makes an object with one component the way a scene does; <paramref name="wire"/> runs before its creation.</summary>
    public T Spawn<T>(Action<T>? wire = null, string? name = null)
        where T : Component, new()
    {
        T? component = null;
        Host.Build(() =>
        {
            component = new SceneObject(name ?? typeof(T).Name).AddComponent<T>();
            wire?.Invoke(component);
        });
        return component!;
    }

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
