namespace Aviqor.Engine.Devices;

/// <summary>
/// The gamepad axes the devices report, by the number a named axis and an input script call them by.
/// Sticks read −1 … 1 with right and down positive; triggers read 0 at rest and 1 fully pressed.
/// </summary>
public enum GamepadAxis
{
    LeftStickX = 1,
    LeftStickY = 2,
    RightStickX = 4,
    RightStickY = 5,
    LeftTrigger = 9,
    RightTrigger = 10,
}
