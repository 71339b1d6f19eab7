namespace Aviqor.Sound;

/// <summary>
/// How one class of drone sounds: the blade-pass pitch its motors reach at full speed and the harmonics
/// of that tone, the motors' electric whine above it, the band of prop noise round it and, for ducted
/// props, a low rumble; and how far apart the four motors' pitches lie, which makes them beat.
/// </summary>
public sealed class DroneSoundProfile
{
    private Wavetable? _tone;

    /// <summary>Hz of the blade-pass tone at full motor speed; it scales with the speed.</summary>
    public required float FullSpeedBladePass { get; init; }

    /// <summary>The tone's harmonics, the blade-pass fundamental first; none may outweigh it.</summary>
    public required IReadOnlyList<float> Harmonics { get; init; }

    /// <summary>Loudness of one motor's tone at full speed.</summary>
    public required float ToneGain { get; init; }

    /// <summary>The whine's pitch over the blade-pass pitch (the motor's pole pairs over the blades).</summary>
    public float WhineRatio { get; init; } = 7f / 3f;

    public float WhineGain { get; init; }

    /// <summary>Where the prop noise's band sits, over the blade-pass pitch.</summary>
    public float PropNoiseRatio { get; init; } = 2f;

    public float PropNoiseQ { get; init; } = 0.9f;

    public float PropNoiseGain { get; init; }

    /// <summary>Hz of the low-pass rumble of air in ducts at full speed; 0 with open props.</summary>
    public float RumbleHertz { get; init; }

    public float RumbleGain { get; init; }

    /// <summary>How far each motor's pitch lies from the others', a share of it.</summary>
    public float Detune { get; init; } = 0.004f;

    internal Wavetable Tone => _tone ??= new Wavetable(Harmonics);
}
