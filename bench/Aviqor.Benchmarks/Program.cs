/*
 * Looks up each name given on the command line and runs its benchmark on the main thread, one
 * after another, so the figures print in the order asked for and no two benchmarks overlap. An
 * exception from a benchmark is not caught here and ends the whole run.
 */
namespace Aviqor.Benchmarks;

/// <summary>Prints benchmark figures: <c>dotnet run -c Release --project bench/Aviqor.Benchmarks -- [name ...]</c>; no name runs them all.</summary>
internal static class Program
{
    /// <summary>
    /// Keys ignore case, so "UI" finds "ui"; the heading still prints the name as it was typed.
    /// </summary>
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["core"] = CoreBenchmark.Run,
        ["ui"] = UiBenchmark.Run,
        ["menu"] = MenuBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["flight"] = FlightBenchmark.Run,
        ["world"] = WorldBenchmark.Run,
        ["frames"] = FrameTimeBenchmark.Run,
        ["feel"] = FeelBenchmark.Run,
        ["rates"] = StepRateBenchmark.Run,
        ["server"] = ServerBenchmark.Run,
        ["sound"] = SoundBenchmark.Run,
        ["speakers"] = SpeakerBenchmark.Run,
        ["replay"] = ReplayBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["limits"] = SiteLimitsBenchmark.Run,
    };

    private static int Main(string[] args)
    {
        var chosen = args.Length == 0 ? Benchmarks.Keys.ToArray() : args;
        foreach (var name in chosen)
        {
            // Names are checked only when reached: "core nope ui" runs core, then reports nope and
            // returns 2 without running ui.
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }

            Console.WriteLine($"== {name}");
            run();
        }

        return 0;
    }
}
