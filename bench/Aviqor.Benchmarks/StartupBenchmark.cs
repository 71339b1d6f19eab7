using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Desktop.App;

namespace Aviqor.Benchmarks;

/// <summary>
/// Start-up as a player meets it: from launching the program to its first frame of the main menu, and,
/// started straight into a flight, to the first frame of the training yard. Three ways of starting it,
/// in turns, each launch with fresh folders: <c>dotnet run</c> from the checkout, the framework-dependent
/// build (<c>dotnet dodrivu.dll</c>) and the release build of <c>tools/release.sh</c> (self-contained,
/// ReadyToRun). Prints each one's median of ten launches beside the others, with the load of the machine.
/// </summary>
internal static class StartupBenchmark
{
    private const int Launches = 10;
    private const double MenuGoalMs = 500;
    private const double FlightGoalMs = 800;

    public static void Run()
    {
        // Held while the programs run, so the X server never loses its last client and resets between them.
        using var display = DisplayProbe.Connect(out var missing);
        if (missing is not null)
        {
            Console.WriteLine("start-up skipped: " + missing);
            return;
        }

        var repository = Repository();
        var release = Directory.GetDirectories(Path.Combine(repository, "artifacts"), "dodrivu-*-linux-x64").Select(f => Path.Combine(f, "app", "dodrivu")).FirstOrDefault(File.Exists);
        (string Name, string Program, string[] Args)[] forms =
        [
            ("dotnet run", "dotnet", ["run", "--project", Path.Combine(repository, "src", "Aviqor.Desktop"), "--"]),
            ("framework-dependent build", "dotnet", [Path.Combine(AppContext.BaseDirectory, "dodrivu.dll")]),
            .. release is null ? [] : new[] { ("release (self-contained, ReadyToRun)", release, Array.Empty<string>()) },
        ];
        if (release is null)
        {
            Console.WriteLine("the release build is left out: run tools/release.sh first");
        }

        (string Scene, string[] Args)[] starts = [(SceneNames.MainMenu, []), (SceneNames.TrainingYard, ["-startScene", SceneNames.TrainingYard])];
        var times = forms.Select(_ => starts.Select(_ => new List<double>()).ToArray()).ToArray();
        Console.WriteLine($"launch to the first frame shown, 1280 × 720, median of {Launches} launches in turns; {Load.OnCores()}");

        // One launch of each first, not counted: it builds what dotnet run builds and warms the disk cache.
        foreach (var form in forms)
        {
            Launch(repository, form.Program, [.. form.Args, .. starts[0].Args], starts[0].Scene);
        }

        for (var round = 0; round < Launches; round++)
        {
            for (var f = 0; f < forms.Length; f++)
            {
                for (var s = 0; s < starts.Length; s++)
                {
                    times[f][s].Add(Launch(repository, forms[f].Program, [.. forms[f].Args, .. starts[s].Args], starts[s].Scene));
                }
            }
        }

        Console.WriteLine($"{"",-38} {"menu",8} {"flight",8}   (min … max)");
        for (var f = 0; f < forms.Length; f++)
        {
            var (menu, flight) = (times[f][0], times[f][1]);
            var goals = forms[f].Program == release ? $"   goals ≤ {MenuGoalMs:0} ms {Mark(Median(menu) <= MenuGoalMs)}, ≤ {FlightGoalMs:0} ms {Mark(Median(flight) <= FlightGoalMs)}" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{forms[f].Name,-38} {Median(menu),5:0} ms {Median(flight),5:0} ms   ({menu.Min():0} … {menu.Max():0}, {flight.Min():0} … {flight.Max():0}){goals}"));
        }

        Console.WriteLine(Load.OnCores());
    }

    /// <summary>Launches the program with fresh folders and times it from here to its first frame of <paramref name="scene"/>; then stops it.</summary>
    private static double Launch(string repository, string program, string[] args, string scene)
    {
        var home = Path.Combine(Path.GetTempPath(), $"dodrivu-startup-{Guid.NewGuid():N}");
        Directory.CreateDirectory(home);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = repository,
        };
        foreach (var arg in args.Append("--benchmark"))
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var folder in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
        {
            start.Environment[folder] = home;
        }

        try
        {
            var launched = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                if (line == FrameTimings.SceneShownMarker + scene)
                {
                    var shown = Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    return shown;
                }
            }

            throw new InvalidOperationException($"{program} {string.Join(' ', args)} ended (exit code {process.ExitCode}) before it showed {scene}.");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static double Median(List<double> values) => FrameTimings.Percentile([.. values], 50);

    private static string Mark(bool met) => met ? "✓" : "✗";

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dodrivu.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("run the benchmark from the repository's build");
    }
}
