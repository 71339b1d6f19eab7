namespace Aviqor.Sound;

/// <summary>One period of a tone made of harmonics (the first amplitude is the fundamental's), scaled to a peak of 1, read with linear interpolation.</summary>
internal sealed class Wavetable
{
    private const int Size = 2048;

    private readonly float[] _samples = new float[Size + 1];

    public Wavetable(IReadOnlyList<float> harmonics)
    {
        for (var i = 0; i < Size; i++)
        {
            var angle = 2 * Math.PI * i / Size;
            var sum = 0.0;
            for (var h = 0; h < harmonics.Count; h++)
            {
                sum += harmonics[h] * Math.Sin((h + 1) * angle);
            }

            _samples[i] = (float)sum;
        }

        var peak = _samples.Max(MathF.Abs);
        for (var i = 0; i < Size; i++)
        {
            _samples[i] = peak > 0 ? _samples[i] / peak : 0f;
        }

        _samples[Size] = _samples[0];
    }

    public static Wavetable Sine { get; } = new([1f]);

    /// <summary>The tone at a phase of 0 … 1 (one period).</summary>
    public float At(float phase)
    {
        var position = phase * Size;
        var index = Math.Clamp((int)position, 0, Size - 1);
        var fraction = position - index;
        return _samples[index] + ((_samples[index + 1] - _samples[index]) * fraction);
    }
}
