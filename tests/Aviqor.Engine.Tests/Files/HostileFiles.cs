using System.Diagnostics;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Tests.Files;

/// <summary>Makes the kinds of file a hostile user can put where the program expects a regular one.</summary>
internal static class HostileFiles
{
    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess;

    /// <summary>Makes a file of this kind at <paramref name="path"/>; false where that needs root and this is not root.</summary>
    public static bool Make(FileKind kind, string path)
    {
        switch (kind)
        {
            case FileKind.Directory:
                Directory.CreateDirectory(path);
                return true;
            case FileKind.Fifo:
                Run("mkfifo", path);
                return true;
            case FileKind.CharacterDevice or FileKind.BlockDevice when IsRoot:
                // The null device and the first loop device: nodes only, nothing is opened.
                Run("mknod", path, kind == FileKind.CharacterDevice ? "c" : "b", kind == FileKind.CharacterDevice ? "1" : "7", "3");
                return true;
            default:
                return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed");
        }
    }
}
