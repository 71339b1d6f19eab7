using Aviqor.Data;
using Aviqor.Sound;

namespace Aviqor.Content;

/// <summary>
/// How each class of drone sounds. The racer's tri-blade five-inch props scream: a bright tone rich in
/// harmonics with a strong motor whine over it. The cinewhoop's ducted props drone: a lower, softer
/// tone whose four motors beat against each other over a rumble of air in the ducts. The trainer's small
/// props buzz: a thin, reedy tone of odd harmonics, higher and quieter than the racer's.
/// </summary>
public static class DroneSounds
{
    public static readonly DroneSoundProfile Racer = new()
    {
        FullSpeedBladePass = 1500f,
        Harmonics = [1f, 0.35f, 0.33f, 0.27f, 0.22f, 0.17f, 0.13f, 0.1f, 0.08f, 0.06f],
        ToneGain = 0.1f,
        WhineGain = 0.035f,
        PropNoiseRatio = 2.2f,
        PropNoiseGain = 0.16f,
        Detune = 0.01f,
    };

    public static readonly DroneSoundProfile Cinematic = new()
    {
        FullSpeedBladePass = 900f,
        Harmonics = [1f, 0.4f, 0.22f, 0.12f, 0.06f],
        ToneGain = 0.1f,
        WhineGain = 0.008f,
        PropNoiseRatio = 1.6f,
        PropNoiseQ = 0.7f,
        PropNoiseGain = 0.1f,
        RumbleHertz = 420f,
        RumbleGain = 0.28f,
        Detune = 0.012f,
    };

    public static readonly DroneSoundProfile Trainer = new()
    {
        FullSpeedBladePass = 1500f,
        Harmonics = [1f, 0.1f, 0.5f, 0.07f, 0.36f, 0.05f, 0.25f, 0.03f, 0.16f],
        ToneGain = 0.065f,
        WhineGain = 0.012f,
        PropNoiseRatio = 2.5f,
        PropNoiseQ = 1.2f,
        PropNoiseGain = 0.07f,
        Detune = 0.008f,
    };

    /// <summary>The profile of a class; an unknown class sounds like the trainer.</summary>
    public static DroneSoundProfile For(DroneClass droneClass) => droneClass switch
    {
        DroneClass.Racing => Racer,
        DroneClass.Cinematic => Cinematic,
        _ => Trainer,
    };
}
