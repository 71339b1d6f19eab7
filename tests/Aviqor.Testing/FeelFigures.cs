using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;

namespace Aviqor.Testing;

/// <summary>
/// How a drone feels under a preset, measured by flying it in a flight scene: its roll response to a
/// held full stick, the bank it holds there if it holds one, how fast a climb stops when the throttle
/// is let go, its climb rate and its top speed in level flight.
/// </summary>
public sealed record FeelFigures(
    float RollRate,
    float TimeTo90,
    float Overshoot,
    float? BankHeld,
    float ClimbPeak,
    float ClimbStopTime,
    float AltitudePeakTime,
    float ClimbRate,
    float TopSpeed)
{
    /// <summary>Height the roll and speed trials start from, well clear of the ground and the field's pillars.</summary>
    public const float TrialAltitude = 30f;

    /// <summary>The climb counts as stopped once the vertical speed is under this share of its peak.</summary>
    public const float ClimbStopShare = 0.1f;

    /// <summary>The altitude counts as peaked once it is this close to the highest it gets, metres.</summary>
    public const float PeakTolerance = 0.01f;

    public static FeelFigures Measure(string drone, FlightControlPreset preset, bool assist)
    {
        var (rate, to90, overshoot, bank) = Roll(drone, preset, assist);
        var (peak, stop, altitudePeak) = ClimbStop(drone, preset, assist, climbSeconds: 1f);
        return new FeelFigures(rate, to90, overshoot, bank, peak, stop, altitudePeak, MeasureClimbRate(drone, preset, assist), MeasureTopSpeed(drone, preset, assist));
    }

    /// <summary>
    /// Full roll held from a level hover for 2 s: the highest roll rate before the bank first passes 90°
    /// and the time to 90 % of it; then either the bank it settles at (angle mode) and how far the bank
    /// overshot it, or none (it rolls on) and how far the rate overshot the commanded rate.
    /// </summary>
    public static (float Rate, float TimeTo90, float Overshoot, float? BankHeld) Roll(string drone, FlightControlPreset preset, bool assist, float physicsStep = DodrivuGame.PhysicsStep, DroneConfig? model = null)
    {
        using var flight = new SceneFlight(drone, preset, assist, physicsStep: physicsStep, model: model);
        var commanded = flight.Rig.droneConfig!.rollRate * DroneController.ResolveTuning(preset).RateScale;
        flight.ClimbTo(TrialAltitude);
        flight.Sticks(roll: 1f);
        var samples = new List<(float Time, float Rate, float Tilt)>();
        var frames = (int)MathF.Round(2f / flight.FrameTime);
        for (var frame = 1; frame <= frames; frame++)
        {
            flight.Host.RunFrame();
            samples.Add((frame * flight.FrameTime, -flight.BodyRates.Z, flight.Tilt));
        }

        var firstQuarter = samples.TakeWhile(s => s.Tilt < 90f).DefaultIfEmpty(samples[0]).ToList();
        var peak = firstQuarter.Max(s => s.Rate);
        var to90 = firstQuarter.First(s => s.Rate >= 0.9f * peak).Time;
        var tail = samples.Skip(samples.Count * 7 / 8).ToList();
        if (tail.All(s => s.Tilt < 90f && MathF.Abs(s.Rate) < 5f))
        {
            var held = tail.Average(s => s.Tilt);
            return (peak, to90, (samples.Max(s => s.Tilt) / held) - 1f, held);
        }

        return (peak, to90, (peak / commanded) - 1f, null);
    }

    /// <summary>
    /// Full throttle from a hover for <paramref name="climbSeconds"/>, then released: the vertical speed at
    /// release, the time until it is under a tenth of that, and the time until the altitude is within
    /// <see cref="PeakTolerance"/> of the highest it reaches.
    /// </summary>
    public static (float Peak, float StopTime, float AltitudePeakTime) ClimbStop(string drone, FlightControlPreset preset, bool assist, float climbSeconds)
    {
        using var flight = new SceneFlight(drone, preset, assist);
        flight.ClimbTo(5f);
        flight.Sticks(throttle: 1f);
        flight.Run(climbSeconds);
        flight.Sticks();
        var peak = 0f;
        var stop = float.NaN;
        var altitudes = new List<float>();
        var frames = (int)MathF.Round(8f / flight.FrameTime);
        for (var frame = 0; frame <= frames; frame++)
        {
            var time = frame * flight.FrameTime;
            var climb = flight.State.Velocity.Y;
            peak = MathF.Max(peak, climb);
            if (float.IsNaN(stop) && climb < ClimbStopShare * peak)
            {
                stop = time;
            }

            altitudes.Add(flight.State.Altitude);
            flight.Host.RunFrame();
        }

        var highest = altitudes.Max();
        return (peak, stop, altitudes.FindIndex(a => a >= highest - PeakTolerance) * flight.FrameTime);
    }

    /// <summary>The vertical speed after 3 s of full throttle from a hover.</summary>
    public static float MeasureClimbRate(string drone, FlightControlPreset preset, bool assist)
    {
        using var flight = new SceneFlight(drone, preset, assist);
        flight.ClimbTo(5f);
        flight.Sticks(throttle: 1f);
        flight.Run(3f);
        return flight.State.Velocity.Y;
    }

    /// <summary>The horizontal speed a level dash (<see cref="SceneFlight.Dash"/>) at <see cref="TrialAltitude"/> settles at, averaged over the last of its 15 s.</summary>
    public static float MeasureTopSpeed(string drone, FlightControlPreset preset, bool assist)
    {
        using var flight = new SceneFlight(drone, preset, assist);
        flight.ClimbTo(TrialAltitude);
        var speeds = new List<float>();
        flight.Dash(15f, () => speeds.Add(new System.Numerics.Vector2(flight.State.Velocity.X, flight.State.Velocity.Z).Length()));
        return speeds.Skip(speeds.Count - (int)(1f / flight.FrameTime)).Average();
    }
}
