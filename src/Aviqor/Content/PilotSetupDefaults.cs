using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;

namespace Aviqor.Content;

/// <summary>
/// A drone's set-up before the pilot changes anything: linear rates (the drone as authored), the
/// authored camera, and adjustable curves that reach the rates the drone flies with its own preset,
/// so switching the form keeps the drone's top rates. The racer's flight-controller curve carries the
/// usual super rate of a racing quad; the others stay near linear.
/// </summary>
public static class PilotSetupDefaults
{
    private static readonly Dictionary<string, (FlightControlPreset Preset, float SuperRate)> OwnPresets = new(StringComparer.Ordinal)
    {
        [DroneModels.TrainerOneName] = (FlightControlPreset.Beginner, 0f),
        [DroneModels.RacerXName] = (FlightControlPreset.Acro, 0.5f),
        [DroneModels.CineFlowName] = (FlightControlPreset.Cinematic, 0f),
    };

    public static PilotSetup For(DroneConfig config)
    {
        var (preset, superRate) = OwnPresets.GetValueOrDefault(config.displayName ?? "", (FlightControlPreset.Beginner, 0f));
        AxisRates Axis(RateAxis axis) => AxisFor(FlownRates.LinearFullStick(config, preset, axis), superRate);
        return new PilotSetup(new RateProfile(RateForm.Linear, Axis(RateAxis.Roll), Axis(RateAxis.Pitch), Axis(RateAxis.Yaw)), null, null);
    }

    /// <summary>
    /// Curves that reach <paramref name="fullStick"/> degrees per second in two-decimal steps: the RC
    /// rate rounded down, then the super rate that makes up the rest.
    /// </summary>
    private static AxisRates AxisFor(float fullStick, float preferredSuperRate)
    {
        var rcRate = MathF.Floor((fullStick * (1f - preferredSuperRate) / 200f * 100f) + 0.001f) / 100f;
        var superRate = fullStick > 0f ? MathF.Round((1f - (200f * rcRate / fullStick)) * 100f) / 100f : 0f;
        var flightController = new FlightControllerRates(rcRate, superRate, 0f).Clamped();
        return new AxisRates(flightController, new ActualRates(fullStick, fullStick, 0f).Clamped());
    }
}
