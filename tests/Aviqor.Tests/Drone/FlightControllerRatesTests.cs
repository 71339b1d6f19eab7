/*
 * Checks the stick-to-rate curve against numbers worked out by hand, the two figures derived from
 * it, and how bad parameters are handled. Rate, CentreSensitivity and MaxRate are compared to
 * three decimals, so the expected values are written as fractions where they do not come out even.
 */
using Aviqor.Drone;

namespace Aviqor.Tests.Drone;

public class FlightControllerRatesTests
{
    // Worked by hand: shaped = x·|x|³·e + x·(1 − e); rate = 200 · rc · shaped / (1 − |x| · super).
    [Theory]
    [InlineData(1.0f, 0.7f, 0.5f, 0f, 0.0)]
    [InlineData(1.0f, 0.7f, 0.5f, 0.5f, 56.25 / 0.65)]
    [InlineData(1.0f, 0.7f, 0.5f, 1f, 200 / 0.3)]
    [InlineData(1.0f, 0.7f, 0.5f, -0.5f, -56.25 / 0.65)]
    [InlineData(1.2f, 0f, 0f, 0.5f, 120.0)]
    [InlineData(1.2f, 0f, 0f, 1f, 240.0)]
    [InlineData(0.8f, 0.5f, 0f, 0.5f, 80 / 0.75)]
    [InlineData(0.8f, 0.5f, 1f, 0.5f, 160 * 0.0625 / 0.75)]
    [InlineData(1.0f, 0f, 0f, 3f, 200.0)]
    public void The_curve_gives_the_hand_computed_rates_at_the_centre_half_and_full_stick(float rcRate, float superRate, float expo, float stick, double expected)
    {
        Assert.Equal(expected, new FlightControllerRates(rcRate, superRate, expo).Rate(stick), 3);
    }

    /// <summary>
    /// The centre value is the slope at zero stick, 200 · rc · (1 − e); the maximum is the rate at
    /// full stick, 200 · rc / (1 − super), where expo cancels out. For 1.16, 0.5, 0 that is 232 and
    /// 464.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.7f, 0.5f, 100.0, 200 / 0.3)]
    [InlineData(1.16f, 0.5f, 0f, 232.0, 464.0)]
    [InlineData(0.5f, 0f, 0.3f, 70.0, 100.0)]
    public void Centre_sensitivity_and_maximum_rate_follow_the_usual_formulas(float rcRate, float superRate, float expo, double centre, double max)
    {
        var rates = new FlightControllerRates(rcRate, superRate, expo);

        Assert.Equal(centre, rates.CentreSensitivity, 3);
        Assert.Equal(max, rates.MaxRate, 3);
    }

    [Fact]
    public void Values_out_of_range_or_not_a_number_are_brought_into_range_and_a_super_rate_near_one_stays_finite()
    {
        // NaN goes to the lower bound and infinity to the upper, which with the next line pins the
        // ranges 0.01 to 2, 0 to 0.95 and 0 to 1.
        Assert.Equal(new FlightControllerRates(0.01f, 0.95f, 1f), new FlightControllerRates(float.NaN, 3f, 9f).Clamped());
        Assert.Equal(new FlightControllerRates(2f, 0f, 0f), new FlightControllerRates(float.PositiveInfinity, -1f, float.NaN).Clamped());
        // Not clamped first: a super rate of 1 at full stick would divide by zero, so the divisor
        // is held at 0.01.
        Assert.Equal(200f / 0.01f, new FlightControllerRates(1f, 1f, 0f).Rate(1f), 1);
    }
}
