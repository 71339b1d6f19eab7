/*
 * Checks the rate curve against hand-worked values, its limits at both ends of the stick, and the
 * clamping of its three parameters.
 */
using Aviqor.Drone;

namespace Aviqor.Tests.Drone;

public class ActualRatesTests
{
    // Worked by hand: rate = x · centre + (max − centre) · |x| · (x⁵ · e + x · (1 − e)).
    [Theory]
    [InlineData(200f, 670f, 0.54f, 0f, 0.0)]
    [InlineData(200f, 670f, 0.54f, 0.5f, 100 + (470 * 0.5 * ((0.03125 * 0.54) + (0.5 * 0.46))))]
    [InlineData(200f, 670f, 0.54f, 1f, 670.0)]
    [InlineData(200f, 670f, 0.54f, -0.5f, -(100 + (470 * 0.5 * ((0.03125 * 0.54) + (0.5 * 0.46)))))]
    [InlineData(100f, 500f, 0f, 0.5f, 50 + (400 * 0.25))]
    [InlineData(100f, 500f, 1f, 0.5f, 50 + (400 * 0.5 * 0.03125))]
    [InlineData(300f, 300f, 0.7f, 0.5f, 150.0)]
    [InlineData(300f, 200f, 0f, 1f, 300.0)]
    public void The_curve_gives_the_hand_computed_rates_at_the_centre_half_and_full_stick(float centre, float max, float expo, float stick, double expected)
    {
        // For 200, 670, 0.54 at half stick: 100 + 235 × 0.246875 ≈ 158.016. A maximum below the
        // centre rate, as in 300 and 200, gives 300 at full stick.
        Assert.Equal(expected, new ActualRates(centre, max, expo).Rate(stick), 3);
    }

    [Theory]
    [InlineData(200f, 670f, 0.54f)]
    [InlineData(70f, 1200f, 0f)]
    [InlineData(500f, 500f, 1f)]
    public void The_centre_rate_is_the_slope_at_the_centre_and_the_maximum_is_reached_at_full_stick(float centre, float max, float expo)
    {
        var rates = new ActualRates(centre, max, expo);

        // A tiny stick value stands in for the derivative at zero, compared to whole degrees.
        Assert.Equal(centre, rates.Rate(0.00001f) / 0.00001f, 0);
        Assert.Equal(max, rates.FullStickRate, 3);
        Assert.Equal(max, rates.Rate(4f), 3);
    }

    [Fact]
    public void Values_out_of_range_or_not_a_number_are_brought_into_range()
    {
        // NaN and values below the range become the minimum, here 10 and 0, and 1e9 becomes 2000.
        Assert.Equal(new ActualRates(10f, 2000f, 0f), new ActualRates(float.NaN, 1e9f, -2f).Clamped());
    }
}
