using System.Diagnostics;
using Aviqor.Desktop.App;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// Draws the showcase and the box field with plain raylib calls — no engine, no scene graph — with the
/// same shaders, geometry and post-processing values, and prints frame times in the benchmark's format.
/// Usage: raylib-baseline showcase|boxes|city [frames].
/// </summary>
internal static class Program
{
    private const int Warmup = 120;

    private static int Main(string[] args)
    {
        var started = Stopwatch.GetTimestamp();
        var scene = args.Length > 0 ? args[0] : "showcase";
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
        if (scene is not ("showcase" or "boxes" or "city"))
        {
            Console.Error.WriteLine("usage: raylib-baseline showcase|boxes|city [frames]");
            return 2;
        }

        using (DisplayProbe.Connect(out var missing))
        {
            if (missing is not null)
            {
                Console.Error.WriteLine("raylib-baseline: " + missing);
                return 1;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(1280, 720, "raylib baseline");
        }

        Raylib.SetTargetFPS(0);
        BaselineScene drawn = scene switch
        {
            "showcase" => new ShowcaseBaseline(),
            "city" => new CityBaseline(),
            _ => new BoxFieldBaseline(),
        };
        var timings = new FrameTimings();
        double? startup = null;
        for (var frame = 1; frame <= Warmup + frames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            drawn.Draw();
            var submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (startup is null)
            {
                startup = Stopwatch.GetElapsedTime(started).TotalSeconds;
                Console.WriteLine(FrameTimings.FirstFrameMarker);
            }

            if (frame > Warmup)
            {
                timings.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, Stopwatch.GetElapsedTime(start, submitted).TotalSeconds, Stopwatch.GetElapsedTime(submitted).TotalSeconds);
            }
        }

        using var process = Process.GetCurrentProcess();
        foreach (var line in timings.Report("baseline-" + scene, startup ?? 0, process.PeakWorkingSet64))
        {
            Console.WriteLine(line);
        }

        drawn.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
