namespace Aviqor.Input;

/// <summary>What the pilot flies with, as far as telling them the controls goes.</summary>
public enum ControlDevice
{
    Keyboard = 0,
    Gamepad = 1,
    Touch = 2,
}
