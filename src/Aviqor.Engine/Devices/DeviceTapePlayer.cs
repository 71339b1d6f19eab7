/*
 * Decodes a tape one frame at a time and writes the result into a device frame. TryBeginFrame
 * reads the flags byte and any new time step, then Poll reads the sections those flags name, so
 * the two calls must alternate. Both move the same reader, and sections carry no length, so each
 * must be read whole and in the recorder's order. Most values are changes against the frame
 * before, so the same device frame has to be passed in from start to end. The first fault stays in
 * Problem and stops playback.
 */
using System.Numerics;
using System.Text;

namespace Aviqor.Engine.Devices;

/// <summary>
/// Plays a <see cref="DeviceTape"/> back as the host's device source: call <see cref="TryBeginFrame"/>
/// for the next frame's time step, run the host's frame with it, and its poll sets the device frame to
/// what the tape recorded. Every value is checked as it is read; the first one no device could report
/// ends the tape, with <see cref="Problem"/> saying what it was.
/// </summary>
public sealed class DeviceTapePlayer : IDeviceSource
{
    private readonly DeviceTape _tape;
    private readonly TapeReader _reader;
    /// <summary>
    /// Section flags of the frame begun, kept from TryBeginFrame for the section readers that Poll
    /// calls.
    /// </summary>
    private byte _flags;
    /// <summary>
    /// Last time step read. It outlives its frame because the tape leaves the time out while it
    /// stays the same.
    /// </summary>
    private float _frameTime;
    /// <summary>
    /// True between a successful TryBeginFrame and the Poll that reads the rest of that frame; it
    /// keeps either call from reading bytes meant for the other.
    /// </summary>
    private bool _frameBegun;

    public DeviceTapePlayer(DeviceTape tape)
    {
        _tape = tape;
        _reader = new TapeReader(tape.Bytes);
    }

    /// <summary>Frames whose devices were played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Why the tape stopped before its end; null while it is sound.</summary>
    public string? Problem { get; private set; }

    /// <summary>Reads the next frame's time step; false at the end of the tape or at a fault in it.</summary>
    public bool TryBeginFrame(out float frameTime)
    {
        frameTime = 0f;
        if (Problem is not null || _frameBegun)
        {
            return false;
        }

        if (FramesPlayed >= _tape.FrameCount)
        {
            // All frames are read, so bytes left over mean the frame count and the data disagree.
            if (!_reader.AtEnd)
            {
                Problem = "it has bytes after its last frame";
            }

            return false;
        }

        try
        {
            _flags = _reader.ReadByte();
            if ((_flags & ~DeviceTapeFormat.Known) != 0)
            {
                return Fail("names a section no tape has");
            }

            if ((_flags & DeviceTapeFormat.FrameTime) != 0)
            {
                _frameTime = _reader.ReadSingle();
                if (!float.IsFinite(_frameTime) || _frameTime < 0f || _frameTime > DeviceTapeFormat.MaxFrameTime)
                {
                    return Fail("has a frame time no frame takes");
                }
            }
            else if (FramesPlayed == 0)
            {
                // The first frame has no earlier time step to fall back on, so it must carry its
                // own.
                return Fail("does not say how long it lasts");
            }
        }
        catch (EndOfStreamException)
        {
            return Fail("is cut short");
        }

        _frameBegun = true;
        frameTime = _frameTime;
        return true;
    }

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        if (!_frameBegun)
        {
            return;
        }

        // Cleared before reading, so a frame that fails halfway is not read again.
        _frameBegun = false;
        try
        {
            // The order is the tape's layout, and && stops at the first faulty section, since what
            // follows it can't be located. Only a frame read whole counts as played; what a faulty
            // one already wrote into the device frame stays there.
            if (ReadKeys(frame) && ReadAxes(frame) && ReadPointer(frame) && ReadTouches(frame) && ReadJoysticks(frame))
            {
                FramesPlayed++;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or DecoderFallbackException or FormatException)
        {
            Fail(e switch
            {
                EndOfStreamException => "is cut short",
                DecoderFallbackException => "names a joystick in text that is not readable",
                _ => "holds a count that is not one",
            });
        }
    }

    private bool ReadKeys(DeviceFrame frame)
    {
        if ((_flags & DeviceTapeFormat.Keys) == 0)
        {
            return true;
        }

        // Round 0 reads the keys that went down, round 1 those that went up, each list with its
        // own count.
        for (var edge = 0; edge < 2; edge++)
        {
            var count = ReadCount(DeviceFrame.KeyCapacity);
            for (var i = 0; i < count; i++)
            {
                if (!TryKey(_reader.ReadUInt16(), out var key))
                {
                    return Fail("has a key no keyboard has");
                }

                frame.AddEdge(key, down: edge == 0);
            }
        }

        var changes = ReadCount(DeviceFrame.KeyCapacity);
        for (var i = 0; i < changes; i++)
        {
            var change = _reader.ReadUInt16();
            // The top bit says held or released and the rest is the key code: 0x8020 is code 32
            // now held, 0x0020 the same key let go.
            if (!TryKey((ushort)(change & ~DeviceTapeFormat.HeldBit), out var key))
            {
                return Fail("has a key no keyboard has");
            }

            frame.SetHeldQuietly(key, (change & DeviceTapeFormat.HeldBit) != 0);
        }

        // ReadCount reports a fault as zero entries, which skips the loop, so only Problem tells a
        // bad count from an empty list.
        return Problem is null;
    }

    private bool ReadAxes(DeviceFrame frame)
    {
        if ((_flags & DeviceTapeFormat.Axes) == 0)
        {
            return true;
        }

        var count = ReadCount(GamepadAxes.Slots);
        for (var i = 0; i < count; i++)
        {
            var axis = (GamepadAxis)_reader.ReadByte();
            var value = _reader.ReadSingle();
            // Axis numbers have gaps (3 and 6 to 8 name nothing), so a range check would not do.
            if (!Enum.IsDefined(axis) || !IsStickValue(value))
            {
                return Fail("has a gamepad axis no gamepad has");
            }

            frame.SetGamepadAxis(axis, value);
        }

        return Problem is null;
    }

    private bool ReadPointer(DeviceFrame frame)
    {
        if ((_flags & DeviceTapeFormat.Mouse) != 0)
        {
            frame.MousePosition = ReadVector();
        }

        if ((_flags & DeviceTapeFormat.Scroll) != 0)
        {
            frame.ScrollDelta = ReadVector();
        }

        return Problem is null;
    }

    private bool ReadTouches(DeviceFrame frame)
    {
        if ((_flags & DeviceTapeFormat.Touches) == 0)
        {
            return true;
        }

        var count = ReadCount(DeviceTapeFormat.MaxTouches);
        for (var i = 0; i < count; i++)
        {
            var finger = _reader.ReadInt32();
            var phase = (TouchPhase)_reader.ReadByte();
            var position = ReadVector();
            var delta = ReadVector();
            if (!Enum.IsDefined(phase))
            {
                return Fail("has a finger in no phase a finger has");
            }

            frame.AddTouch(new Touch(finger, position, delta, phase));
        }

        return Problem is null;
    }

    private bool ReadJoysticks(DeviceFrame frame)
    {
        if ((_flags & DeviceTapeFormat.Joysticks) == 0)
        {
            return true;
        }

        // Each index refers to the list as the removals before it left it: 0, 0 pulls out the
        // first two joysticks.
        var removed = ReadCount(DeviceTapeFormat.MaxJoysticks);
        for (var i = 0; i < removed; i++)
        {
            var index = _reader.ReadCount();
            if (index < 0 || index >= frame.Joysticks.Count)
            {
                return Fail("pulls out a joystick that is not plugged in");
            }

            frame.RemoveJoystick(frame.Joysticks[index]);
        }

        var added = ReadCount(DeviceTapeFormat.MaxJoysticks);
        for (var i = 0; i < added; i++)
        {
            var id = _reader.ReadText(DeviceTapeFormat.MaxIdLength);
            // A null id leaves the name null without reading further, so the one check below
            // covers both.
            var name = id is null ? null : _reader.ReadText(DeviceTapeFormat.MaxNameLength);
            if (name is null)
            {
                return Fail("plugs in a joystick no device is");
            }

            var isGamepad = _reader.ReadBoolean();
            var axes = _reader.ReadByte();
            if (axes > Joystick.MaxAxes || frame.Joysticks.Count >= DeviceTapeFormat.MaxJoysticks)
            {
                return Fail("plugs in a joystick no device is");
            }

            frame.AddJoystick(id!, name, isGamepad, axes);
        }

        // Moves come last because their indexes count the joysticks just added and no longer those
        // removed.
        var moves = ReadCount(DeviceTapeFormat.MaxJoysticks * Joystick.MaxAxes);
        for (var i = 0; i < moves; i++)
        {
            var index = _reader.ReadCount();
            var axis = _reader.ReadByte();
            var value = _reader.ReadSingle();
            if (index < 0 || index >= frame.Joysticks.Count || axis >= frame.Joysticks[index].AxisCount || !IsStickValue(value))
            {
                return Fail("moves a joystick axis that is not there");
            }

            frame.SetJoystickAxis(frame.Joysticks[index], axis, value);
        }

        return Problem is null;
    }

    /// <summary>A count of at most <paramref name="limit"/>; a larger one is a fault, read as none.</summary>
    private int ReadCount(int limit)
    {
        var count = _reader.ReadCount();
        if (count < 0 || count > limit)
        {
            Fail("counts more of something than any device has");
            return 0;
        }

        return count;
    }

    /// <summary>
    /// Reads x, then y. A bad point gives zero instead of stopping the caller, which has to look at
    /// Problem afterwards.
    /// </summary>
    private Vector2 ReadVector()
    {
        var v = new Vector2(_reader.ReadSingle(), _reader.ReadSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || MathF.Abs(v.X) > DeviceTapeFormat.MaxCoordinate || MathF.Abs(v.Y) > DeviceTapeFormat.MaxCoordinate)
        {
            Fail("has a point off any screen");
            return Vector2.Zero;
        }

        return v;
    }

    /// <summary>
    /// Accepts codes from 1 to KeyCapacity - 1, whether or not KeyCode names them.
    /// </summary>
    private static bool TryKey(ushort code, out KeyCode key)
    {
        key = (KeyCode)code;
        return code > 0 && code < DeviceFrame.KeyCapacity;
    }

    private static bool IsStickValue(float value) => float.IsFinite(value) && value >= -1f && value <= 1f;

    /// <summary>
    /// Keeps the first reason only and returns false, so a reader can fail in one statement.
    /// FramesPlayed has not yet counted the current frame, so the number starts at zero: a fault in
    /// the fourth frame reads "frame 3 ...".
    /// </summary>
    private bool Fail(string problem)
    {
        Problem ??= $"frame {FramesPlayed} {problem}";
        return false;
    }
}
