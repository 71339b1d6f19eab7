namespace Aviqor.Engine.Logging;

/// <summary>Receives every line written to an <see cref="EngineLog"/>.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
