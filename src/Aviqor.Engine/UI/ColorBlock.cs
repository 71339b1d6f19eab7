namespace Aviqor.Engine.UI;

/// <summary>
/// A button's tints per state, multiplied onto its target graphic's colour after
/// <see cref="ColorMultiplier"/>, and the unscaled seconds a change of tint takes. <c>new ColorBlock()</c>
/// holds the usual defaults; <c>default</c> is all zero.
/// </summary>
public readonly record struct ColorBlock
{
    public ColorBlock()
    {
    }

    public Color NormalColor { get; init; } = Color.White;

    public Color HighlightedColor { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color SelectedColor { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color DisabledColor { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; init; } = 1f;

    public float FadeDuration { get; init; } = 0.1f;

    public static ColorBlock Default => new();
}
