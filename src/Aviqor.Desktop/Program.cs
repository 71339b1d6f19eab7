using System.Diagnostics;
using System.Reflection;
using Aviqor.Desktop.App;
using Aviqor.Desktop.Export;
using Aviqor.Engine;

namespace Aviqor.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var started = Stopwatch.GetTimestamp();
        var commandLine = CommandLine.Parse(args, DesktopOptions.Known);
        var options = DesktopOptions.Read(commandLine, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"dodrivu: {error}");
            Console.Error.WriteLine("Try 'dodrivu --help'.");
            return 2;
        }

        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            Console.Out.WriteLine("dodrivu " + version.Split('+')[0]);
            return 0;
        }

        // An export renders away from the game: it keeps out of the game's log file and its data.
        return options.ExportVideo is null ? DesktopApp.Run(options, commandLine, started) : ReplayExport.Run(options);
    }
}
