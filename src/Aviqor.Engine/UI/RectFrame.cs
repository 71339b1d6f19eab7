using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// Where a resolved rectangle sits on screen: the screen position of its pivot, the screen pixels per
/// unit of its own space on each axis, and its size and pivot in its own units. Rotation is not modelled.
/// </summary>
internal readonly record struct RectFrame(Vector2 PivotOnScreen, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The frame of a screen-filling rectangle drawn at <paramref name="scaleFactor"/> pixels per unit.</summary>
    public static RectFrame ForScreen(float width, float height, float scaleFactor) => ForRegion(new UiRect(0, 0, width, height), scaleFactor);

    /// <summary>The frame of a rectangle filling <paramref name="region"/> (screen pixels) drawn at <paramref name="scaleFactor"/> pixels per unit.</summary>
    public static RectFrame ForRegion(UiRect region, float scaleFactor) =>
        new(region.Min + (region.Size / 2f), new Vector2(scaleFactor), region.Size / scaleFactor, new Vector2(0.5f));

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public UiRect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public UiRect ScreenRect
    {
        get
        {
            var local = LocalRect;
            return UiRect.FromMinMax(ToScreen(local.Min), ToScreen(local.Max));
        }
    }

    public Vector2 ToScreen(Vector2 local) => PivotOnScreen + (local * Scale);

    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (Scale.X == 0 || Scale.Y == 0)
        {
            local = Vector2.Zero;
            return false;
        }

        local = (screen - PivotOnScreen) / Scale;
        return true;
    }
}
