/*
 * Turns one input of a named axis into a number. The factories fix either a gamepad axis or a pair
 * of keys, and Read chooses by whether GamepadAxis is null, so AxisTable can compare sources
 * without knowing their kind.
 */
namespace Aviqor.Engine.Devices;

/// <summary>What a named axis reads: a gamepad axis, or a pair of keys giving −1, 0 or +1.</summary>
public readonly record struct AxisSource
{
    private AxisSource(GamepadAxis? gamepadAxis, bool invert, KeyCode positive, KeyCode negative)
    {
        GamepadAxis = gamepadAxis;
        Invert = invert;
        PositiveKey = positive;
        NegativeKey = negative;
    }

    public GamepadAxis? GamepadAxis { get; }

    public bool Invert { get; }

    public KeyCode PositiveKey { get; }

    public KeyCode NegativeKey { get; }

    public static AxisSource Gamepad(GamepadAxis axis, bool invert = false) => new(axis, invert, KeyCode.None, KeyCode.None);

    public static AxisSource Keys(KeyCode positive, KeyCode negative) => new(null, false, positive, negative);

    internal float Read(DeviceFrame frame)
    {
        if (GamepadAxis is { } axis)
        {
            var value = frame.GetGamepadAxis(axis);
            return Invert ? -value : value;
        }

        // Both keys held cancel to 0. KeyCode.None never counts as held, so a side left at None
        // adds nothing.
        return (frame.IsHeld(PositiveKey) ? 1f : 0f) - (frame.IsHeld(NegativeKey) ? 1f : 0f);
    }
}
