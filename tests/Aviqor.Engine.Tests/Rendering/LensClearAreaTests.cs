/*
 * Checks the rectangle that LensClearArea.Of picks inside one eye of a side-by-side picture, given
 * the picture's pixel size, the lens settings and a wanted shape. The first two tests run sizes
 * and lens strengths through Of and hand the result to AssertCentredAndClear, which works the
 * distortion out again by itself and follows the corners through it. The remaining tests compare
 * areas with one another: weak against strong lens, narrow against wide picture, left eye against
 * right, and a view without width.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class LensClearAreaTests
{
    /// <summary>
    /// Each eye takes half of the picture's width and its full height, in fractions of the whole
    /// picture, so a distance across the eye is halved when it is given in picture fractions.
    /// </summary>
    private static readonly ViewportRect LeftEye = new(0, 0, 0.5f, 1);
    private static readonly ViewportRect RightEye = new(0.5f, 0, 0.5f, 1);

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, -0.18f)]
    [InlineData(2400, 1080, -0.18f)]
    [InlineData(800, 600, -0.6f)]
    [InlineData(1920, 1080, 0.2f)]
    public void The_area_keeps_its_shape_round_the_lens_centre_with_every_corner_sharp_on_the_picture_and_in_the_view(int width, int height, float intensity)
    {
        var lens = new PostProcessSettings { LensIntensity = intensity };

        var area = LensClearArea.Of(LeftEye, width, height, lens, StereoEye.Left, 4f / 3f);

        // The area is in fractions of the picture, so both sides are turned into pixels before the
        // 4:3 shape is compared.
        Assert.Equal(4f / 3f, area.Width * width / (area.Height * height), 3);
        AssertCentredAndClear(area, width, height, intensity);
    }

    [Theory]
    [InlineData(800, 600, -0.18f, 1.35f)]
    [InlineData(800, 600, -0.6f, 1.2f)]
    [InlineData(1280, 720, -0.18f, 1.04f)]
    [InlineData(2400, 1080, -0.18f, 1.04f)]
    public void As_tall_as_clear_a_little_of_the_width_buys_the_room_the_lens_leaves_above_and_below(int width, int height, float intensity, float gain)
    {
        var lens = new PostProcessSettings { LensIntensity = intensity };
        var shaped = LensClearArea.Of(LeftEye, width, height, lens, StereoEye.Left, 4f / 3f);

        var tall = LensClearArea.Of(LeftEye, width, height, lens, StereoEye.Left, 4f / 3f, asTallAsClear: true);

        // Exactly the fraction WidthForHeight of the width is given up, and the height must grow
        // by at least the gain of the row, for example 1.35 times at 800 × 600 with intensity
        // -0.18.
        Assert.Equal(shaped.Width * (1f - LensClearArea.WidthForHeight), tall.Width, 5);
        Assert.True(tall.Height >= shaped.Height * gain, $"{tall.Height * height:0} px tall against {shaped.Height * height:0}");
        AssertCentredAndClear(tall, width, height, intensity);
    }

    /// <summary>The area of the left eye stands round the lens centre, every corner sharp, in the eye and on the picture.</summary>
    private static void AssertCentredAndClear(ViewportRect area, int width, int height, float intensity)
    {
        // The left eye runs from 0 to 0.5 across the picture, so without a centre offset its lens
        // centre is at 0.25.
        Assert.Equal(0.25f, area.X + (area.Width / 2f), 4);
        Assert.Equal(0.5f, area.Y + (area.Height / 2f), 4);
        // The eye is half as wide as the picture: at 1280 × 720 it is 640 by 720 pixels, an aspect
        // of about 0.89.
        var viewAspect = 0.5f * width / height;
        // Two opposite corners are enough: the area has just been shown to be centred on the lens,
        // and the distortion depends only on the distance from there, so the other two are their
        // mirror images.
        foreach (var corner in new[] { new Vector2(area.X, area.Y), new Vector2(area.X + area.Width, area.Y + area.Height) })
        {
            // In the eye's own fractions, then in half image heights from the lens centre, as the distortion measures.
            var at = new Vector2(corner.X / 0.5f, corner.Y);
            Assert.InRange(at.X, -1e-4f, 1.0001f);
            // The top and bottom edges of the eye come out at distance 1 from the centre and the
            // side edges at viewAspect, so lengths are the same in both directions and d.Length()
            // is a true radius.
            var d = (at - new Vector2(0.5f)) * new Vector2(2f * viewAspect, 2f);
            Assert.True(d.Length() <= LensClearArea.SharpRadius + 1e-3f, $"a corner is {d.Length()} half heights out");
            // The point shown at d is read from d × (1 - intensity × r²). With -0.18 at r = 1 the
            // factor is 1.18, so the lens reads further out than it shows and a corner near the
            // edge would fall off the picture; with 0.2 it is 0.8 and reads further in.
            var sampled = new Vector2(0.5f) + (d * (1f - (intensity * d.LengthSquared())) / new Vector2(2f * viewAspect, 2f));
            Assert.InRange(sampled.X, -1e-4f, 1.0001f);
            Assert.InRange(sampled.Y, -1e-4f, 1.0001f);
        }
    }

    [Fact]
    public void A_stronger_barrel_leaves_less_and_a_wider_view_more()
    {
        var mild = LensClearArea.Of(LeftEye, 1280, 720, new PostProcessSettings { LensIntensity = -0.18f }, StereoEye.Left, 4f / 3f);
        var strong = LensClearArea.Of(LeftEye, 1280, 720, new PostProcessSettings { LensIntensity = -0.6f }, StereoEye.Left, 4f / 3f);
        var phone = LensClearArea.Of(LeftEye, 2400, 1080, new PostProcessSettings { LensIntensity = -0.6f }, StereoEye.Left, 4f / 3f);

        Assert.True(strong.Height < mild.Height);
        Assert.True(phone.Height > strong.Height);
    }

    [Fact]
    public void A_centre_offset_moves_both_eyes_areas_towards_the_nose_as_mirror_images_cut_by_the_view()
    {
        var lens = new PostProcessSettings { LensIntensity = -0.18f, LensCenter = new Vector2(0.2f, 0) };

        var left = LensClearArea.Of(LeftEye, 1280, 720, lens, StereoEye.Left, 4f / 3f);
        var right = LensClearArea.Of(RightEye, 1280, 720, lens, StereoEye.Right, 4f / 3f);
        var centred = LensClearArea.Of(LeftEye, 1280, 720, new PostProcessSettings { LensIntensity = -0.18f }, StereoEye.Left, 4f / 3f);

        // The offset is a fraction of the eye's width: 0.2 × 0.5 moves the centre by 0.1, from
        // 0.25 to 0.35.
        Assert.Equal(0.35f, left.X + (left.Width / 2f), 4);
        // From 0.35 only 0.15 is left to the inner edge at 0.5, so an area still centred on the
        // lens can be at most 0.3 wide.
        Assert.True(left.X + left.Width <= 0.5f && left.Width < centred.Width, "the area stays in the eye, smaller");
        // Mirrored about the middle of the picture, the left area's right edge becomes the right
        // area's left edge.
        Assert.Equal(1f - left.X - left.Width, right.X, 4);
        Assert.Equal(left.Y, right.Y, 5);
        Assert.Equal(left.Width, right.Width, 5);
        Assert.Equal(left.Height, right.Height, 5);
    }

    [Fact]
    public void An_empty_view_has_no_clear_area() =>
        Assert.Equal(default, LensClearArea.Of(new ViewportRect(0, 0, 0, 1), 1280, 720, PostProcessSettings.None, StereoEye.Left, 4f / 3f));
}
