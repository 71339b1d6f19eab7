using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>
/// A device driven by code: tests and input scripts say which keys are held, what the axes read,
/// where fingers and the mouse are, what is typed. Changes take effect at the next poll. Fingers that are down and
/// not updated report <see cref="TouchPhase.Stationary"/> at their last position.
/// </summary>
public sealed class ScriptedDevice : IDeviceSource
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _taps = [];
    private readonly float[] _axes = new float[GamepadAxes.Slots];
    private readonly List<(int Finger, TouchPhase Phase, Vector2 Position)> _touchEvents = [];
    private readonly List<(int Finger, Vector2 Position)> _activeTouches = [];
    private readonly List<ScriptedJoystick> _joysticks = [];
    private Vector2 _mouse;
    private Vector2 _scroll;
    private string _typed = "";

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void ReleaseAll() => _held.Clear();

    /// <summary>A press and release within one frame.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (Enum.IsDefined(axis))
        {
            _axes[(int)axis] = value;
        }
    }

    public void SetMouse(Vector2 position) => _mouse = position;

    /// <summary>Plugs in a joystick with this id, unless one is plugged in already; its axes read 0.</summary>
    public void PlugJoystick(string id, string name, int axisCount, bool isGamepad = false)
    {
        if (FindJoystick(id) is null)
        {
            _joysticks.Add(new ScriptedJoystick(id, name, isGamepad, new float[Math.Clamp(axisCount, 0, Joystick.MaxAxes)]));
        }
    }

    /// <summary>Sets an axis of the joystick with this id; nothing when it is not plugged in.</summary>
    public void SetJoystickAxis(string id, int axis, float value)
    {
        if (FindJoystick(id) is { } joystick && axis >= 0 && axis < joystick.Axes.Length)
        {
            joystick.Axes[axis] = value;
        }
    }

    public void UnplugJoystick(string id) => _joysticks.RemoveAll(j => j.Id == id);

    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>Types <paramref name="text"/> in the next frame, as a keyboard's characters.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Reports a finger in the next frame. Began starts it, Ended or Canceled lifts it after that frame.</summary>
    public void Touch(int fingerId, TouchPhase phase, Vector2 position) => _touchEvents.Add((fingerId, phase, position));

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        for (var code = 1; code < DeviceFrame.KeyCapacity; code++)
        {
            var key = (KeyCode)code;
            var held = _held.Contains(key);
            if (frame.IsHeld(key) != held)
            {
                frame.SetKey(key, held);
            }
        }

        foreach (var key in _taps)
        {
            frame.Tap(key);
        }

        _taps.Clear();
        foreach (var axis in GamepadAxes.All)
        {
            frame.SetGamepadAxis(axis, _axes[(int)axis]);
        }

        PollJoysticks(frame);
        frame.MousePosition = _mouse;
        frame.ScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        frame.AddTyped(_typed);
        _typed = "";

        // Checked here: the touch bookkeeping allocates as soon as it is entered.
        if (_touchEvents.Count > 0 || _activeTouches.Count > 0)
        {
            PollTouches(frame);
        }
    }

    /// <summary>Plugs, unplugs and moves the frame's joysticks to match this device's.</summary>
    private void PollJoysticks(DeviceFrame frame)
    {
        for (var i = frame.Joysticks.Count - 1; i >= 0; i--)
        {
            if (!IsReported(frame.Joysticks[i]))
            {
                frame.RemoveJoystick(frame.Joysticks[i]);
            }
        }

        foreach (var joystick in _joysticks)
        {
            joystick.Reported ??= frame.AddJoystick(joystick.Id, joystick.Name, joystick.IsGamepad, joystick.Axes.Length);
            for (var axis = 0; axis < joystick.Axes.Length; axis++)
            {
                frame.SetJoystickAxis(joystick.Reported, axis, joystick.Axes[axis]);
            }
        }
    }

    private bool IsReported(Joystick joystick)
    {
        foreach (var scripted in _joysticks)
        {
            if (scripted.Reported == joystick)
            {
                return true;
            }
        }

        return false;
    }

    private ScriptedJoystick? FindJoystick(string id)
    {
        foreach (var joystick in _joysticks)
        {
            if (joystick.Id == id)
            {
                return joystick;
            }
        }

        return null;
    }

    private void PollTouches(DeviceFrame frame)
    {
        var reported = new HashSet<int>();
        var lifted = new List<int>();
        foreach (var (finger, phase, position) in _touchEvents)
        {
            var index = _activeTouches.FindIndex(t => t.Finger == finger);
            var delta = index >= 0 ? position - _activeTouches[index].Position : Vector2.Zero;
            if (index < 0)
            {
                _activeTouches.Add((finger, position));
            }
            else
            {
                _activeTouches[index] = (finger, position);
            }

            frame.AddTouch(new Touch(finger, position, delta, phase));
            reported.Add(finger);
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                lifted.Add(finger);
            }
        }

        _touchEvents.Clear();
        foreach (var (finger, position) in _activeTouches)
        {
            if (!reported.Contains(finger))
            {
                frame.AddTouch(new Touch(finger, position, Vector2.Zero, TouchPhase.Stationary));
            }
        }

        _activeTouches.RemoveAll(t => lifted.Contains(t.Finger));
    }

    /// <summary>A joystick of the script, and the one the frame reports for it once plugged in.</summary>
    private sealed record ScriptedJoystick(string Id, string Name, bool IsGamepad, float[] Axes)
    {
        public Joystick? Reported { get; set; }
    }
}
