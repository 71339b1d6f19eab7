using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>
/// A resonant filter in the trapezoidal state-variable form, stable at any tuning below half the sample
/// rate, with a low-pass and a band-pass (unity gain at its centre) output. Silent until tuned.
/// </summary>
internal struct StateVariableFilter
{
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    /// <summary>Sets the corner or centre frequency and the sharpness; cheap enough to call once a block.</summary>
    public void Tune(float hertz, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hertz, 10f, 0.45f * AudioMixer.SampleRate) / AudioMixer.SampleRate);
        _k = 1f / Math.Max(q, 0.1f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float LowPass(float input)
    {
        Step(input, out _, out var low);
        return low;
    }

    public float BandPass(float input)
    {
        Step(input, out var band, out _);
        return band * _k;
    }

    private void Step(float input, out float band, out float low)
    {
        var v3 = input - _ic2;
        band = (_a1 * _ic1) + (_a2 * v3);
        low = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * band) - _ic1;
        _ic2 = (2f * low) - _ic2;
    }
}
