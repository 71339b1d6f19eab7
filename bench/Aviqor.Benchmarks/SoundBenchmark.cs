using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine.Audio;
using Aviqor.Scenes;

namespace Aviqor.Benchmarks;

/// <summary>
/// What the sound costs a frame: a scripted minute of free flight with each drone, mixed into an output
/// that keeps nothing, at 1/60 s frames, after every flight was flown once to warm up. It prints the time
/// from the mixer's first question to its last block (the synthesis and mixing of every source) and what
/// was allocated in that time.
/// </summary>
internal static class SoundBenchmark
{
    private const int Frames = 3600;
    private const int Warmup = 300;
    private const double Goal = 0.3;

    public static void Run()
    {
        var drones = DroneModels.All.Select(d => d.displayName!).ToArray();
        foreach (var drone in drones)
        {
            Fly(drone);
        }

        Console.WriteLine($"sound per 1/60 s frame of a scripted minute in {PrototypeTestScene.Name} (goal: mixing ≤ {Goal} ms and allocating nothing):");
        foreach (var drone in drones)
        {
            var (mixing, bytes) = Fly(drone);
            Array.Sort(mixing);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {drone,-12} mixing median {Percentile(mixing, 50),6:0.000} ms   p95 {Percentile(mixing, 95),6:0.000} ms   p99 {Percentile(mixing, 99),6:0.000} ms   max {mixing[^1],6:0.000} ms   allocating {bytes:0.0} B per frame"));
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p / 100 * sorted.Length))];

    /// <summary>The mixing time of every frame after the warm-up in milliseconds, and the bytes the mixing allocated per frame.</summary>
    private static (double[] Mixing, double Bytes) Fly(string drone)
    {
        using var host = DodrivuGame.CreateHost();
        host.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, drone);
        host.LoadSceneNow(PrototypeTestScene.Name);
        var output = new TimedOutput();
        host.Audio.Output = output;
        for (var frame = 0; frame < Warmup + Frames; frame++)
        {
            FlightBenchmark.PilotsMinute(host.ScriptedDevice!, frame);
            host.RunFrame();
            if (frame >= Warmup)
            {
                output.Keep();
            }
        }

        return ([.. output.Kept], output.KeptBytes / (double)Frames);
    }

    /// <summary>Takes the game time's worth of frames and throws them away, timing each frame's mixing from the first question to the last block.</summary>
    private sealed class TimedOutput : IAudioOutput
    {
        private GameTimeFrames _due;
        private long _frames;
        private long _asked;
        private long _done;
        private long _allocatedAsked;
        private long _allocatedDone;

        public List<double> Kept { get; } = new(Frames);

        public long KeptBytes { get; private set; }

        public int FramesWanted(float seconds)
        {
            _allocatedAsked = _allocatedDone = GC.GetAllocatedBytesForCurrentThread();
            _asked = _done = Stopwatch.GetTimestamp();
            return _due.Due(seconds, _frames);
        }

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            _frames += interleavedStereo.Length / AudioMixer.Channels;
            _done = Stopwatch.GetTimestamp();
            _allocatedDone = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Keep()
        {
            Kept.Add(Stopwatch.GetElapsedTime(_asked, _done).TotalMilliseconds);
            KeptBytes += _allocatedDone - _allocatedAsked;
        }
    }
}
