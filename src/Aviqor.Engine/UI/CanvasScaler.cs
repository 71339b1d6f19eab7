namespace Aviqor.Engine.UI;

/// <summary>
/// Scales its canvas with the screen: the scale factor is the reference resolution's ratio to the screen,
/// taken on a logarithmic blend between the width ratio (match 0) and the height ratio (match 1), or,
/// with <see cref="Expand"/>, the smaller of the two ratios, so the canvas is never smaller than the
/// reference either way; and never below <see cref="MinimumScaleFactor"/>, so small screens keep texts a
/// reader can still read.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;
    private float _minimum;

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height; clamped to 0 … 1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? _match : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scale by the smaller of the width and height ratios instead of the blend: all of the reference fits, whatever the shape.</summary>
    public bool Expand { get; set; }

    /// <summary>The smallest scale factor the canvas is drawn at, ≥ 0 (0: none).</summary>
    public float MinimumScaleFactor
    {
        get => _minimum;
        set => _minimum = float.IsFinite(value) ? Math.Max(0f, value) : _minimum;
    }

    /// <summary>Screen pixels per canvas unit on a screen of this size; 1 for a screen or reference that is not positive.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        var reference = ReferenceResolution;
        if (!(screenWidth > 0 && screenHeight > 0 && reference.X > 0 && reference.Y > 0))
        {
            return 1f;
        }

        if (Expand)
        {
            return MathF.Max(_minimum, MathF.Min(screenWidth / reference.X, screenHeight / reference.Y));
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Max(_minimum, MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _match)));
    }
}
