namespace Aviqor.Engine;

/// <summary>
/// A class-wide value that lives in the host running on this thread, so one game process sees one
/// value while tests on other threads, each with a host of its own, never see each other's.
/// </summary>
public sealed class HostLocal<T>(T initial)
{
    public T Value
    {
        get => EngineHost.Current is { } host && host.TryGetLocal(this, out var value) ? (T)value! : initial;
        set => (EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread.")).SetLocal(this, value);
    }
}
