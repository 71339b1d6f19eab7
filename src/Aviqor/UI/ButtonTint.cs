using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The button tint rule: a button of colour C shows C, C moved a fraction towards opaque white when
/// highlighted or selected, C moved a fraction towards opaque black when pressed, and C at an opacity of
/// a quarter when disabled. The tint multiplies onto the button's image, so the image is drawn white
/// and the tint alone carries the colour; an image of colour C would show C × C, nearly black.
/// </summary>
internal static class ButtonTint
{
    private const float DisabledAlpha = 0.25f;

    /// <summary>Recolours <paramref name="button"/> and whitens its image, keeping the colour multiplier and fade duration.</summary>
    public static void Apply(Button button, Color color, float towardsWhite, float towardsBlack)
    {
        var highlighted = new Color(TowardsOne(color.R, towardsWhite), TowardsOne(color.G, towardsWhite), TowardsOne(color.B, towardsWhite), TowardsOne(color.A, towardsWhite));
        var darken = 1f - towardsBlack;
        var pressed = new Color(color.R * darken, color.G * darken, color.B * darken, TowardsOne(color.A, towardsBlack));
        button.Colors = button.Colors with
        {
            NormalColor = color,
            HighlightedColor = highlighted,
            SelectedColor = highlighted,
            PressedColor = pressed,
            DisabledColor = color.WithAlpha(DisabledAlpha),
        };
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = Color.White;
        }
    }

    private static float TowardsOne(float channel, float fraction) => channel + ((1f - channel) * fraction);
}
