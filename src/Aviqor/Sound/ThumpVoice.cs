/*
 * Mixes a decaying sine and a burst of filtered noise into the caller's samples. Start sets the
 * levels and AddTo carries them from block to block until _left runs out, so one knock can span
 * many blocks.
 */
using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>One knock of the drone against something: a low body whose pitch drops as it dies, under a short click of the hit itself.</summary>
internal struct ThumpVoice
{
    private const float LowHertz = 48f;
    private const float DropHertz = 110f;
    private const int Length = AudioMixer.SampleRate * 2 / 5;
    private const float BodyGain = 0.6f;
    private const float ClickGain = 0.35f;

    /// <summary>
    /// Per-sample factor with a time constant of 0.09 s, so over the 0.4 s of Length the body falls
    /// to about 1%.
    /// </summary>
    private static readonly float BodyDecay = MathF.Exp(-1f / (0.09f * AudioMixer.SampleRate));
    private static readonly float DropDecay = MathF.Exp(-1f / (0.03f * AudioMixer.SampleRate));
    private static readonly float ClickDecay = MathF.Exp(-1f / (0.005f * AudioMixer.SampleRate));

    private int _left;
    private float _phase;
    private float _body;
    private float _drop;
    private float _click;
    private StateVariableFilter _clickTone;

    public readonly bool Busy => _left > 0;

    /// <summary>Starts a knock, 0 … 1 loud; a harder one clicks brighter.</summary>
    public void Start(float loudness)
    {
        _left = Length;
        _phase = 0f;
        _body = loudness * BodyGain;
        _drop = 1f;
        _click = loudness * ClickGain;
        _clickTone.Tune(900f + (2600f * loudness), 0.8f);
    }

    /// <summary>
    /// The noise comes by reference because a copied struct would repeat the same samples on the
    /// next call.
    /// </summary>
    public void AddTo(Span<float> samples, ref NoiseGenerator noise)
    {
        for (var i = 0; i < samples.Length && _left > 0; i++, _left--)
        {
            // Pitch starts near 158 Hz (48 + 110) and sinks towards 48 Hz.
            _phase += (LowHertz + (DropHertz * _drop)) / AudioMixer.SampleRate;
            _phase -= MathF.Floor(_phase);
            // Ramps the last 480 samples down, since the decays never quite reach zero.
            var fade = Math.Min(1f, _left / 480f);
            samples[i] += ((Wavetable.Sine.At(_phase) * _body) + (_clickTone.BandPass(noise.Next()) * _click)) * fade;
            _body *= BodyDecay;
            _drop *= DropDecay;
            _click *= ClickDecay;
        }
    }
}
