namespace Aviqor.Drone;

/// <summary>
/// The flight-controller rate curve of one axis: expo bends the deflection x into x·|x|³·e + x·(1 − e),
/// the RC rate scales it to 200 · RC rate degrees per second, and the super rate divides by
/// 1 − |x| · super rate, steepening the ends of the stick.
/// </summary>
public readonly record struct FlightControllerRates(float RcRate, float SuperRate, float Expo)
{
    public const float MinRcRate = 0.01f;
    public const float MaxRcRate = 2f;
    public const float MaxSuperRate = 0.95f;

    // The divisor never falls below this, so a super rate near 1 stays finite at full stick.
    private const float MinSuperDivisor = 0.01f;

    /// <summary>Degrees per second at full stick.</summary>
    public float MaxRate => Rate(1f);

    /// <summary>Degrees per second per unit of deflection at the centre of the stick.</summary>
    public float CentreSensitivity => 200f * RcRate * (1f - Expo);

    /// <summary>Degrees per second for a deflection of −1 … 1 (clamped).</summary>
    public float Rate(float stick)
    {
        var x = Math.Clamp(stick, -1f, 1f);
        var magnitude = MathF.Abs(x);
        var shaped = (x * magnitude * magnitude * magnitude * Expo) + (x * (1f - Expo));
        var rate = 200f * RcRate * shaped;
        return rate / Math.Clamp(1f - (magnitude * SuperRate), MinSuperDivisor, 1f);
    }

    /// <summary>The same curve with each value brought into its range; what is not a number becomes the least.</summary>
    public FlightControllerRates Clamped() =>
        new(RateMath.Clamp(RcRate, MinRcRate, MaxRcRate), RateMath.Clamp(SuperRate, 0f, MaxSuperRate), RateMath.Clamp(Expo, 0f, 1f));
}
