using Aviqor.Engine;
using Aviqor.Engine.Audio;

namespace Aviqor.Tests.Sound;

/// <summary>What a host's mixer makes, kept in memory; with every source but one kind silenced, that kind can be measured alone.</summary>
internal static class SoundCapture
{
    public static MemoryAudioOutput Record(EngineHost host)
    {
        var output = new MemoryAudioOutput();
        host.Audio.Output = output;
        return output;
    }

    /// <summary>Silences every source there is now except those of type <typeparamref name="T"/>.</summary>
    public static void Only<T>(EngineHost host)
        where T : AudioSource
    {
        foreach (var source in host.FindAll<AudioSource>())
        {
            source.Volume = source is T ? 1f : 0f;
        }
    }

    /// <summary>Left and right averaged, from frame <paramref name="start"/> on.</summary>
    public static float[] Mono(MemoryAudioOutput output, long start = 0)
    {
        var left = output.Channel(0, start);
        var right = output.Channel(1, start);
        return [.. left.Zip(right, (l, r) => (l + r) * 0.5f)];
    }
}
