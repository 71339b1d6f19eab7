using Aviqor.Engine.Devices;

namespace Aviqor.Testing;

/// <summary>Stick commands as gamepad axes; stick y reads negative when pushed up.</summary>
public sealed class GamepadSticks(ScriptedDevice device) : IPilotSticks
{
    public void Set(float roll, float pitch, float throttle)
    {
        device.SetGamepadAxis(GamepadAxis.LeftStickX, roll);
        device.SetGamepadAxis(GamepadAxis.LeftStickY, -pitch);
        device.SetGamepadAxis(GamepadAxis.RightStickY, -throttle);
    }
}
