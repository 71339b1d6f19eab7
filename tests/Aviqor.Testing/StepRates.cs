using Aviqor.Content;
using Aviqor.Data;

namespace Aviqor.Testing;

/// <summary>
/// The 200 Hz physics step the game flew before 500 Hz, and each drone's rate-tracker smoothing and
/// self-levelling as tuned for it, so the two rates can be flown side by side.
/// </summary>
public static class StepRates
{
    public const float Step200Hz = 0.005f;

    private static readonly Dictionary<string, (float Smoothing, float Levelling)> Tuned200Hz = new(StringComparer.Ordinal)
    {
        [DroneModels.TrainerOneName] = (0.021f, 38f),
        [DroneModels.RacerXName] = (0.052f, 205f),
        [DroneModels.CineFlowName] = (0.0175f, 65f),
    };

    /// <summary>A copy of the authored model as it was tuned for 200 Hz.</summary>
    public static DroneConfig At200Hz(DroneConfig authored)
    {
        var (smoothing, levelling) = Tuned200Hz[authored.displayName!];
        var copy = authored.Copy();
        copy.angularSmoothing = smoothing;
        copy.autoLevelStrength = levelling;
        return copy;
    }
}
