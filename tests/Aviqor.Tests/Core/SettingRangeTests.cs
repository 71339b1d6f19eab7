/*
 * Checks the two ways SettingRange treats a stored number, using the lens distortion range.
 */
using Aviqor.Core;

namespace Aviqor.Tests.Core;

public sealed class SettingRangeTests
{
    private static readonly SettingRange Distortion = SettingsService.LensDistortionRange;

    /// <summary>
    /// The ends are -0.6 and 0.2. Infinities go to the nearer end, but NaN has none and becomes
    /// -0.18.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -0.3f)]
    [InlineData(-2f, -0.6f)]
    [InlineData(0.9f, 0.2f)]
    [InlineData(float.PositiveInfinity, 0.2f)]
    [InlineData(float.NegativeInfinity, -0.6f)]
    [InlineData(float.NaN, -0.18f)]
    public void A_value_to_draw_with_is_cut_to_the_range_and_not_a_number_is_the_default(float stored, float drawn) =>
        Assert.Equal(drawn, Distortion.Clamp(stored));

    /// <summary>
    /// 0.9 lies above the upper end and still passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f)]
    [InlineData(float.NaN, -0.18f)]
    public void Only_a_value_that_is_not_a_number_is_replaced_by_the_default_before_a_step(float stored, float start) =>
        Assert.Equal(start, Distortion.OrDefault(stored));
}
