using System.Numerics;
using System.Text;

namespace Aviqor.Engine.Devices;

/// <summary>
/// What the devices did in this frame, as components see it: keys and buttons held or gone down,
/// named axes, touches, the mouse and the text typed. Refreshed once per frame before any component runs.
/// While a text field holds the keyboard, keyboard keys read as neither held nor pressed, so typing
/// a name neither flies the drone nor fires a shortcut; mouse and gamepad buttons are unaffected.
/// </summary>
public sealed class DeviceInput
{
    private readonly DeviceFrame _frame = new();
    private object? _keyboardHolder;

    // Set whenever the keyboard is taken and at each poll while it is held, so it is true whenever a holder is.
    private bool _keyboardHeldThisFrame;

    internal DeviceInput(IDeviceSource source, AxisTable axes)
    {
        Source = source;
        Axes = axes;
    }

    public IDeviceSource Source { get; internal set; }

    public AxisTable Axes { get; }

    /// <summary>The raw frame, for recorders and backends.</summary>
    public DeviceFrame Frame => _frame;

    public bool MultiTouchEnabled { get; set; } = true;

    public bool TouchesActAsMouse { get; set; }

    public Vector2 MousePosition => _frame.MousePosition;

    public Vector2 MouseScrollDelta => _frame.ScrollDelta;

    public IReadOnlyList<Touch> Touches => _frame.Touches;

    public int TouchCount => _frame.Touches.Count;

    /// <summary>The characters typed in this frame, in order.</summary>
    public IReadOnlyList<Rune> Typed => _frame.Typed;

    /// <summary>
    /// Whether a text field held the keyboard at any moment of this frame: a key that ended the typing
    /// (Enter, Escape) is the field's, not a shortcut's for whatever runs after it in the same frame.
    /// </summary>
    public bool KeyboardTaken => _keyboardHeldThisFrame;

    /// <summary>Held now, or pressed at any moment of this frame (a tap shorter than a frame counts).</summary>
    public bool IsHeld(KeyCode key) => Reads(key) && (_frame.IsHeld(key) || _frame.WentDown(key));

    public bool WentDown(KeyCode key) => Reads(key) && _frame.WentDown(key);

    public bool WentUp(KeyCode key) => Reads(key) && _frame.WentUp(key);

    /// <summary>Keyboard keys, mouse buttons and gamepad buttons are numbered in that order.</summary>
    public static bool IsKeyboardKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Mouse0;

    /// <summary>The unsmoothed value of a named axis. Throws <see cref="ArgumentException"/> for a name the table lacks.</summary>
    public float GetAxisRaw(string name) => Axes.Read(name, _frame, keyboard: !KeyboardTaken);

    public Touch GetTouch(int index) => _frame.Touches[index];

    /// <summary>The joysticks, radios and gamepads plugged in, with their raw axes.</summary>
    public IReadOnlyList<Joystick> Joysticks => _frame.Joysticks;

    /// <summary>Takes the joysticks with this id out of the gamepad axes (from the next poll), because the game maps them itself; or gives them back.</summary>
    public void Claim(string id, bool claimed) => _frame.SetClaimed(id, claimed);

    /// <summary>Gives the keyboard to <paramref name="holder"/> (a text field with the focus) until it gives it back.</summary>
    internal void TakeKeyboard(object holder)
    {
        _keyboardHolder = holder;
        _keyboardHeldThisFrame = true;
    }

    /// <summary>Gives the keyboard back, if <paramref name="holder"/> has it; other components read it again from the next frame.</summary>
    internal void ReleaseKeyboard(object holder)
    {
        if (_keyboardHolder == holder)
        {
            _keyboardHolder = null;
        }
    }

    private bool Reads(KeyCode key) => !KeyboardTaken || !IsKeyboardKey(key);

    internal void Poll(long frameIndex)
    {
        _keyboardHeldThisFrame = _keyboardHolder is not null;
        _frame.BeginPoll();
        Source.Poll(_frame, frameIndex);
    }
}
