/*
 * Plays a script by turning each frame's commands into calls on a private ScriptedDevice, which
 * then fills the DeviceFrame. Held keys, axis values and resting fingers live in that device and
 * carry over between polls, so a command is needed only when something changes. Commands are
 * requested for the polled index alone, so the caller should step through the frames in order.
 */
namespace Aviqor.Engine.Devices;

/// <summary>Plays an <see cref="InputScript"/> back as the device source: frame N of the script happens at host frame N.</summary>
public sealed class InputScriptPlayer(InputScript script) : IDeviceSource
{
    private readonly ScriptedDevice _device = new();

    public bool Finished { get; private set; }

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        // Commands go in before the device is polled below, so they show up in this same frame.
        foreach (var command in script.CommandsAt(frameIndex))
        {
            Apply(command);
        }

        // Recomputed on every poll: with LastFrame 10, index 9 gives false, and 10 or above gives
        // true.
        Finished = frameIndex >= script.LastFrame;
        _device.Poll(frame, frameIndex);
    }

    private void Apply(InputScript.Command command)
    {
        switch (command.Kind)
        {
            case InputScript.CommandKind.Down:
                _device.Hold(command.Key);
                break;
            case InputScript.CommandKind.Up:
                _device.Release(command.Key);
                break;
            case InputScript.CommandKind.Tap:
                _device.Tap(command.Key);
                break;
            case InputScript.CommandKind.Axis:
                // The cast is unchecked; SetGamepadAxis ignores a number that names no axis.
                _device.SetGamepadAxis((GamepadAxis)command.Number, command.Position.X);
                break;
            case InputScript.CommandKind.Mouse:
                _device.SetMouse(command.Position);
                break;
            case InputScript.CommandKind.Scroll:
                _device.Scroll(command.Position);
                break;
            case InputScript.CommandKind.Touch:
                _device.Touch(command.Number, command.Phase, command.Position);
                break;
            case InputScript.CommandKind.Plug:
                // Number is the axis count here, which the device clamps to 0 … Joystick.MaxAxes.
                _device.PlugJoystick(command.Id, command.Name, command.Number, command.Gamepad);
                break;
            case InputScript.CommandKind.JoystickAxis:
                _device.SetJoystickAxis(command.Id, command.Number, command.Position.X);
                break;
            case InputScript.CommandKind.Unplug:
                _device.UnplugJoystick(command.Id);
                break;
            case InputScript.CommandKind.Text:
                _device.Type(command.Name);
                break;
        }
    }
}
