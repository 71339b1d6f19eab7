/*
 * Parses the command line into options and picks one run from them, whose result becomes the
 * process exit code: usage, version, installation check, video export or the game itself.
 */
using System.Diagnostics;
using Aviqor.Desktop.App;
using Aviqor.Desktop.Check;
using Aviqor.Desktop.Export;
using Aviqor.Engine;

namespace Aviqor.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Taken before parsing, so the timestamp handed to the game covers that work too.
        var started = Stopwatch.GetTimestamp();
        var commandLine = CommandLine.Parse(args, DesktopOptions.Known);
        var options = DesktopOptions.Read(commandLine, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"dodrivu: {error}");
            Console.Error.WriteLine("Try 'dodrivu --help'.");
            return 2;
        }

        // The order of these tests settles combined options: with Help and Version both set, only
        // the usage is printed; Check likewise wins over ExportVideo.
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.Out.WriteLine(BuildInfo.Line);
            return 0;
        }

        if (options.Check)
        {
            return InstallationCheck.Run(options, Console.Out);
        }

        // An export renders away from the game: it keeps out of the game's log file and its data.
        return options.ExportVideo is null ? DesktopApp.Run(options, commandLine, started) : ReplayExport.Run(options);
    }
}
