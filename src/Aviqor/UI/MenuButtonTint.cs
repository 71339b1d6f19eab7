using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The menus' tint rule: a button of colour C shows C, moves 15 % towards opaque white when highlighted
/// or selected and 20 % towards opaque black when pressed. Its image carries C as well, under the tint.
/// </summary>
public static class MenuButtonTint
{
    private const float TowardsWhite = 0.15f;
    private const float TowardsBlack = 0.2f;

    /// <summary>Recolours <paramref name="button"/> and its image, keeping its disabled colour, multiplier and fade duration.</summary>
    public static void Apply(Button button, Color color)
    {
        var highlighted = new Color(Lighten(color.R), Lighten(color.G), Lighten(color.B), Lighten(color.A));
        var pressed = new Color(color.R * (1f - TowardsBlack), color.G * (1f - TowardsBlack), color.B * (1f - TowardsBlack), color.A + ((1f - color.A) * TowardsBlack));
        button.Colors = button.Colors with { NormalColor = color, HighlightedColor = highlighted, SelectedColor = highlighted, PressedColor = pressed };
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    private static float Lighten(float channel) => channel + ((1f - channel) * TowardsWhite);
}
