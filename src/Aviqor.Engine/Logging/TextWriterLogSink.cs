namespace Aviqor.Engine.Logging;

/// <summary>Writes lines to a text writer (the console, or a log file), prefixed by their level.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        writer.WriteLine(prefix + entry.Message);
        writer.Flush();
    }
}
