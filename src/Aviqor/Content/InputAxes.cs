using Aviqor.Engine.Devices;

namespace Aviqor.Content;

/// <summary>
/// The named analogue axes of the input configuration. Each gamepad axis is offered as "JoystickAxis"
/// and its number. "Throttle", "Yaw", "Pitch" and "Roll", the names the input reader asks for, read
/// nothing: keys reach the flight through their bindings, so a rebound key never also moves an axis.
/// </summary>
public static class InputAxes
{
    public static AxisTable Create()
    {
        var table = new AxisTable()
            .Define("Throttle")
            .Define("Yaw")
            .Define("Pitch")
            .Define("Roll");
        foreach (var axis in GamepadAxes.All)
        {
            table.Define(GamepadAxes.NameOf(axis), AxisSource.Gamepad(axis));
        }

        return table;
    }
}
