using System.Buffers;
using System.Diagnostics;
using System.Text;

namespace Aviqor.Engine.Files;

/// <summary>
/// Reads and writes the files a user can point the program at — preferences, input scripts and
/// recordings, fonts, and any file the game keeps for the player (telemetry series, ghosts): the one
/// place that decides what such a path may be.
/// <list type="bullet">
/// <item>Reading takes only a regular file (links followed), checked before it is opened, so a FIFO
/// cannot block and a device cannot be read; and it reads at most a stated number of bytes.</item>
/// <item>Writing goes to a temporary file beside the target (".NAME.PID.tmp"), forced to disk and
/// renamed over the target, so a crash leaves the old file or the new one. The target must be absent
/// or a regular file that is not read-only; a symbolic link is written through to its target and stays
/// a link, but never into a folder that does not exist; an existing file keeps its permission bits.</item>
/// <item><see cref="RemoveStaleTemporaries"/> removes the temporary files of writes whose process was
/// killed; call it once when the program starts using a file.</item>
/// </list>
/// Refusals are <see cref="UserFileException"/>s (an <see cref="IOException"/>) whose message names the
/// path and the reason. To add a kind of file: pick a size limit, read with <see cref="ReadAllBytes"/> or
/// <see cref="ReadAllText"/>, write with <see cref="WriteAtomically"/>, and parse with code that treats
/// any content as possible.
/// </summary>
public static class UserFile
{
    public const long Megabyte = 1024 * 1024;

    private const string TemporarySuffix = ".tmp";

    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path) => NativeStat.KindOf(path);

    /// <summary>Null when the program may write the path (it is absent or a regular file), else why not.</summary>
    public static string? WhyNotWritable(string path) => KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        var kind => NotRegular(path, kind),
    };

    /// <summary>Whether <paramref name="folder"/> is a folder this process may make and replace files in.</summary>
    public static bool IsWritableFolder(string folder) => KindOf(folder) == FileKind.Directory && NativeStat.MayWriteInto(folder);

    /// <summary>Null when the program may read the path (a regular file), else why not.</summary>
    public static string? WhyNotReadable(string path) => KindOf(path) switch
    {
        FileKind.Regular => null,
        FileKind.Missing => $"no such file '{path}'",
        var kind => NotRegular(path, kind),
    };

    /// <summary>The whole file, when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        if (WhyNotReadable(path) is { } why)
        {
            throw new UserFileException(why);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var length = stream.Length;
        if (length > limit)
        {
            throw TooLarge(path, limit);
        }

        // The length is only a hint: the file may grow while it is read.
        using var content = new MemoryStream((int)Math.Min(length, int.MaxValue));
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (content.Length + read > limit)
                {
                    throw TooLarge(path, limit);
                }

                content.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return content.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte order mark is skipped), when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static string ReadAllText(string path, long limit)
    {
        var bytes = ReadAllBytes(path, limit);
        var span = bytes.AsSpan();
        return Encoding.UTF8.GetString(span.StartsWith(Encoding.UTF8.Preamble) ? span[Encoding.UTF8.Preamble.Length..] : span);
    }

    /// <summary>Replaces the file with what <paramref name="write"/> writes, all or nothing.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var target = Resolve(path);
        var kind = KindOf(target);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new UserFileException(NotRegular(path, kind) + "; it is left as it is");
        }

        if (kind == FileKind.Regular && File.GetAttributes(target).HasFlag(FileAttributes.ReadOnly))
        {
            throw new UserFileException($"'{path}' is read-only; it is left as it is");
        }

        var folder = Path.GetDirectoryName(target)!;
        if (target != Path.GetFullPath(path) && !Directory.Exists(folder))
        {
            throw new UserFileException($"'{path}' is a symbolic link into '{folder}', which does not exist; it is left as it is");
        }

        Directory.CreateDirectory(folder);
        var temporary = TemporaryPath(target, Environment.ProcessId);
        try
        {
            // A file already there under this name (a link someone placed, say) is removed, never followed.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (kind == FileKind.Regular && !OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(stream.SafeFileHandle, File.GetUnixFileMode(target));
                }

                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Replaces the file with this text in UTF-8, all or nothing.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAtomically(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind in processes that
    /// are gone (killed in the middle of a write); returns how many. Failures are ignored: the next
    /// start tries again.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        try
        {
            var target = Resolve(path);
            return RemoveStale(Path.GetDirectoryName(target)!, Path.GetFileName(target), new EnumerationOptions { AttributesToSkip = 0 });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Removes the temporary files that killed writes of any file left in <paramref name="folder"/> and
    /// its subfolders (two deep, links to folders not followed), for folders the program writes many
    /// files into; returns how many.
    /// </summary>
    public static int RemoveStaleTemporariesUnder(string folder)
    {
        try
        {
            return RemoveStale(folder, null, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 2, AttributesToSkip = FileAttributes.ReparsePoint });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The file a path finally names: the target of a symbolic link (even one that does not exist yet), else the path itself.</summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        return info.LinkTarget is null ? full : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>The temporary file a write of <paramref name="target"/> by process <paramref name="processId"/> goes through: removed as stale once that process is gone.</summary>
    public static string TemporaryPath(string target, int processId) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{processId}{TemporarySuffix}");

    /// <summary>Removes the temporaries of writers that are gone: of <paramref name="fileName"/>, or of any file when it is null.</summary>
    private static int RemoveStale(string folder, string? fileName, EnumerationOptions options)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "." + (fileName ?? "") + "*" + TemporarySuffix, options))
        {
            if (WriterOf(Path.GetFileName(file)) is { } writer && (fileName is null || writer.FileName == fileName) && !IsWriting(writer.ProcessId, File.GetLastWriteTimeUtc(file)))
            {
                File.Delete(file);
                removed++;
            }
        }

        return removed;
    }

    /// <summary>The file and the process a temporary name ".NAME.PID.tmp" stands for, or null for any other name.</summary>
    private static (string FileName, int ProcessId)? WriterOf(string name)
    {
        var stem = name[1..^TemporarySuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && int.TryParse(stem[(dot + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? (stem[..dot], id) : null;
    }

    /// <summary>
    /// Whether the process that wrote a temporary file last at <paramref name="lastWriteUtc"/> still runs.
    /// Process ids come round again: one that started after the file was written is another process.
    /// </summary>
    private static bool IsWriting(int processId, DateTime lastWriteUtc)
    {
        Process process;
        try
        {
            process = Process.GetProcessById(processId);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }

        using (process)
        {
            try
            {
                return !process.HasExited && process.StartTime.ToUniversalTime() <= lastWriteUtc;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
            {
                // What cannot be told is left alone: a live writer's file must not go.
                return true;
            }
        }
    }

    private static string NotRegular(string path, FileKind kind) => kind switch
    {
        FileKind.Directory => $"'{path}' is a folder, not a regular file",
        FileKind.Fifo => $"'{path}' is a FIFO, not a regular file",
        FileKind.CharacterDevice => $"'{path}' is a character device, not a regular file",
        FileKind.BlockDevice => $"'{path}' is a block device, not a regular file",
        FileKind.Socket => $"'{path}' is a socket, not a regular file",
        _ => $"'{path}' cannot be examined",
    };

    private static UserFileException TooLarge(string path, long limit) =>
        new($"'{path}' is larger than the {SizeText(limit)} such a file may have");

    private static string SizeText(long bytes) => bytes switch
    {
        >= Megabyte when bytes % Megabyte == 0 => $"{bytes / Megabyte} MB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KB",
        _ => $"{bytes} bytes",
    };
}
