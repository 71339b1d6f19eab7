using Aviqor.Engine.Devices;

namespace Aviqor.Content;

/// <summary>
/// The named analogue axes the input reader asks for. "JoystickAxis1" … "JoystickAxis10" read the
/// gamepad axes of the same number: 1 left stick x (right +), 2 left stick y (up −), 4 right stick x,
/// 5 right stick y (up −), 9 left trigger and 10 right trigger (0 … 1); 3 and 6 … 8 are unused.
/// "Throttle", "Yaw", "Pitch" and "Roll" read nothing: keys reach the flight through their bindings,
/// so a rebound key never also moves an axis.
/// </summary>
public static class InputAxes
{
    public const int JoystickAxisCount = 10;

    public static AxisTable Create()
    {
        var table = new AxisTable()
            .Define("Throttle")
            .Define("Yaw")
            .Define("Pitch")
            .Define("Roll");
        for (var axis = 1; axis <= JoystickAxisCount; axis++)
        {
            table.Define("JoystickAxis" + axis, AxisSource.Joystick(axis));
        }

        return table;
    }
}
