using System.Diagnostics;

namespace Aviqor.Desktop.Tests;

/// <summary>A tiny file system of its own (a tmpfs mount, so only as root), filled to the last byte when asked.</summary>
internal sealed class FullDisk : IDisposable
{
    private FullDisk(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>A small empty disk mounted at <paramref name="folder"/>; null, and why, where this machine does not allow it.</summary>
    public static FullDisk? Mount(string folder, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            why = "mounting a small file system needs root on Linux";
            return null;
        }

        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder) != 0)
        {
            why = "this machine does not allow mounting a tmpfs";
            return null;
        }

        return new FullDisk(folder);
    }

    /// <summary>Takes every byte that is left.</summary>
    public void Fill()
    {
        try
        {
            using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create);
            var block = new byte[4096];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose() => Run("umount", "-l", Folder);

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
