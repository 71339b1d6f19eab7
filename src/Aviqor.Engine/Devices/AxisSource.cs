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

    /// <summary>The axis's value; with <paramref name="keyboard"/> off (a text field has it) keyboard keys read as released.</summary>
    internal float Read(DeviceFrame frame, bool keyboard)
    {
        if (GamepadAxis is { } axis)
        {
            var value = frame.GetGamepadAxis(axis);
            return Invert ? -value : value;
        }

        return (Held(PositiveKey) ? 1f : 0f) - (Held(NegativeKey) ? 1f : 0f);

        bool Held(KeyCode key) => (keyboard || !DeviceInput.IsKeyboardKey(key)) && frame.IsHeld(key);
    }
}
