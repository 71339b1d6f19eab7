namespace Aviqor.Engine.UI;

/// <summary>
/// A visible UI element on a rectangle: a colour, whether pointers hit it, and the tint a button lays
/// over it. Drawn by its canvas in hierarchy order (later siblings and children on top).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hit-testing sees this graphic; when off, pointers pass through to what lies below.</summary>
    public bool HitTestTarget { get; set; } = true;

    /// <summary>The colour a button's tint multiplies in (white when no button drives it).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The object's rectangle, added when it has none.</summary>
    public RectTransform RectTransform => _rectTransform is { IsDestroyed: false } rect ? rect : _rectTransform = RectTransform.GetOrAdd(SceneObject);

    /// <summary>The draw item for this graphic at <paramref name="rect"/>, with its colours multiplied by <paramref name="multiplier"/>.</summary>
    internal abstract UiDrawItem CreateDrawItem(UiRect rect, float scale, Color multiplier);
}
