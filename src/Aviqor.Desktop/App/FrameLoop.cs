/*
 * Drives the host one frame at a time: decides whether to stop, lets the window prepare, settles
 * whether this frame is the last, runs it and measures it. The last frame must be known before it
 * is drawn, because a screenshot has to be requested ahead of the drawing. Once the loop ends, the
 * benchmark's figures are printed and the captured picture is saved, also after an early stop.
 */
using System.Diagnostics;
using Aviqor.Desktop.Audio;
using Aviqor.Desktop.Rendering;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.App;

/// <summary>
/// Runs the host's frames until the window closes, the game quits, a stop signal comes or the frame
/// count (or a headless input script) is done; with <c>--benchmark</c> times each frame after a warm-up
/// and prints the figures, and with <c>--screenshot</c> keeps the last frame drawn.
/// </summary>
internal sealed class FrameLoop(DesktopOptions options, EngineLog log, StopSignals signals, long started)
{
    /// <summary>Starts the benchmark's line that names the renderer.</summary>
    internal const string RendererLinePrefix = "  renderer ";

    /// <summary>
    /// Frames 1 to 120 run unmeasured; measuring starts with frame 121.
    /// </summary>
    private const int BenchmarkWarmupFrames = 120;
    /// <summary>
    /// Used when --frames is not given, making 120 + 600 = 720 frames in all.
    /// </summary>
    private const int BenchmarkFrames = 600;

    /// <summary>Runs the frames; the exit code of the screenshot (0 without one).</summary>
    public int Run(EngineHost host, DesktopWindow? window, SceneRenderer? renderer, float? frameTime, DesktopSound sound, InputScriptPlayer? player)
    {
        var timings = options.Benchmark ? new FrameTimings() : null;
        if (timings is not null)
        {
            // Must be set before the first frame, since the phases are read from the host after
            // each measured one.
            host.Phases = new FramePhases(Stopwatch.GetTimestamp, Stopwatch.Frequency);
        }

        var phaseOverlay = window is null ? null : new PhaseOverlay();
        // Null means no limit. With --benchmark --frames 100 the loop runs 220 frames and measures
        // the last 100.
        var limit = options.Benchmark ? BenchmarkWarmupFrames + (options.Frames ?? BenchmarkFrames) : options.Frames;
        double? startup = null;
        var last = Stopwatch.GetTimestamp();
        // Counting from 1 makes the frame equal to the limit the last one run.
        for (var frame = 1; ; frame++)
        {
            var closing = window?.CloseRequested ?? false;
            // A closing window gets one more frame when a screenshot is wanted and nothing has
            // been captured yet; a quit asked for by the game ends the loop at once.
            if (host.Application.QuitRequested || (closing && (options.Screenshot is null || renderer!.LastCapture is not null)))
            {
                break;
            }

            // Looked at between frames, so a frame under way is finished first.
            if (signals.Received is { } signal)
            {
                log.Info($"[Desktop] {signal}: ending the flight and saving before the program stops.");
                break;
            }

            window?.BeginFrame(host, unpaced: options.Benchmark);
            // A frame limit overrides the end of a headless script: with --frames 500 a script of
            // 200 frames does not stop the run.
            var lastFrame = closing || frame == limit || (options.Headless && limit is null && (player?.Finished ?? false));
            if (lastFrame && options.Screenshot is not null)
            {
                renderer!.RequestCapture();
            }

            if (frame == BenchmarkWarmupFrames + 1)
            {
                timings?.BeginMeasuring();
            }

            // The scene this frame draws: a scene load takes effect only at the frame's end.
            var showing = host.Scenes.ActiveScene.Name;
            // Compared with the count after the frame to tell whether this one was really drawn.
            var drawn = renderer?.FramesDrawn ?? 0;
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // A given frame time replaces the clock. Otherwise the step runs from the previous
            // frame's start to this one's, so time spent between frames is not lost.
            host.RunFrame(frameTime ?? (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds);
            last = start;
            phaseOverlay?.AfterFrame(host);
            if (renderer?.FramesDrawn > drawn)
            {
                timings?.Shown(showing);
            }

            // Runs once, at the first frame drawn; the time is counted from the moment the caller
            // passed in as started.
            if (startup is null && renderer?.FramesDrawn > 0)
            {
                startup = Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (timings is not null)
                {
                    Console.WriteLine(FrameTimings.FirstFrameMarker);
                    // Flushed so that a program reading the output through a pipe sees the marker
                    // right away.
                    Console.Out.Flush();
                }
            }

            if (timings is not null && frame > BenchmarkWarmupFrames)
            {
                // The renderer is present here because --benchmark is refused with --headless. The
                // allocation figure covers this thread only.
                timings.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, renderer!.SubmitSeconds, renderer.PresentSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
                timings.AddPhases(host.Phases!);
            }

            // Comes after the measuring, so the last frame is counted too.
            if (lastFrame)
            {
                break;
            }
        }

        if (timings is not null)
        {
            Report(timings, host, renderer, sound, startup ?? 0);
        }

        return ScreenshotFile.Save(options.Screenshot, renderer, log);
    }

    private static void Report(FrameTimings timings, EngineHost host, SceneRenderer? renderer, DesktopSound sound, double startup)
    {
        using var process = Process.GetCurrentProcess();
        foreach (var line in timings.Report(host.Scenes.ActiveScene.Name, startup, process.PeakWorkingSet64))
        {
            Console.WriteLine(line);
        }

        Console.WriteLine($"  draw calls in the last frame {renderer?.DrawCalls ?? 0}, shadow casters {renderer?.ShadowCasters ?? 0}");
        Console.WriteLine($"{RendererLinePrefix}{host.Application.GraphicsDeviceName}{(host.Application.GraphicsDeviceIsSoftware ? " (draws on the processor)" : "")}");
        Console.WriteLine(sound.Report());
    }
}
