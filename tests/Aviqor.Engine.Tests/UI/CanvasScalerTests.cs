/*
 * Checks how CanvasScaler turns a screen size into Canvas.ScaleFactor, the number of pixels per
 * canvas unit. Each test opens a UiFixture at a given size, changes the scaler that comes with its
 * canvas, and reads the factor back without running a frame, so a new setting must count from the
 * next read on.
 */
using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The factor is widthRatio^(1 - match) × heightRatio^match against a reference of 1920 × 1080.
    /// At 2400 × 1080 the ratios are 1.25 and 1, so a match of 0.5 gives √1.25 ≈ 1.118; at 1080 ×
    /// 1920 they are 0.5625 and 1.778, which cancel out to 1. A screen without size has no usable
    /// ratio and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(2400, 1080, 0.5f, 1.118034f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(0, 0, 0.5f, 1f)]
    public void The_scale_factor_blends_the_width_and_height_ratios_on_a_log_scale(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;

        UiAssert.Near(expected, ui.Canvas.ScaleFactor, 1e-4f);
    }

    /// <summary>
    /// The minimum lifts 0.667 to 0.8 but leaves a factor of 1 alone. A negative or NaN minimum
    /// counts as none.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.8f, 0.8f)]
    [InlineData(1920, 1080, 0.8f, 1f)]
    [InlineData(1280, 720, -1f, 0.666667f)]
    [InlineData(1280, 720, float.NaN, 0.666667f)]
    public void A_minimum_scale_holds_the_canvas_up_on_small_screens_only(int width, int height, float minimum, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.MinimumScaleFactor = minimum;

        UiAssert.Near(expected, ui.Canvas.ScaleFactor, 1e-4f);
    }

    /// <summary>
    /// Expanding takes the smaller of the two ratios: 900 × 300 against 1000 × 750 gives 0.9 and
    /// 0.4, so 0.4.
    /// </summary>
    [Theory]
    [InlineData(530, 398, 0.53f)]
    [InlineData(300, 398, 0.3f)]
    [InlineData(900, 300, 0.4f)]
    public void Expanded_the_whole_reference_fits_whatever_the_shape(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1000, 750);
        scaler.Expand = true;
        // Below every factor expected here, so the minimum plays no part in the result.
        scaler.MinimumScaleFactor = 0.1f;

        UiAssert.Near(expected, ui.Canvas.ScaleFactor, 1e-3f);
        // In canvas units the screen is its pixels over the factor: 900 × 300 at 0.4 is 2250 ×
        // 750, so the reference fits and the spare room goes to the longer side.
        var size = ui.Root.Rect.Size;
        Assert.True(size.X >= 999.9f && size.Y >= 749.9f, $"the canvas is {size} units");
    }

    [Fact]
    public void A_canvas_without_an_enabled_scaler_draws_one_pixel_per_unit()
    {
        using var ui = new UiFixture(1280, 720);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;

        scaler.Enabled = false;

        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        UiAssert.Near(new UiRect(0, 0, 1280, 720), ui.Root.GetScreenRect());
    }

    [Fact]
    public void A_reference_that_is_not_positive_falls_back_to_one()
    {
        using var ui = new UiFixture(1280, 720);
        // One bad side is enough: the height alone would give 720 / 1080, yet the whole factor
        // falls back to 1.
        ui.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(0, 1080);

        Assert.Equal(1f, ui.Canvas.ScaleFactor);
    }
}
