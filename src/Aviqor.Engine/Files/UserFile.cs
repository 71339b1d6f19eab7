using System.Runtime.InteropServices;
using System.Text;

namespace Aviqor.Engine.Files;

/// <summary>
/// Reads and writes the files the player's data lives in. A read takes only a regular file, checked
/// before it is opened so a pipe cannot block, and at most a stated number of bytes. A write goes to a
/// temporary file beside the target, is forced to disk and renamed over it, so a crash leaves the old
/// file or the new one; a link is written through to the file it names, and an existing file keeps its
/// permissions. A target that is a directory, a device or a pipe is refused, never replaced. Refusals
/// are <see cref="IOException"/>s whose message names the path and the reason.
/// </summary>
public static class UserFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }

        var status = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, status) != 0)
        {
            return Marshal.GetLastPInvokeError() is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Unknown;
        }

        return (BitConverter.ToUInt16(status, StatxModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>Null when the program may write the path (it is absent or a regular file), else why not.</summary>
    public static string? WhyNotWritable(string path) => KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        var kind => NotAFile(path, kind),
    };

    /// <summary>The whole file, when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"there is no file '{path}'", path);
            case not FileKind.Regular and var kind:
                throw new IOException(NotAFile(path, kind));
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit)
        {
            throw new IOException($"'{path}' is larger than {limit} bytes");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Replaces the file with what <paramref name="write"/> writes, all or nothing, making its folder when needed.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var target = Path.GetFullPath(path);
        if (new FileInfo(target).LinkTarget is not null)
        {
            target = File.ResolveLinkTarget(target, returnFinalTarget: true)?.FullName ?? target;
        }

        var kind = KindOf(target);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException(NotAFile(path, kind) + "; it is left as it is");
        }

        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            if (kind == FileKind.Regular && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, File.GetUnixFileMode(target));
            }

            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Replaces the file with this text in UTF-8, all or nothing.</summary>
    public static void WriteAllText(string path, string text) => WriteAtomically(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));

    private static string NotAFile(string path, FileKind kind) => kind switch
    {
        FileKind.Directory => $"'{path}' is a directory, not a file",
        FileKind.Unknown => $"'{path}' cannot be examined",
        _ => $"'{path}' is a {kind switch { FileKind.Fifo => "pipe", FileKind.Socket => "socket", _ => "device" }}, not a file",
    };

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
