using System.Diagnostics;
using Aviqor.Desktop.Audio;
using Aviqor.Scenes;
using static SDL.SDL3;

namespace Aviqor.Benchmarks;

/// <summary>
/// How far behind the game the speakers run at steady frame rates: a scripted flight in the test field,
/// headless, its sound played through SDL's dummy device (which takes sound at a real device's pace,
/// with nothing to hear), the frames paced at 144, 60 and 30 a second for five seconds each.
/// </summary>
internal static class SpeakerBenchmark
{
    private const int Seconds = 5;

    public static void Run()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        Console.WriteLine($"from a frame's mixing to its first sound at the speaker, {Seconds} s at each steady frame rate (goal: ≤ 50 ms, the queue never empty):");
        foreach (var rate in new[] { 144, 60, 30 })
        {
            using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(frameTime: 1f / rate));
            host.LoadSceneNow(PrototypeTestScene.Name);
            using var speakers = SdlAudioOutput.TryOpen(host.Application, _ => { });
            if (speakers is null)
            {
                Console.WriteLine("  no audio device, not even SDL's dummy one");
                return;
            }

            host.Audio.Output = speakers;
            var start = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < rate * Seconds; frame++)
            {
                FlightBenchmark.PilotsMinute(host.ScriptedDevice!, frame * 60 / rate);
                host.RunFrame();
                var due = start + ((frame + 1) * Stopwatch.Frequency / rate);
                while (Stopwatch.GetTimestamp() is var now && now < due)
                {
                    // Sleep while more than a couple of milliseconds are left, then wait out the rest closely.
                    Thread.Sleep((due - now) * 1000 / Stopwatch.Frequency > 2 ? 1 : 0);
                }
            }

            Console.WriteLine($"  {rate,3} frames a second: {speakers.Delay}");
        }
    }
}
