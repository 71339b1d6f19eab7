using System.Diagnostics;
using Aviqor.Desktop.App;
using Aviqor.Desktop.Showcase;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// Draws any scene of the program with plain raylib calls — no engine frame, no scene
/// graph — with the same shaders, geometry and post-processing values, and prints frame times in the
/// benchmark's format. A scene is taken as the program builds it with the preferences file given;
/// <c>--limit</c> draws only its opaque geometry in one plain pass (see <see cref="SceneBaseline"/>).
/// Usage: raylib-baseline SCENE [frames] [preferences file] [--limit].
/// </summary>
internal static class Program
{
    /// <summary>
    /// Frames drawn but not timed. With the default 600, the loop runs 720 frames and measures 121
    /// to 720.
    /// </summary>
    private const int Warmup = 120;

    private const string LimitSwitch = "--limit";

    private static int Main(string[] arguments)
    {
        var started = Stopwatch.GetTimestamp();
        var limit = arguments.Contains(LimitSwitch);
        var args = arguments.Where(a => a != LimitSwitch).ToArray();
        var scene = args.Length > 0 ? args[0] : BoxFieldScene.Name;
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
        var prefs = args.Length > 2 ? args[2] : null;
        if (!IsKnownScene(scene))
        {
            Console.Error.WriteLine($"raylib-baseline: there is no scene '{scene}'; usage: raylib-baseline SCENE [frames] [preferences file] [--limit]");
            return 2;
        }

        if (prefs is not null && !File.Exists(prefs))
        {
            Console.Error.WriteLine($"raylib-baseline: the preferences file '{prefs}' is not there");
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
        var drawn = new SceneBaseline(scene, prefs, limit);
        var timings = new FrameTimings();
        double? startup = null;
        for (var frame = 1; frame <= Warmup + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == Warmup + 1)
            {
                timings.BeginMeasuring();
            }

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
        foreach (var line in timings.Report((limit ? "limit-" : "baseline-") + scene, startup ?? 0, process.PeakWorkingSet64))
        {
            Console.WriteLine(line);
        }

        drawn.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static bool IsKnownScene(string name)
    {
        // A throwaway host that exists just to know the scene names, so a mistyped one is refused
        // before a window opens.
        using var host = DodrivuGame.CreateHost();
        ShowcaseScenes.Register(host);
        return host.Scenes.IsKnown(name);
    }
}
