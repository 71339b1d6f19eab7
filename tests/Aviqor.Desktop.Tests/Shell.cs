/*
 * Starts a program, waits up to two minutes for it to end, and hands back its exit code with all
 * it wrote; a non-zero code is returned for the caller to judge, while running out of time fails
 * the test.
 */
using System.Diagnostics;

namespace Aviqor.Desktop.Tests;

/// <summary>Runs a program as a user would, with its own environment and working folder.</summary>
internal static class Shell
{
    public static (int Code, string Out, string Error) Run(string program, IEnumerable<string> args, string folder, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The variables must be in place before the start, because the child receives its
        // environment at that moment.
        Apply(start, environment);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs: if one filled its pipe unread, the program
        // would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), $"{program} did not finish");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Sets the variables <paramref name="environment"/> gives a value and removes those it gives null.</summary>
    public static void Apply(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
    }
}
