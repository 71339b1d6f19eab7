namespace Aviqor.Drone;

/// <summary>
/// The "actual" rate curve of one axis: the centre rate is the slope at the centre of the stick, the
/// maximum rate is reached at full stick, and expo shapes the way between: rate = x · centre +
/// (max − centre) · |x| · (x⁵ · e + x · (1 − e)). A maximum below the centre rate leaves the line of the centre.
/// </summary>
public readonly record struct ActualRates(float CentreRate, float MaxRate, float Expo)
{
    public const float MinRate = 10f;
    public const float MaxSettableRate = 2000f;

    /// <summary>Degrees per second at full stick.</summary>
    public float FullStickRate => Rate(1f);

    /// <summary>Degrees per second for a deflection of −1 … 1 (clamped).</summary>
    public float Rate(float stick)
    {
        var x = Math.Clamp(stick, -1f, 1f);
        var magnitude = MathF.Abs(x);
        var x5 = x * magnitude * magnitude * magnitude * magnitude;
        var curve = magnitude * ((x5 * Expo) + (x * (1f - Expo)));
        return (x * CentreRate) + (MathF.Max(0f, MaxRate - CentreRate) * curve);
    }

    /// <summary>The same curve with each value brought into its range; what is not a number becomes the least.</summary>
    public ActualRates Clamped() =>
        new(RateMath.Clamp(CentreRate, MinRate, MaxSettableRate), RateMath.Clamp(MaxRate, MinRate, MaxSettableRate), RateMath.Clamp(Expo, 0f, 1f));
}
