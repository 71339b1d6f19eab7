using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Testing;

namespace Aviqor.Benchmarks;

/// <summary>The feel figures of every drone under every preset, flown in the test field, printed as a Markdown table.</summary>
internal static class FeelBenchmark
{
    public static void Run()
    {
        Console.WriteLine("| Drone | Preset | Assist | Roll rate at full stick | Time to 90 % | Overshoot | Bank held | Climb stop (10 %) | Height peaked | Climb rate | Top speed |");
        Console.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var drone in DroneModels.All)
        {
            foreach (var (preset, assist) in new[] { (FlightControlPreset.Beginner, true), (FlightControlPreset.Acro, true), (FlightControlPreset.Acro, false), (FlightControlPreset.Cinematic, true), (FlightControlPreset.Cinematic, false) })
            {
                var f = FeelFigures.Measure(drone.displayName!, preset, assist);
                var bank = f.BankHeld is { } held ? $"{held:0}°" : "rolls on";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {drone.displayName} | {SettingsService.GetFlightPresetLabel(preset)} | {(assist ? "on" : "off")} | {f.RollRate:0} °/s | {f.TimeTo90 * 1000:0} ms | {MathF.Max(0f, f.Overshoot) * 100:0} % | {bank} | {f.ClimbStopTime:0.00} s | {f.AltitudePeakTime:0.00} s | {f.ClimbRate:0.0} m/s | {f.TopSpeed * 3.6f:0} km/h |"));
            }
        }
    }
}
