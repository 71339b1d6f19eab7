using Aviqor.Engine.Devices;

namespace Aviqor.Input;

/// <summary>
/// Which device the pilot is flying with: the one used last. Before anything is used it is the touch
/// screen on a phone or tablet, else a plugged-in gamepad, else the keyboard. A key press means the
/// keyboard, a gamepad button or a stick pushed past a small dead zone the gamepad, a finger the touch screen.
/// </summary>
public sealed class ControlDeviceTracker
{
    private const float StickMoved = 0.3f;

    private ControlDevice? _lastUsed;

    public ControlDevice Device { get; private set; }

    public void Update(DeviceInput devices, bool mobile)
    {
        var frame = devices.Frame;
        if (devices.TouchCount > 0 && mobile)
        {
            _lastUsed = ControlDevice.Touch;
        }

        foreach (var key in frame.KeysDown)
        {
            if (key >= KeyCode.JoystickButton0)
            {
                _lastUsed = ControlDevice.Gamepad;
            }
            else if (DeviceInput.IsKeyboardKey(key))
            {
                _lastUsed = ControlDevice.Keyboard;
            }
        }

        foreach (var axis in GamepadAxes.All)
        {
            if (axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) && Math.Abs(devices.GetAxisRaw(GamepadAxes.NameOf(axis))) > StickMoved)
            {
                _lastUsed = ControlDevice.Gamepad;
            }
        }

        Device = _lastUsed ?? (mobile ? ControlDevice.Touch : HasGamepad(devices) ? ControlDevice.Gamepad : ControlDevice.Keyboard);
    }

    private static bool HasGamepad(DeviceInput devices)
    {
        foreach (var joystick in devices.Joysticks)
        {
            if (joystick.IsGamepad)
            {
                return true;
            }
        }

        return false;
    }
}
