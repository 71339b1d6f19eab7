namespace Aviqor.Engine.Audio;

/// <summary>
/// The host's sound, mixed once per frame after the late updates: the output says how many sample
/// frames the frame owes, every active source renders them in blocks of <see cref="BlockFrames"/>, the
/// spatial ones are placed by the listener, the application's volume is applied and the blocks go to
/// the output. Gains ease across a block, so nothing clicks when they change. Without an output nothing
/// is synthesised at all. The buffers are made once: mixing allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Sample frames per second of everything the mixer makes.</summary>
    public const int SampleRate = 48000;

    /// <summary>Left and right.</summary>
    public const int Channels = 2;

    /// <summary>The most frames a source renders in one call.</summary>
    public const int BlockFrames = 512;

    // Sound from one side still reaches the far ear: panning moves at most this share of the power.
    private const float PanDepth = 0.75f;

    // Above this the sum bends smoothly towards full scale instead of clipping.
    private const float LimiterKnee = 0.8f;

    private readonly EngineHost _host;
    private readonly float[] _mono = new float[BlockFrames];
    private readonly float[] _mix = new float[BlockFrames * Channels];
    private float _volume = -1f;

    internal AudioMixer(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Where the sound goes; none (the default) mixes nothing.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Sample frames mixed since the host started.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Mixes what the frame owes the output; the host calls it after the late updates.</summary>
    internal void Mix(float seconds)
    {
        if (Output is not { } output)
        {
            return;
        }

        var frames = output.FramesWanted(seconds);
        var listener = frames > 0 ? FindListener() : null;
        for (var first = true; frames > 0; first = false)
        {
            var count = Math.Min(frames, BlockFrames);
            MixBlock(count, listener, first);
            output.Write(_mix.AsSpan(0, count * Channels));
            FramesMixed += count;
            frames -= count;
        }
    }

    private AudioListener? FindListener()
    {
        var audible = _host.Registry.Audible;
        for (var i = 0; i < audible.Count; i++)
        {
            if (audible[i] is AudioListener { Hears: true } listener)
            {
                return listener;
            }
        }

        return null;
    }

    /// <summary>Mixes one block into the buffer; the first block of a frame eases every gain to where this frame puts it.</summary>
    private void MixBlock(int count, AudioListener? listener, bool first)
    {
        var mix = _mix.AsSpan(0, count * Channels);
        mix.Clear();
        var audible = _host.Registry.Audible;
        for (var i = 0; i < audible.Count; i++)
        {
            if (audible[i] is AudioSource { IsActiveAndEnabled: true, IsGoingAway: false, Silenced: false } source)
            {
                MixSource(source, count, first ? Place(source, listener) : source.Gains);
            }
        }

        var volume = Math.Clamp(float.IsFinite(_host.Application.AudioVolume) ? _host.Application.AudioVolume : 1f, 0f, 1f);
        var from = _volume < 0 ? volume : _volume;
        var step = (volume - from) / count;
        for (var i = 0; i < count; i++)
        {
            var gain = from + (step * (i + 1));
            mix[2 * i] = Limit(mix[2 * i]) * gain;
            mix[(2 * i) + 1] = Limit(mix[(2 * i) + 1]) * gain;
        }

        _volume = volume;
    }

    private void MixSource(AudioSource source, int count, (float Left, float Right) target)
    {
        var samples = _mono.AsSpan(0, count);
        samples.Clear();
        try
        {
            source.RenderBlock(samples);
        }
        catch (Exception e)
        {
            Silence(source, $"threw {e.GetType().Name}: {e.Message}");
            return;
        }

        var sum = 0f;
        foreach (var sample in samples)
        {
            sum += sample;
        }

        if (!float.IsFinite(sum))
        {
            Silence(source, "made a sample that is not a finite number");
            return;
        }

        var (left, right) = source.Gains.Left < 0 ? target : source.Gains;
        var leftStep = (target.Left - left) / count;
        var rightStep = (target.Right - right) / count;
        for (var i = 0; i < count; i++)
        {
            _mix[2 * i] += samples[i] * (left + (leftStep * (i + 1)));
            _mix[(2 * i) + 1] += samples[i] * (right + (rightStep * (i + 1)));
        }

        source.Gains = target;
    }

    private void Silence(AudioSource source, string why)
    {
        source.Silenced = true;
        _host.Log.Error($"[{source.GetType().Name}] Render on '{source.SceneObject.Name}' {why}; the source is silenced.");
    }

    /// <summary>The source's left and right gains: its volume, and for a spatial one the listener's distance and side.</summary>
    private static (float Left, float Right) Place(AudioSource source, AudioListener? listener)
    {
        var volume = source.Volume;
        if (!source.Spatial || listener is null)
        {
            return (volume, volume);
        }

        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        if (!float.IsFinite(distance))
        {
            return (volume, volume);
        }

        var loudness = volume * (distance <= source.ReferenceDistance ? 1f : source.ReferenceDistance / distance);
        var side = distance > 1e-4f ? Math.Clamp(System.Numerics.Vector3.Dot(offset / distance, listener.Transform.Right), -1f, 1f) : 0f;
        return (loudness * MathF.Sqrt(1f - (PanDepth * side)), loudness * MathF.Sqrt(1f + (PanDepth * side)));
    }

    private static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= LimiterKnee)
        {
            return sample;
        }

        var bent = LimiterKnee + ((1f - LimiterKnee) * MathF.Tanh((size - LimiterKnee) / (1f - LimiterKnee)));
        return MathF.CopySign(bent, sample);
    }
}
