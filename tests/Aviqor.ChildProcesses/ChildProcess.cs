using System.Diagnostics;

namespace Aviqor.ChildProcesses;

/// <summary>The other programs a test starts: writers it kills in the middle of a write, and a process id that is surely gone.</summary>
public static class ChildProcess
{
    /// <summary>Starts the program <paramref name="dll"/> and returns once it has printed "ready"; throws when it does not within a minute.</summary>
    public static Process StartWhenReady(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var child = Process.Start(start)!;
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
        {
            child.Kill();
            throw new InvalidOperationException($"{Path.GetFileName(dll)} did not start: " + child.StandardError.ReadToEnd());
        }

        return child;
    }

    /// <summary>The id of a process that has run and ended.</summary>
    public static int ExitedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true })!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>
    /// Writes <paramref name="path"/> as a writer that has since ended left it: last written a minute ago,
    /// before any process that may hold that writer's id now could have begun.
    /// </summary>
    public static void LeaveBehind(string path, string text)
    {
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
    }
}
