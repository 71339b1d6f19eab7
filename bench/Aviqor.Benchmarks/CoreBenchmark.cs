/*
 * Times two costs through Figures: one frame of a host with 10,000 updating components, then a
 * preference flush that writes a JSON file. The host is disposed before the store part begins, so
 * the two never run side by side. The temporary folder carries the process id and is deleted even
 * when a flush throws.
 */
using Aviqor.Engine;
using Aviqor.Engine.Preferences;

namespace Aviqor.Benchmarks;

/// <summary>Cost of a frame over many objects, and of a durable preference flush.</summary>
internal static class CoreBenchmark
{
    public static void Run()
    {
        using (var host = new EngineHost(new EngineHostOptions { FixedDeltaTime = 0.005f }))
        {
            for (var i = 0; i < 10_000; i++)
            {
                host.CreateObject("object " + i).AddComponent<Spinner>();
            }

            Figures.Print("frame, 10,000 objects with one component", Figures.Sample(300, 1000, host.RunFrame));
        }

        var folder = Path.Combine(Path.GetTempPath(), "dodrivu-bench-" + Environment.ProcessId);
        try
        {
            var store = new PreferenceStore(new FilePreferenceBacking(Path.Combine(folder, "preferences.json")));
            for (var i = 0; i < 60; i++)
            {
                store.SetFloat("setting_" + i, i * 0.1f);
                store.SetString("lesson_leaderboard_" + i, "{\"entries\":[]}");
            }

            var counter = 0;
            Figures.Print("preference flush, 120 keys, to disk", Figures.Sample(5, 100, () =>
            {
                // Stores a new value before each flush, 0 to 4 in the warm-up and 5 to 104 in the
                // timed runs, so no flush finds the store unchanged.
                store.SetInt("counter", counter++);
                store.Flush();
            }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(Time.DeltaTime, 0, 0);
    }
}
