namespace Aviqor.Testing.Sound;

/// <summary>Counts how often a tone starts in a recording: its level in 20 ms windows rising past a threshold after it fell below half of it.</summary>
public static class ToneOnsets
{
    private const double WindowSeconds = 0.02;

    public static int Count(ReadOnlySpan<float> samples, int sampleRate, double hertz, double threshold = 0.1)
    {
        var window = (int)(WindowSeconds * sampleRate);
        var onsets = 0;
        var sounding = false;
        for (var start = 0; start + window <= samples.Length; start += window / 2)
        {
            var level = Signal.ToneLevel(samples.Slice(start, window), sampleRate, hertz);
            if (!sounding && level >= threshold)
            {
                onsets++;
                sounding = true;
            }
            else if (sounding && level < threshold / 2)
            {
                sounding = false;
            }
        }

        return onsets;
    }
}
