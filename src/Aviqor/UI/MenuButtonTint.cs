using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The menus' tint rule: a button of colour C shows C, moves 15 % towards opaque white when highlighted
/// or selected and 20 % towards opaque black when pressed.
/// </summary>
public static class MenuButtonTint
{
    private const float TowardsWhite = 0.15f;
    private const float TowardsBlack = 0.2f;

    /// <summary>Recolours <paramref name="button"/>, keeping its colour multiplier and fade duration.</summary>
    public static void Apply(Button button, Color color) => ButtonTint.Apply(button, color, TowardsWhite, TowardsBlack);
}
