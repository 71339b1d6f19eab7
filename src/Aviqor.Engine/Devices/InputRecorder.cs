using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>
/// Passes another source through and writes what it reported into an <see cref="InputScript"/>,
/// so that the flight can be replayed exactly with <see cref="InputScriptPlayer"/>.
/// </summary>
public sealed class InputRecorder(IDeviceSource inner, float? frameTime) : IDeviceSource
{
    private readonly float[] _axes = new float[GamepadAxes.Slots];
    private Vector2 _mouse;

    public InputScript Script { get; } = new() { FrameTime = frameTime };

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        inner.Poll(frame, frameIndex);
        foreach (var key in frame.KeysDown)
        {
            var tapped = frame.WentUp(key) && !frame.IsHeld(key);
            Script.Add(frameIndex, new InputScript.Command(tapped ? InputScript.CommandKind.Tap : InputScript.CommandKind.Down, Key: key));
        }

        foreach (var key in frame.KeysUp)
        {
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

        if (frame.MousePosition != _mouse)
        {
            _mouse = frame.MousePosition;
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Mouse, Position: _mouse));
        }

        if (frame.ScrollDelta != Vector2.Zero)
        {
            Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Scroll, Position: frame.ScrollDelta));
        }

        foreach (var touch in frame.Touches)
        {
            if (touch.Phase != TouchPhase.Stationary)
            {
                Script.Add(frameIndex, new InputScript.Command(InputScript.CommandKind.Touch, Number: touch.FingerId, Phase: touch.Phase, Position: touch.Position));
            }
        }
    }
}
