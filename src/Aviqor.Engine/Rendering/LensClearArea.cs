using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// The part of an eye's image a goggles lens shows clearly: the largest rectangle of a given shape
/// around the lens centre whose corners stay inside the image, inside the lens's sharp middle (within
/// <see cref="SharpRadius"/> half image heights of its centre) and clear of the dark rim that a
/// barrel <see cref="LensDistortion"/> draws where it reaches past the picture. Whatever is drawn there
/// flat over the image (a HUD) is seen whole through the lens.
/// </summary>
public static class LensClearArea
{
    /// <summary>How far from the lens centre, in half image heights, the view stays sharp.</summary>
    public const float SharpRadius = 0.92f;

    /// <summary>The share of its width an area as tall as clear gives up for the height the lens leaves it above and below.</summary>
    public const float WidthForHeight = 0.03f;

    private const int Halvings = 24;

    /// <summary>
    /// The clear area of the camera viewport <paramref name="view"/> (fractions of a screen of
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels) through the lens of
    /// <paramref name="lens"/> for <paramref name="eye"/>, <paramref name="aspect"/> (width over height)
    /// in shape, as fractions of the screen; empty for a view or shape that is not positive. When
    /// <paramref name="asTallAsClear"/>, that rectangle then gives up <see cref="WidthForHeight"/> of its
    /// width and grows up and down round the same centre as far as its corners stay clear: the barrel's
    /// rim stops a wide shape at the sides, and above and below it leaves room that a layout of at least
    /// that shape can use.
    /// </summary>
    public static ViewportRect Of(ViewportRect view, float screenWidth, float screenHeight, PostProcessSettings lens, StereoEye eye, float aspect, bool asTallAsClear = false)
    {
        view = view.Clamped();
        var viewAspect = view.Width * screenWidth / (view.Height * screenHeight);
        if (!(viewAspect > 0 && float.IsFinite(viewAspect) && aspect > 0 && float.IsFinite(aspect)))
        {
            return default;
        }

        var centre = new Vector2(0.5f) + lens.LensCenterFor(eye);
        var low = Tallest(0f, Vector2.Zero, new Vector2(aspect, 1f), centre, viewAspect, lens);
        var corner = new Vector2(low * aspect, low);
        if (asTallAsClear)
        {
            corner.X *= 1f - WidthForHeight;
            corner.Y = Tallest(low, corner with { Y = 0f }, Vector2.UnitY, centre, viewAspect, lens);
        }

        // Half extents in the view's own fractions; the distortion measures in half heights.
        var half = new Vector2(corner.X / viewAspect, corner.Y) * 0.5f;
        return new ViewportRect(
            view.X + ((centre.X - half.X) * view.Width),
            view.Y + ((centre.Y - half.Y) * view.Height),
            2f * half.X * view.Width,
            2f * half.Y * view.Height);
    }

    /// <summary>The greatest half height h from <paramref name="from"/> up to 1 at which the rectangle with its corner at <paramref name="fixedPart"/> + h × <paramref name="perHeight"/> fits.</summary>
    private static float Tallest(float from, Vector2 fixedPart, Vector2 perHeight, Vector2 centre, float viewAspect, PostProcessSettings lens)
    {
        var low = from;
        var high = 1f;
        for (var i = 0; i < Halvings; i++)
        {
            var halfHeight = (low + high) * 0.5f;
            if (Fits(fixedPart + (perHeight * halfHeight), centre, viewAspect, lens.LensIntensity, lens.LensScale))
            {
                low = halfHeight;
            }
            else
            {
                high = halfHeight;
            }
        }

        return low;
    }

    /// <summary>Whether a rectangle with its corner at <paramref name="corner"/> half image heights from the lens centre fits: each corner in the view, in the sharp middle and on the picture.</summary>
    private static bool Fits(Vector2 corner, Vector2 centre, float viewAspect, float intensity, float scale)
    {
        if (corner.Length() > SharpRadius)
        {
            return false;
        }

        var toView = new Vector2(2f * viewAspect, 2f);
        var bend = (1f - (intensity * corner.LengthSquared())) / scale;
        foreach (var sign in (ReadOnlySpan<Vector2>)[new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)])
        {
            var offset = corner * sign / toView;
            if (!Inside(centre + offset) || !Inside(centre + (offset * bend)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Inside(Vector2 at) => at.X >= 0f && at.X <= 1f && at.Y >= 0f && at.Y <= 1f;
}
