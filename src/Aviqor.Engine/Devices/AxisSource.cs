namespace Aviqor.Engine.Devices;

/// <summary>What a named axis reads: a gamepad axis by number, or a pair of keys giving −1, 0 or +1.</summary>
public readonly record struct AxisSource
{
    private AxisSource(int joystickAxis, bool invert, KeyCode positive, KeyCode negative)
    {
        JoystickAxisNumber = joystickAxis;
        Invert = invert;
        PositiveKey = positive;
        NegativeKey = negative;
    }

    public int JoystickAxisNumber { get; }

    public bool Invert { get; }

    public KeyCode PositiveKey { get; }

    public KeyCode NegativeKey { get; }

    public static AxisSource Joystick(int axisNumber, bool invert = false) => new(axisNumber, invert, KeyCode.None, KeyCode.None);

    public static AxisSource Keys(KeyCode positive, KeyCode negative) => new(0, false, positive, negative);

    internal float Read(DeviceFrame frame)
    {
        if (JoystickAxisNumber > 0)
        {
            var value = frame.GetJoystickAxis(JoystickAxisNumber);
            return Invert ? -value : value;
        }

        return (frame.IsHeld(PositiveKey) ? 1f : 0f) - (frame.IsHeld(NegativeKey) ? 1f : 0f);
    }
}
