/*
 * Prints two Markdown tables to the console, writing each row as soon as its figures are measured.
 * The first has a row for each drone under each listed pair of preset and assist, taken from
 * FeelFigures.Measure; the second has one row a drone from RealQuadFigures.Measure. Nothing is
 * kept between rows, and the columns live only in the header strings, so a header, its alignment
 * line and its row string have to change together.
 */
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
            // Beginner is flown with the assist on only, so each drone gives five rows.
            foreach (var (preset, assist) in new[] { (FlightControlPreset.Beginner, true), (FlightControlPreset.Acro, true), (FlightControlPreset.Acro, false), (FlightControlPreset.Cinematic, true), (FlightControlPreset.Cinematic, false) })
            {
                var f = FeelFigures.Measure(drone.displayName!, preset, assist);
                var bank = f.BankHeld is { } held ? $"{held:0}°" : "rolls on";
                // Figures are scaled for reading: seconds × 1000 to ms, m/s × 3.6 to km/h, so 20
                // m/s prints as 72 km/h. A negative overshoot shows as 0 %.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {drone.displayName} | {SettingsService.GetFlightPresetLabel(preset)} | {(assist ? "on" : "off")} | {f.RollRate:0} °/s | {f.TimeTo90 * 1000:0} ms | {MathF.Max(0f, f.Overshoot) * 100:0} % | {bank} | {f.ClimbStopTime:0.00} s | {f.AltitudePeakTime:0.00} s | {f.ClimbRate:0.0} m/s | {f.TopSpeed * 3.6f:0} km/h |"));
            }
        }

        Console.WriteLine();
        Console.WriteLine("Real quad (Acro preset, assist off):");
        Console.WriteLine();
        Console.WriteLine("| Drone | Hover throttle | Idle fall (0.5 s) | Inverted at hover (0.25 s) | 0 → 50 km/h | 0 → 100 km/h | Coast after a 2 s punch-out | Level top speed | 60° dive at idle, 2 s | Motors 10 → 90 % thrust |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var drone in DroneModels.All)
        {
            var r = RealQuadFigures.Measure(drone.displayName!);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {drone.displayName} | {r.HoverLevel * 100:0} % | {r.FreeFall:0.00} m/s² | {r.InvertedPull:0.00} g | {Seconds(r.PunchTo50)} | {Seconds(r.PunchTo100)} | {r.CoastTime:0.00} s, +{r.CoastGain:0.0} m | {r.TopSpeed * 3.6f:0} km/h | {r.DiveStartSpeed * 3.6f:0} → {r.DiveSpeed * 3.6f:0} km/h | {r.MotorRise * 1000:0} ms |"));
        }
    }

    /// <summary>
    /// NaN stands for a speed that was not reached; it needs IsNaN because NaN equals nothing,
    /// itself included.
    /// </summary>
    private static string Seconds(float seconds) => float.IsNaN(seconds) ? "not in 3 s" : string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00} s");
}
