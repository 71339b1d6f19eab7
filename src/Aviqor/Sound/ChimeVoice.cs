using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>One ringing note of a cue: it waits out its delay, strikes softly, dies away and ends without a click.</summary>
internal struct ChimeVoice
{
    private const float AttackSamples = 0.006f * AudioMixer.SampleRate;
    private const float ReleaseSamples = 0.012f * AudioMixer.SampleRate;

    private int _wait;
    private int _left;
    private int _age;
    private float _phase;
    private float _step;
    private float _gain;
    private float _level;
    private float _decay;

    public readonly bool Busy => _wait > 0 || _left > 0;

    public void Start(CueNote note)
    {
        _wait = (int)(note.Delay * AudioMixer.SampleRate);
        _left = Math.Max(1, (int)(note.Seconds * AudioMixer.SampleRate));
        _age = 0;
        _phase = 0f;
        _step = note.Hertz / AudioMixer.SampleRate;
        _gain = note.Gain;
        _level = 1f;

        // Down to about 6 % by the end of its time: a chime, not a beep.
        _decay = MathF.Exp(-1f / (0.35f * note.Seconds * AudioMixer.SampleRate));
    }

    /// <summary>Adds the next samples of the note to <paramref name="samples"/>.</summary>
    public void AddTo(Span<float> samples, Wavetable timbre)
    {
        for (var i = 0; i < samples.Length && Busy; i++)
        {
            if (_wait > 0)
            {
                _wait--;
                continue;
            }

            var envelope = _level * Math.Min(1f, _age / AttackSamples) * Math.Min(1f, _left / ReleaseSamples);
            samples[i] += timbre.At(_phase) * _gain * envelope;
            _phase += _step;
            _phase -= MathF.Floor(_phase);
            _level *= _decay;
            _age++;
            _left--;
        }
    }
}
