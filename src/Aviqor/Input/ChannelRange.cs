namespace Aviqor.Input;

/// <summary>
/// The travel one raw channel showed during calibration: its two ends and where it rests at the centre.
/// A centring stick reads −1 … 1 from end to end through 0 at the centre; a throttle that stays where
/// it is left reads its whole travel from −1 to 1.
/// </summary>
public readonly record struct ChannelRange(float Min, float Centre, float Max)
{
    /// <summary>Ends closer than this are no travel at all: the channel reads 0.</summary>
    private const float LeastTravel = 0.01f;

    /// <summary>The whole raw range with its centre in the middle, before any calibration.</summary>
    public static ChannelRange Full { get; } = new(-1f, 0f, 1f);

    /// <summary>−1 … 1 through 0 at the centre, each side scaled to its own end.</summary>
    public float Centred(float raw)
    {
        var span = raw >= Centre ? Max - Centre : Centre - Min;
        return span < LeastTravel ? 0f : Math.Clamp((raw - Centre) / span, -1f, 1f);
    }

    /// <summary>−1 at the low end to 1 at the high end, ignoring the centre.</summary>
    public float FullTravel(float raw)
    {
        var span = Max - Min;
        return span < LeastTravel ? 0f : Math.Clamp((2f * (raw - Min) / span) - 1f, -1f, 1f);
    }

    /// <summary>The range widened to take in <paramref name="raw"/>.</summary>
    public ChannelRange Including(float raw) => float.IsFinite(raw) ? this with { Min = MathF.Min(Min, raw), Max = MathF.Max(Max, raw) } : this;
}
