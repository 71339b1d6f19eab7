/*
 * Encodes device frames as differences from the state last written. Record gathers the changed
 * sections in a side buffer, each section method returning its flag or zero, then appends the
 * combined flags byte and the sections to the tape. The remembered values mirror what a player
 * holds after the same frames, so each is updated together with the bytes that announce the
 * change. Call Record once for each frame, in order; a frame left out loses its key edges, touches
 * and scroll.
 */
using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>
/// Writes what a <see cref="DeviceFrame"/> holds, frame after frame, into a <see cref="DeviceTape"/>:
/// only what changed since the frame before, so a steady hand costs a byte a frame. The first frame is
/// written against a device at rest, so a tape started in mid-flight plays from a fresh host.
/// </summary>
public sealed class DeviceTapeRecorder
{
    private readonly TapeWriter _writer = new();
    /// <summary>
    /// Sections of the frame being recorded, held back because the flags byte in front of them is
    /// known only once they are all written.
    /// </summary>
    private readonly TapeWriter _sectionWriter = new();
    private readonly bool[] _held = new bool[DeviceFrame.KeyCapacity];
    private readonly float[] _axes = new float[GamepadAxes.Slots];
    /// <summary>
    /// The joysticks in the order the tape's indexes count them, each with its axis values as last
    /// written.
    /// </summary>
    private readonly List<(Joystick Device, float[] Axes)> _joysticks = [];
    private readonly List<ushort> _heldChanges = [];
    private readonly List<int> _removedAt = [];
    private readonly List<(int Joystick, int Axis, float Value)> _moves = [];
    private Vector2 _mouse;
    /// <summary>
    /// Null until the first frame, which therefore always writes its time step; the player refuses
    /// a tape that starts without one.
    /// </summary>
    private float? _frameTime;
    private double _duration;

    public int FrameCount { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public long Length => _writer.Length;

    /// <summary>Seconds of the frames written so far.</summary>
    public double Duration => _duration;

    /// <summary>Writes one frame: its time step and the devices as <paramref name="frame"/> holds them after this frame's poll.</summary>
    public void Record(DeviceFrame frame, float frameTime)
    {
        _sectionWriter.Clear();
        byte flags = 0;
        if (_frameTime is not { } last || BitConverter.SingleToInt32Bits(last) != BitConverter.SingleToInt32Bits(frameTime))
        {
            flags |= DeviceTapeFormat.FrameTime;
            _sectionWriter.Write(frameTime);
            _frameTime = frameTime;
        }

        // The calls run in the order the player reads the sections; changing it here alone would
        // make tapes unreadable.
        flags |= WriteKeys(frame);
        flags |= WriteAxes(frame);
        if (!Same(frame.MousePosition, _mouse))
        {
            flags |= DeviceTapeFormat.Mouse;
            WriteVector(frame.MousePosition);
            _mouse = frame.MousePosition;
        }

        // Scroll is the amount of one frame, not a lasting state, so it is compared with zero: the
        // same scroll in two frames running is written twice.
        if (frame.ScrollDelta != Vector2.Zero)
        {
            flags |= DeviceTapeFormat.Scroll;
            WriteVector(frame.ScrollDelta);
        }

        flags |= WriteTouches(frame);
        flags |= WriteJoysticks(frame);
        _writer.Write(flags);
        _writer.Write(_sectionWriter.Written);
        FrameCount++;
        _duration += frameTime;
    }

    /// <summary>The frames written so far.</summary>
    public DeviceTape ToTape()
    {
        return new DeviceTape(_writer.ToArray(), FrameCount, _duration);
    }

    private byte WriteKeys(DeviceFrame frame)
    {
        _heldChanges.Clear();
        // Starts at 1 because the player refuses code 0.
        for (var code = 1; code < DeviceFrame.KeyCapacity; code++)
        {
            var held = frame.IsHeld((KeyCode)code);
            if (held != _held[code])
            {
                _held[code] = held;
                // Code 32 going down gives 0x8020, and 0x0020 when let go.
                _heldChanges.Add((ushort)(code | (held ? DeviceTapeFormat.HeldBit : 0)));
            }
        }

        // The edges count too: a key tapped within one frame leaves the held state as it was, yet
        // has to be written.
        if (frame.KeysDown.Count == 0 && frame.KeysUp.Count == 0 && _heldChanges.Count == 0)
        {
            return 0;
        }

        WriteKeyList(frame.KeysDown);
        WriteKeyList(frame.KeysUp);
        _sectionWriter.WriteCount(_heldChanges.Count);
        foreach (var change in _heldChanges)
        {
            _sectionWriter.Write(change);
        }

        return DeviceTapeFormat.Keys;
    }

    private void WriteKeyList(IReadOnlyList<KeyCode> keys)
    {
        _sectionWriter.WriteCount(keys.Count);
        foreach (var key in keys)
        {
            _sectionWriter.Write((ushort)key);
        }
    }

    private byte WriteAxes(DeviceFrame frame)
    {
        // Counted in a pass of its own since the count precedes the entries; stored values are
        // left alone here, or the second pass would find no differences.
        var changed = 0;
        foreach (var axis in GamepadAxes.All)
        {
            changed += Same(frame.GetGamepadAxis(axis), _axes[(int)axis]) ? 0 : 1;
        }

        if (changed == 0)
        {
            return 0;
        }

        _sectionWriter.WriteCount(changed);
        foreach (var axis in GamepadAxes.All)
        {
            var value = frame.GetGamepadAxis(axis);
            if (!Same(value, _axes[(int)axis]))
            {
                _axes[(int)axis] = value;
                _sectionWriter.Write((byte)axis);
                _sectionWriter.Write(value);
            }
        }

        return DeviceTapeFormat.Axes;
    }

    private byte WriteTouches(DeviceFrame frame)
    {
        // Touches are not compared with the frame before: every finger present is written whole,
        // and none means no section.
        if (frame.Touches.Count == 0)
        {
            return 0;
        }

        _sectionWriter.WriteCount(frame.Touches.Count);
        foreach (var touch in frame.Touches)
        {
            _sectionWriter.Write(touch.FingerId);
            _sectionWriter.Write((byte)touch.Phase);
            WriteVector(touch.Position);
            WriteVector(touch.DeltaPosition);
        }

        return DeviceTapeFormat.Touches;
    }

    /// <summary>Joysticks pulled out (by their place in the list), plugged in (at its end), and their axes that moved.</summary>
    private byte WriteJoysticks(DeviceFrame frame)
    {
        _removedAt.Clear();
        for (var i = 0; i < _joysticks.Count;)
        {
            if (IndexOf(frame.Joysticks, _joysticks[i].Device) < 0)
            {
                // The index is the place at this moment, with earlier removals already done, and i
                // stays put because the next joystick moves into it. Losing the first two of three
                // gives 0, 0, which the player removes one after the other.
                _removedAt.Add(i);
                _joysticks.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        // Joysticks that stayed fill the places below this count; whatever is added from here on
        // is new.
        var known = _joysticks.Count;
        foreach (var joystick in frame.Joysticks)
        {
            if (IndexOf(_joysticks, joystick) < 0)
            {
                // Remembered axes start at zero, so one already off centre is written as a move in
                // the frame that plugs it in.
                _joysticks.Add((joystick, new float[joystick.AxisCount]));
            }
        }

        _moves.Clear();
        for (var j = 0; j < _joysticks.Count; j++)
        {
            var (device, axes) = _joysticks[j];
            for (var axis = 0; axis < axes.Length; axis++)
            {
                if (!Same(device.GetAxis(axis), axes[axis]))
                {
                    axes[axis] = device.GetAxis(axis);
                    _moves.Add((j, axis, axes[axis]));
                }
            }
        }

        if (_removedAt.Count == 0 && known == _joysticks.Count && _moves.Count == 0)
        {
            return 0;
        }

        _sectionWriter.WriteCount(_removedAt.Count);
        foreach (var index in _removedAt)
        {
            _sectionWriter.WriteCount(index);
        }

        _sectionWriter.WriteCount(_joysticks.Count - known);
        for (var j = known; j < _joysticks.Count; j++)
        {
            var joystick = _joysticks[j].Device;
            _sectionWriter.Write(joystick.Id);
            // Cut to the most the player reads: a name of 130 characters keeps its first 128.
            _sectionWriter.Write(joystick.Name.Length <= DeviceTapeFormat.MaxNameLength ? joystick.Name : joystick.Name[..DeviceTapeFormat.MaxNameLength]);
            _sectionWriter.Write(joystick.IsGamepad);
            _sectionWriter.Write((byte)joystick.AxisCount);
        }

        _sectionWriter.WriteCount(_moves.Count);
        foreach (var (joystick, axis, value) in _moves)
        {
            _sectionWriter.WriteCount(joystick);
            _sectionWriter.Write((byte)axis);
            _sectionWriter.Write(value);
        }

        return DeviceTapeFormat.Joysticks;
    }

    private static int IndexOf(IReadOnlyList<Joystick> joysticks, Joystick joystick)
    {
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i] == joystick)
            {
                return i;
            }
        }

        return -1;
    }

    private static int IndexOf(List<(Joystick Device, float[] Axes)> joysticks, Joystick joystick)
    {
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i].Device == joystick)
            {
                return i;
            }
        }

        return -1;
    }

    private void WriteVector(Vector2 v)
    {
        _sectionWriter.Write(v.X);
        _sectionWriter.Write(v.Y);
    }

    /// <summary>
    /// Compares bits, not values, for exact playback: 0 and -0 count as different, and a NaN with
    /// unchanged bits counts as the same, where == would say the opposite in both cases.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
