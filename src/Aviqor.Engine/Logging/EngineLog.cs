namespace Aviqor.Engine.Logging;

/// <summary>The host's log: information, warnings and errors fanned out to every sink.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];

    public EngineLog(IEnumerable<ILogSink>? sinks = null)
    {
        if (sinks is not null)
        {
            _sinks.AddRange(sinks);
        }
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down.
            }
        }
    }
}
