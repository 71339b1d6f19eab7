/*
 * Wraps a device source and notes the changes in each polled frame as script commands under that
 * frame's index. Poll lets the inner source fill the frame first and then only reads it, so the
 * host gets what the inner source reported. Axes, mouse and joysticks are compared with remembered
 * values, while key edges, scroll, text and touches are taken from the frame itself.
 */
using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>
/// Passes another source through and writes what it reported into an <see cref="InputScript"/>,
/// so that the flight can be replayed exactly with <see cref="InputScriptPlayer"/>.
/// </summary>
public sealed class InputRecorder(IDeviceSource inner, float? frameTime) : IDeviceSource
{
    private readonly float[] _axes = new float[GamepadAxes.Slots];
    /// <summary>
    /// Joysticks the script has plugged in, each with its axis values as last written.
    /// </summary>
    private readonly Dictionary<Joystick, float[]> _joysticks = [];
    private Vector2 _mouse;

    public InputScript Script { get; } = new() { FrameTime = frameTime };

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        inner.Poll(frame, frameIndex);
        foreach (var key in frame.KeysDown)
        {
            // Down and up in one frame, ending released, become a single tap; a key that ends the
            // frame held is written as down.
            var tapped = frame.WentUp(key) && !frame.IsHeld(key);
            Script.Add(frameIndex, new InputScript.Command(tapped ? InputScript.CommandKind.Tap : InputScript.CommandKind.Down, Key: key));
        }

        foreach (var key in frame.KeysUp)
        {
            // A key with both edges was already written above as a tap or a down.
            if (!frame.WentDown(key))
            {
                Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Up, Key: key));
            }
        }

        foreach (var axis in GamepadAxes.All)
        {
            var value = frame.GetGamepadAxis(axis);
            if (value != _axes[(int)axis])
            {
                _axes[(int)axis] = value;
                Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Axis, Number: (int)axis, Position: new Vector2(value, 0)));
            }
        }

        RecordJoysticks(frame, frameIndex);
        if (frame.MousePosition != _mouse)
        {
            _mouse = frame.MousePosition;
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Mouse, Position: _mouse));
        }

        if (frame.ScrollDelta != Vector2.Zero)
        {
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Scroll, Position: frame.ScrollDelta));
        }

        if (frame.Typed.Count > 0)
        {
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Text, Name: string.Concat(frame.Typed)));
        }

        foreach (var touch in frame.Touches)
        {
            // A resting finger adds no line, so a long still touch does not fill the script.
            if (touch.Phase != TouchPhase.Stationary)
            {
                Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Touch, Number: touch.FingerId, Phase: touch.Phase, Position: touch.Position));
            }
        }
    }

    /// <summary>Plugs, unplugs and axis changes, by id. Two joysticks sharing an id replay as one.</summary>
    private void RecordJoysticks(DeviceFrame frame, long frameIndex)
    {
        List<Joystick>? gone = null;
        foreach (var joystick in _joysticks.Keys)
        {
            if (!frame.Joysticks.Contains(joystick))
            {
                (gone ??= []).Add(joystick);
            }
        }

        // Unplugs go before plugs because commands name a joystick by id: if another with the same
        // id replaces it in one frame, an unplug written after the plug would name the newcomer.
        foreach (var joystick in gone ?? [])
        {
            _joysticks.Remove(joystick);
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Unplug, Id: joystick.Id));
        }

        foreach (var joystick in frame.Joysticks)
        {
            if (!_joysticks.TryGetValue(joystick, out var last))
            {
                // Starts at zero, so the loop below writes any axis already off centre right after
                // the plug.
                last = new float[joystick.AxisCount];
                _joysticks[joystick] = last;
                Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Plug, Number: joystick.AxisCount, Id: joystick.Id, Name: ScriptName(joystick), Gamepad: joystick.IsGamepad));
            }

            for (var axis = 0; axis < last.Length; axis++)
            {
                var value = joystick.GetAxis(axis);
                if (value != last[axis])
                {
                    last[axis] = value;
                    Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.JoystickAxis, Number: axis, Position: new Vector2(value, 0), Id: joystick.Id));
                }
            }
        }
    }

    /// <summary>The name on one line of words, so the plug line reads back; the id when the device gave none.</summary>
    private static string ScriptName(Joystick joystick)
    {
        // A null separator splits at any white space, line breaks included, so a tab between two
        // words becomes one space. An empty name would leave the plug line with four words, and
        // the parser wants at least five.
        var words = joystick.Name.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 ? string.Join(' ', words) : joystick.Id;
    }
}
