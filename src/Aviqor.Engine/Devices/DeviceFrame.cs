using System.Numerics;
using System.Text;

namespace Aviqor.Engine.Devices;

/// <summary>
/// The raw state a device source reports for one frame: keys held, the keys that went down or up
/// during the frame (so a press and release between two polls is not lost), gamepad axes by number,
/// the joysticks plugged in with their raw axes, touches, the mouse and the text typed. Held keys, axes,
/// joysticks and the mouse carry over until the source changes them; edges, touches and typed text are
/// cleared before every poll.
/// </summary>
public sealed class DeviceFrame
{
    /// <summary>One past the highest key code.</summary>
    public const int KeyCapacity = 512;

    /// <summary>Gamepads that report buttons of their own (key codes "Joystick1Button0" and up).</summary>
    public const int GamepadCount = 8;

    /// <summary>Buttons per gamepad.</summary>
    public const int ButtonsPerGamepad = 20;

    /// <summary>The most characters one frame takes: a paste or a script line cannot flood a text field.</summary>
    public const int MaxTypedPerFrame = 1024;

    private readonly bool[] _held = new bool[KeyCapacity];
    private readonly bool[] _down = new bool[KeyCapacity];
    private readonly bool[] _up = new bool[KeyCapacity];
    private readonly List<KeyCode> _downList = [];
    private readonly List<KeyCode> _upList = [];
    private readonly float[] _axes = new float[GamepadAxes.Slots];
    private readonly List<Touch> _touches = [];
    private readonly List<Joystick> _joysticks = [];
    private readonly HashSet<string> _claimed = new(StringComparer.Ordinal);
    private readonly List<Rune> _typed = [];

    public Vector2 MousePosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The joysticks plugged in, in the order they were.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    /// <summary>
    /// The characters typed during this frame, in order, as the keyboard's layout made them (a shifted
    /// letter, a dead key's accent); keys such as Backspace or Enter come as keys, not here.
    /// </summary>
    public IReadOnlyList<Rune> Typed => _typed;

    /// <summary>Keys that went down during this frame, in the order they did.</summary>
    public IReadOnlyList<KeyCode> KeysDown => _downList;

    /// <summary>Keys that went up during this frame, in the order they did.</summary>
    public IReadOnlyList<KeyCode> KeysUp => _upList;

    public bool IsHeld(KeyCode key) => InRange(key) && _held[(int)key];

    public bool WentDown(KeyCode key) => InRange(key) && _down[(int)key];

    public bool WentUp(KeyCode key) => InRange(key) && _up[(int)key];

    /// <summary>Holds or releases a key; a change records the matching edge.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (!InRange(key) || _held[(int)key] == held)
        {
            return;
        }

        _held[(int)key] = held;
        MarkEdge(key, held);
    }

    /// <summary>Holds or releases a key without an edge: a replay sets the edges it recorded on its own.</summary>
    internal void SetHeldQuietly(KeyCode key, bool held)
    {
        if (InRange(key))
        {
            _held[(int)key] = held;
        }
    }

    /// <summary>Records that a key went down or up in this frame, whatever it is held as.</summary>
    internal void AddEdge(KeyCode key, bool down)
    {
        if (InRange(key))
        {
            MarkEdge(key, down);
        }
    }

    /// <summary>A press and release that both happened since the last poll.</summary>
    public void Tap(KeyCode key)
    {
        if (!InRange(key))
        {
            return;
        }

        MarkEdge(key, true);
        MarkEdge(key, false);
        _held[(int)key] = false;
    }

    /// <summary>Sets a button of gamepad <paramref name="gamepad"/> (1-based) and the matching any-gamepad button.</summary>
    public void SetGamepadButton(int gamepad, int button, bool held)
    {
        if (gamepad < 1 || gamepad > GamepadCount || button < 0 || button >= ButtonsPerGamepad)
        {
            return;
        }

        SetKey(GamepadButton(gamepad, button), held);
        var any = false;
        for (var pad = 1; pad <= GamepadCount; pad++)
        {
            any |= IsHeld(GamepadButton(pad, button));
        }

        SetKey(KeyCode.JoystickButton0 + button, any);
    }

    public static KeyCode GamepadButton(int gamepad, int button) =>
        KeyCode.Joystick1Button0 + ((gamepad - 1) * ButtonsPerGamepad) + button;

    public float GetGamepadAxis(GamepadAxis axis) => Enum.IsDefined(axis) ? _axes[(int)axis] : 0f;

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (Enum.IsDefined(axis))
        {
            _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Reports a character typed in this frame; past <see cref="MaxTypedPerFrame"/> the rest is dropped.</summary>
    public void AddTyped(Rune character)
    {
        if (_typed.Count < MaxTypedPerFrame)
        {
            _typed.Add(character);
        }
    }

    /// <summary>Reports every character of <paramref name="text"/> as typed in this frame.</summary>
    public void AddTyped(string text)
    {
        foreach (var character in text.EnumerateRunes())
        {
            AddTyped(character);
        }
    }

    /// <summary>Reports a joystick plugged in; its axes read 0 until set.</summary>
    public Joystick AddJoystick(string id, string name, bool isGamepad, int axisCount)
    {
        var joystick = new Joystick(id, name, isGamepad, axisCount);
        _joysticks.Add(joystick);
        return joystick;
    }

    public void RemoveJoystick(Joystick joystick) => _joysticks.Remove(joystick);

    /// <summary>Sets a raw axis, −1 … 1; a value that is not a number reads 0.</summary>
    public void SetJoystickAxis(Joystick joystick, int axis, float value) => joystick.SetAxis(axis, value);

    /// <summary>
    /// Whether the game maps the joysticks with this id itself. A source leaves a claimed gamepad's sticks
    /// and triggers out of the gamepad axes, so they do not fly the drone twice; its buttons still count.
    /// </summary>
    public bool IsClaimed(string id) => _claimed.Contains(id);

    internal void SetClaimed(string id, bool claimed)
    {
        if (claimed)
        {
            _claimed.Add(id);
        }
        else
        {
            _claimed.Remove(id);
        }
    }

    /// <summary>Clears what lasts one frame only: edges, touches, typed text and the scroll.</summary>
    internal void BeginPoll()
    {
        foreach (var key in _downList)
        {
            _down[(int)key] = false;
        }

        foreach (var key in _upList)
        {
            _up[(int)key] = false;
        }

        _downList.Clear();
        _upList.Clear();
        _touches.Clear();
        _typed.Clear();
        ScrollDelta = Vector2.Zero;
    }

    private void MarkEdge(KeyCode key, bool down)
    {
        var flags = down ? _down : _up;
        if (!flags[(int)key])
        {
            flags[(int)key] = true;
            (down ? _downList : _upList).Add(key);
        }
    }

    private static bool InRange(KeyCode key) => key > KeyCode.None && (int)key < KeyCapacity;
}
