namespace Aviqor.Engine.Audio;

/// <summary>
/// A sound that a scene object makes, synthesised as it is needed: once per frame, after the late
/// updates, the mixer asks each active source for the next blocks of mono samples. A spatial source is
/// heard from its object's place (quieter beyond <see cref="ReferenceDistance"/>, panned left or right
/// of the listener); any other is heard centred at full loudness.
/// </summary>
public abstract class AudioSource : Component
{
    private float _volume = 1f;
    private float _referenceDistance = 3f;

    /// <summary>Loudness, 0 … 1; values that are not numbers are ignored.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Heard from this object's place rather than centred.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a spatial source is heard at full loudness; beyond, the loudness falls as the distance grows.</summary>
    public float ReferenceDistance
    {
        get => _referenceDistance;
        set => _referenceDistance = float.IsFinite(value) && value > 0 ? value : _referenceDistance;
    }

    /// <summary>The gains the last block ended on; the next block eases from them.</summary>
    internal (float Left, float Right) Gains { get; set; } = (-1f, -1f);

    /// <summary>Set when the source failed once; it stays silent from then on.</summary>
    internal bool Silenced { get; set; }

    /// <summary>
    /// Writes the next <c>samples.Length</c> mono samples (at most <see cref="AudioMixer.BlockFrames"/>)
    /// at <see cref="AudioMixer.SampleRate"/>, about −1 … 1. Called on the main thread after the late
    /// updates, so it reads what the last physics step and the frame updates left behind.
    /// </summary>
    protected abstract void Render(Span<float> samples);

    internal void RenderBlock(Span<float> samples) => Render(samples);
}
