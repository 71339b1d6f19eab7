using System.Globalization;
using System.Numerics;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.Tests.Devices;

/// <summary>A scripted flight of every kind of device — keys, taps, axes, radios plugged and pulled, fingers, the mouse, typed text — and what a frame of it looks like.</summary>
internal static class DeviceScenario
{
    /// <summary>Frame <paramref name="frame"/> of the flight; with <paramref name="typing"/>, text is typed in two of its frames as well.</summary>
    public static void Perform(ScriptedDevice device, int frame, bool typing = false)
    {
        if (typing && frame is 14 or 15)
        {
            device.Type(frame == 14 ? "Ayşe \"#1\" \U0001F681 <b>" : "  ");
        }

        switch (frame)
        {
            case 1: device.Hold(KeyCode.Space); device.SetGamepadAxis(GamepadAxis.LeftStickY, -0.75f); device.PlugJoystick("radio-1", "TX16S  Radio\n", 8); break;
            case 3: device.SetJoystickAxis("radio-1", 2, -0.5f); device.SetJoystickAxis("radio-1", 7, 1f); device.PlugJoystick("pad", "Pad", 6, isGamepad: true); break;
            case 5: device.Tap(KeyCode.R); device.SetMouse(new Vector2(100.5f, 200.25f)); break;
            case 7: device.Touch(0, TouchPhase.Began, new Vector2(50, 60)); device.Hold(KeyCode.Joystick1Button3); break;
            case 9: device.Touch(0, TouchPhase.Moved, new Vector2(55, 61)); device.Touch(1, TouchPhase.Began, new Vector2(900, 100)); break;
            case 12: device.Touch(0, TouchPhase.Ended, new Vector2(55, 61)); device.Release(KeyCode.Space); device.SetGamepadAxis(GamepadAxis.LeftStickY, 1f / 3f); break;
            case 20: device.Touch(1, TouchPhase.Canceled, new Vector2(901, 100)); device.Scroll(new Vector2(0, 1)); device.UnplugJoystick("radio-1"); break;
            case 25: device.PlugJoystick("radio-1", "", 4); device.SetJoystickAxis("pad", 5, 0.25f); break;
        }
    }

    /// <summary>Everything a component can read of the devices this frame, edges in the order they came.</summary>
    public static string Snapshot(DeviceInput devices)
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => devices.IsHeld(k) || devices.WentDown(k) || devices.WentUp(k))
            .Select(k => $"{k}:{devices.IsHeld(k)}{devices.WentDown(k)}{devices.WentUp(k)}");
        var edges = devices.Frame.KeysDown.Select(k => "v" + k).Concat(devices.Frame.KeysUp.Select(k => "^" + k));
        var touches = devices.Touches.Select(t => t.ToString());
        var joysticks = devices.Joysticks.Select(j => $"{j.Id}/{j.IsGamepad}/{j.AxisCount}:" + string.Join(",", Enumerable.Range(0, j.AxisCount).Select(a => j.GetAxis(a))));
        return string.Join(" ", keys.Concat(edges).Concat(touches).Concat(joysticks).Append("typed:[" + string.Concat(devices.Typed) + "]").Append(devices.MousePosition.ToString()).Append(devices.MouseScrollDelta.ToString())
            .Append(devices.Frame.GetGamepadAxis(GamepadAxis.LeftStickY).ToString("R", CultureInfo.InvariantCulture)));
    }
}
