using System.Text;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.App;

/// <summary>
/// The program's log file, made afresh at each start. Paths and input-script lines the user gives end
/// up in it, so only its owner may read it (0600, in a folder only the owner may enter, 0700), and
/// whatever stood at its name before is removed rather than followed or written through. A write that
/// fails (a full disk) ends the file's part with one warning on the console; the game goes on.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string _path;
    private readonly TextWriter _console;
    private StreamWriter? _writer;
    private TextWriterLogSink? _lines;

    private LogFile(string path, StreamWriter writer, TextWriter console)
    {
        _path = path;
        _console = console;
        _writer = writer;
        _lines = new TextWriterLogSink(writer);
    }

    /// <summary>A new log at <paramref name="path"/>; null, with a warning on <paramref name="console"/>, when it cannot be made.</summary>
    public static LogFile? Open(string path, TextWriter console)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            if (!OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder, OwnerOnlyFolder);
                File.SetUnixFileMode(folder, OwnerOnlyFolder);
            }
            else
            {
                Directory.CreateDirectory(folder);
            }

            RemoveOld(path);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnlyFile;
            }

            return new LogFile(path, new StreamWriter(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), options), console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"dodrivu: warning: no log file ({e.Message}); logging to the console only.");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        if (_lines is null)
        {
            return;
        }

        try
        {
            _lines.Write(entry);
        }
        catch (IOException e)
        {
            _console.WriteLine($"dodrivu: warning: the log file {_path} could not be written ({e.Message}); logging to the console only.");
            Dispose();
        }
    }

    public void Dispose()
    {
        _lines = null;
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What could not be written stays unwritten; closing must not take the program down.
        }

        _writer = null;
    }

    /// <summary>Removes the last run's log; a link there is removed itself, never followed. Anything else but a file is refused.</summary>
    private static void RemoveOld(string path)
    {
        var isLink = new FileInfo(path).LinkTarget is not null;
        if (!isLink && UserFile.KindOf(path) is not (FileKind.Missing or FileKind.Regular))
        {
            throw new UserFileException(UserFile.WhyNotWritable(path) + "; it is left as it is");
        }

        File.Delete(path);
    }
}
