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

    private const int Halvings = 24;

    /// <summary>
    /// The clear area of the camera viewport <paramref name="view"/> (fractions of a screen of
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels) through the lens of
    /// <paramref name="lens"/> for <paramref name="eye"/>, <paramref name="aspect"/> (width over height)
    /// in shape, as fractions of the screen; empty for a view or shape that is not positive.
    /// </summary>
    public static ViewportRect Of(ViewportRect view, float screenWidth, float screenHeight, PostProcessSettings lens, StereoEye eye, float aspect)
    {
        view = view.Clamped();
        var viewAspect = view.Width * screenWidth / (view.Height * screenHeight);
        if (!(viewAspect > 0 && float.IsFinite(viewAspect) && aspect > 0 && float.IsFinite(aspect)))
        {
            return default;
        }

        var centre = new Vector2(0.5f) + lens.LensCenterFor(eye);
        var low = 0f;
        var high = 1f;
        for (var i = 0; i < Halvings; i++)
        {
            var halfHeight = (low + high) * 0.5f;
            if (Fits(halfHeight, aspect, centre, viewAspect, lens.LensIntensity, lens.LensScale))
            {
                low = halfHeight;
            }
            else
            {
                high = halfHeight;
            }
        }

        // Half extents in the view's own fractions; the distortion measures in half heights.
        var half = new Vector2(low * aspect / viewAspect, low) * 0.5f;
        return new ViewportRect(
            view.X + ((centre.X - half.X) * view.Width),
            view.Y + ((centre.Y - half.Y) * view.Height),
            2f * half.X * view.Width,
            2f * half.Y * view.Height);
    }

    /// <summary>Whether a rectangle <paramref name="halfHeight"/> half image heights tall fits: each corner in the view, in the sharp middle and on the picture.</summary>
    private static bool Fits(float halfHeight, float aspect, Vector2 centre, float viewAspect, float intensity, float scale)
    {
        var corner = new Vector2(halfHeight * aspect, halfHeight);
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
