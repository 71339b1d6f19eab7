using Aviqor.Drone;
using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>
/// The rush of air past the drone: noise that grows louder and brighter with its speed, rising and
/// falling in slow gusts. Heard centred, as the camera rides with the drone through the same air.
/// </summary>
public sealed class WindSound : AudioSource
{
    public DroneController? droneController;

    /// <summary>m/s at which the wind is at its loudest and brightest.</summary>
    public float fullSpeed = 32f;

    private const float Gain = 0.3f;
    private const float QuietHertz = 160f;
    private const float FullHertz = 3200f;
    private const float LevelGlideSeconds = 0.15f;
    private const int GustSamples = AudioMixer.SampleRate / 3;
    private const float GustDepth = 0.3f;

    private static readonly float LevelGlide = 1f - MathF.Exp(-1f / (LevelGlideSeconds * AudioMixer.SampleRate));
    private static readonly float GustGlide = 1f - MathF.Exp(-1f / (0.4f * AudioMixer.SampleRate));

    private NoiseGenerator _noise = new(0x0057EEDu);
    private NoiseGenerator _gusts = new(0x6057u);
    private StateVariableFilter _air;
    private float _level;
    private float _gust;
    private float _gustTarget;
    private int _untilGust;

    protected override void Render(Span<float> samples)
    {
        // A crash stops the drone where it hit; its last flying speed is left standing until the respawn.
        var state = droneController?.RuntimeState ?? default;
        var speed = state.IsCrashed ? 0f : state.Speed;
        var share = Math.Clamp(float.IsFinite(speed) ? speed / fullSpeed : 0f, 0f, 1f);
        _air.Tune(QuietHertz + ((FullHertz - QuietHertz) * share), 0.8f);
        var target = share * share * Gain;
        for (var i = 0; i < samples.Length; i++)
        {
            if (--_untilGust <= 0)
            {
                _untilGust = GustSamples;
                _gustTarget = _gusts.Next();
            }

            _gust += (_gustTarget - _gust) * GustGlide;
            _level += (target - _level) * LevelGlide;
            samples[i] = _air.LowPass(_noise.Next()) * _level * (1f + (GustDepth * _gust));
        }
    }
}
