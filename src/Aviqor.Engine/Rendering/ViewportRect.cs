namespace Aviqor.Engine.Rendering;

/// <summary>A part of the screen in fractions of its size: x from the left, y from the bottom, width and height.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);

    /// <summary>This rectangle cut to the screen (0 … 1 on both axes); bad numbers count as 0.</summary>
    public ViewportRect Clamped()
    {
        var x0 = Clamp01(X);
        var y0 = Clamp01(Y);
        var x1 = Clamp01(Sound(X) + Sound(Width));
        var y1 = Clamp01(Sound(Y) + Sound(Height));
        return new ViewportRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static float Sound(float value) => float.IsFinite(value) ? value : 0f;

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
