using System.Diagnostics;
using System.Globalization;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;

namespace Aviqor.Benchmarks;

/// <summary>How much faster than real time the game simulates headless: a scripted minute of free flight, and a lesson flown to its end.</summary>
internal static class FlightBenchmark
{
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        Warm();
        FreeFlightMinute();
        for (var lesson = 0; lesson < 5; lesson++)
        {
            Lesson(Aviqor.Core.SaveService.LessonIds[lesson]);
        }

        // The same lesson by gamepad and by two thumbs on a phone, side by side: what the touch controls cost.
        Lesson(Aviqor.Core.SaveService.LessonIds[2]);
        Lesson(Aviqor.Core.SaveService.LessonIds[2], touch: true);
    }

    private static void Warm()
    {
        using var host = DodrivuGame.CreateHost();
        host.LoadSceneNow(PrototypeTestScene.Name);
        host.RunFrames(12_000);
    }

    private static void FreeFlightMinute()
    {
        using var host = DodrivuGame.CreateHost();
        var load = Stopwatch.StartNew();
        host.LoadSceneNow(PrototypeTestScene.Name);
        var loadMs = load.Elapsed.TotalMilliseconds;
        var device = host.ScriptedDevice!;
        var start = Stopwatch.GetTimestamp();
        const int Frames = 3600;
        for (var frame = 0; frame < Frames; frame++)
        {
            // A pilot's minute: climb, cruise with turns, descend, repeated every ten seconds.
            var phase = frame % 600;
            Set(device, KeyCode.Space, phase < 90 || (phase > 300 && phase < 330));
            Set(device, KeyCode.W, phase > 100 && phase < 400);
            Set(device, KeyCode.D, phase > 150 && phase < 250);
            Set(device, KeyCode.E, phase > 180 && phase < 220);
            Set(device, KeyCode.LeftControl, phase > 450 && phase < 500);
            host.RunFrame();
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"free flight, Prototype_Test, 60 s scripted: {Frames * FrameTime / wall,8:0} simulated s per wall s  (scene load {loadMs:0.0} ms, {host.Clock.FrameCount + 1} frames)"));
    }

    private static void Lesson(string lessonId, bool touch = false)
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new Aviqor.Engine.ApplicationInfo(["dodrivu"], isMobile: touch)));
        host.Screen.Width = 2400;
        host.Screen.Height = 1080;
        host.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        host.LoadSceneNow(TrainingYardScene.Name);
        var manager = host.FindFirst<LessonManager>()!;
        IPilotSticks sticks = touch
            ? new TouchSticks(host.ScriptedDevice!, host.FindFirst<Aviqor.Input.PlayerInputReader>()!.touchInputOverlay!)
            : new GamepadSticks(host.ScriptedDevice!);
        var pilot = new LessonAutopilot(sticks, host.FindFirst<DroneController>()!, LessonRoutes.For(lessonId));
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        while (!manager.IsLessonComplete && !manager.IsLessonFailed && frames < 60 * 200)
        {
            pilot.Steer();
            host.RunFrame();
            frames++;
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{lessonId,-28} {(touch ? "touch" : "sticks")} autopilot: {frames * FrameTime / wall,8:0} simulated s per wall s  ({manager.ElapsedTime:0.0} s flown, score {manager.LastScore}, {manager.LastStars} stars{(manager.IsLessonComplete ? "" : ", NOT COMPLETED")})"));
    }

    private static void Set(ScriptedDevice device, KeyCode key, bool held)
    {
        if (held)
        {
            device.Hold(key);
        }
        else
        {
            device.Release(key);
        }
    }
}
