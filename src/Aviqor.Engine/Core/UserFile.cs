using System.Runtime.InteropServices;

namespace Aviqor.Engine;

/// <summary>
/// Reads and writes the files the player's data lives in. A write goes to a temporary file beside the
/// target, is forced to disk and renamed over it, so a crash leaves the old file or the new one; a
/// link is written through to the file it names. A target that is a directory, a device or a pipe is
/// refused, never replaced, and a read is bounded in size.
/// </summary>
public static class UserFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>What is at a path, links followed.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,

        /// <summary>A device, a pipe or a socket: never a place to keep data.</summary>
        Other,
    }

    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var status = new byte[256];
            if (Statx(AtCurrentDirectory, path, 0, StatxType, status) != 0)
            {
                return Kind.Missing;
            }

            return (BitConverter.ToUInt16(status, StatxModeOffset) & FileTypeMask) switch
            {
                RegularFileType => Kind.Regular,
                DirectoryType => Kind.Directory,
                _ => Kind.Other,
            };
        }

        return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="content"/>, making its folder when needed. Throws <see cref="IOException"/> when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var target = Path.GetFullPath(path);
        if (new FileInfo(target).LinkTarget is not null)
        {
            target = File.ResolveLinkTarget(target, returnFinalTarget: true)?.FullName ?? target;
        }

        RefuseUnlessRegularOrMissing(target);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (!OperatingSystem.IsWindows() && File.Exists(target))
            {
                File.SetUnixFileMode(temporary, File.GetUnixFileMode(target));
            }

            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>. Throws <see cref="IOException"/> for anything else or for more than <paramref name="maxBytes"/>.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind != Kind.Regular)
        {
            throw kind == Kind.Missing ? new FileNotFoundException($"there is no file {path}", path) : new IOException($"{path} is not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw new IOException($"{path} is larger than {maxBytes} bytes");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Throws when something other than a regular file is at <paramref name="path"/>.</summary>
    public static void RefuseUnlessRegularOrMissing(string path)
    {
        var kind = KindOf(path);
        if (kind is Kind.Directory or Kind.Other)
        {
            throw new IOException($"{path} is {(kind == Kind.Directory ? "a directory" : "a device or a pipe")}, not a file; it is left alone");
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
