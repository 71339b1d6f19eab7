using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>Propellers striking a surface: a harsh band of noise chopped at the rate the blades hit, with crackle, dying away over half a second.</summary>
internal struct GrindVoice
{
    private const float ChopHertz = 95f;
    private const int Length = AudioMixer.SampleRate * 3 / 5;

    private static readonly float Decay = MathF.Exp(-1f / (0.22f * AudioMixer.SampleRate));

    private int _left;
    private float _level;
    private float _chop;
    private StateVariableFilter _band;

    public readonly bool Busy => _left > 0;

    /// <summary>Starts a grind, 0 … 1 loud.</summary>
    public void Start(float loudness)
    {
        _left = Length;
        _level = loudness;
        _chop = 0f;
        _band.Tune(2300f, 1.4f);
    }

    public void AddTo(Span<float> samples, ref NoiseGenerator noise)
    {
        for (var i = 0; i < samples.Length && _left > 0; i++, _left--)
        {
            _chop += ChopHertz / AudioMixer.SampleRate;
            _chop -= MathF.Floor(_chop);

            // Each blade's hit is a burst at the start of its period.
            var hit = _chop < 0.35f ? 1f : 0.25f;
            var grit = noise.Next();
            var crackle = MathF.Abs(grit) > 0.97f ? grit * 3f : 0f;
            var fade = Math.Min(1f, _left / 480f);
            samples[i] += ((_band.BandPass(grit) * hit) + crackle * 0.15f) * _level * fade;
            _level *= Decay;
        }
    }
}
