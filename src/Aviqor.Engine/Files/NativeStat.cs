using System.Runtime.InteropServices;

namespace Aviqor.Engine.Files;

/// <summary>
/// The type of a file as the kernel sees it, which .NET does not tell: a FIFO, a device or a socket
/// look like an empty file to it. Uses statx, whose record has the same layout on every Linux architecture.
/// </summary>
internal static class NativeStat
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int WriteAndSearch = 2 | 1;

    public static FileKind KindOf(string path)
    {
        // The kernel would read the path only up to the NUL: a different file from the one named.
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return FileKind.Unknown;
        }

        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }

        if (Statx(AtFdCwd, path, 0, StatxType, out var record) != 0)
        {
            return Marshal.GetLastPInvokeError() is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Unknown;
        }

        return (record.Mode & 0xF000) switch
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

    /// <summary>Whether this process may write into the folder (make and rename files in it); a read-only file system says no.</summary>
    public static bool MayWriteInto(string folder)
    {
        if (folder.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        return !OperatingSystem.IsLinux() ? Directory.Exists(folder) : Access(folder, WriteAndSearch) == 0;
    }

    [DllImport("libc", EntryPoint = "access", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxRecord record);

    /// <summary>struct statx: 256 bytes, the file type in the top bits of stx_mode.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
