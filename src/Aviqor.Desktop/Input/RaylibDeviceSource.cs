/*
 * Turns the raw device state into one frame of engine input on each Poll. Keys are settled first,
 * because the paste check in the typing step asks the frame whether V has just gone down. The
 * pointer follows, as a mouse button or as an emulated finger, then the controllers from exactly
 * one of two sources. Only the finger's last state is carried from one poll to the next, so touch
 * phases and deltas depend on Poll running once per frame.
 */
using System.Numerics;
using System.Text;
using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Input;

/// <summary>
/// Feeds keyboard, mouse and gamepads into the engine once per frame. Key presses come from raylib's
/// queue, so a key pressed and released between two frames still counts; typed characters from its
/// character queue, and Ctrl+V (or the command key + V) types the clipboard's text; positions are flipped to
/// y = 0 at the bottom. Under mobile emulation the left mouse button is finger 0 instead of Mouse0.
/// Joysticks and gamepads come through SDL when it runs, else gamepads through raylib.
/// </summary>
internal sealed class RaylibDeviceSource(IRawInput raw, bool emulateMobile, SdlJoysticks? joysticks = null) : IDeviceSource
{
    private const int MaxGamepads = DeviceFrame.GamepadCount;
    private readonly HashSet<KeyCode> _pressed = [];
    private bool _fingerDown;
    private Vector2 _fingerPosition;

    public void Poll(DeviceFrame frame, long frameIndex)
    {
        PollKeys(frame);
        PollTyped(frame);
        var mouse = raw.MousePosition;
        // With a window 720 high, a pointer at y = 100 from the top becomes 620 from the bottom.
        var position = new Vector2(mouse.X, raw.WindowHeight - mouse.Y);
        frame.MousePosition = position;
        frame.ScrollDelta = raw.WheelMove;
        if (emulateMobile)
        {
            PollFinger(frame, position);
        }
        else
        {
            frame.SetKey(KeyCode.Mouse0, raw.IsMouseButtonDown(0));
        }

        frame.SetKey(KeyCode.Mouse1, raw.IsMouseButtonDown(1));
        frame.SetKey(KeyCode.Mouse2, raw.IsMouseButtonDown(2));
        // Both branches write the same gamepad buttons and axes, so just one may run or the second
        // would overwrite the first.
        if (joysticks is not null)
        {
            joysticks.Poll(frame);
        }
        else
        {
            PollGamepads(frame);
        }
    }

    private void PollKeys(DeviceFrame frame)
    {
        _pressed.Clear();
        // Reading takes a key off the queue, so it is drained to the 0 that marks its end;
        // unmapped keys are dropped.
        for (var key = raw.NextKeyPressed(); key != 0; key = raw.NextKeyPressed())
        {
            var code = KeyMap.ToKeyCode(key);
            if (code != KeyCode.None)
            {
                _pressed.Add(code);
            }
        }

        foreach (var (raylibKey, code) in KeyMap.Keys)
        {
            var down = raw.IsKeyDown(raylibKey);
            if (!_pressed.Contains(code))
            {
                frame.SetKey(code, down);
            }
            else if (down)
            {
                // Released and pressed again since the last frame: both edges count.
                frame.SetKey(code, false);
                // A plain first press also comes this way: it is queued and still down.
                frame.SetKey(code, true);
            }
            else
            {
                frame.SetKey(code, false);
                // Queued but already up: the level alone would miss this press, so it is passed on
                // as a tap.
                frame.Tap(code);
            }
        }
    }

    private void PollTyped(DeviceFrame frame)
    {
        for (var code = raw.NextCharPressed(); code != 0; code = raw.NextCharPressed())
        {
            // The Rune constructor throws on surrogates and values beyond U+10FFFF, so these are
            // skipped.
            if (Rune.IsValid(code))
            {
                frame.AddTyped(new Rune(code));
            }
        }

        if (frame.WentDown(KeyCode.V) && IsAnyHeld(frame, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftWindows, KeyCode.RightWindows))
        {
            frame.AddTyped(raw.ClipboardText);
        }
    }

    private static bool IsAnyHeld(DeviceFrame frame, params ReadOnlySpan<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            if (frame.IsHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    private void PollFinger(DeviceFrame frame, Vector2 position)
    {
        var down = raw.IsMouseButtonDown(0);
        // The poll after a release still enters here, to report Ended once; after that nothing is
        // added until the next press.
        if (down || _fingerDown)
        {
            var phase = !_fingerDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : position != _fingerPosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
            // Pressed at (10, 10), the touch begins with delta zero; at (13, 10) on the next poll
            // it is Moved by (3, 0).
            var delta = _fingerDown ? position - _fingerPosition : Vector2.Zero;
            frame.AddTouch(new Touch(0, position, delta, phase));
        }

        _fingerDown = down;
        _fingerPosition = position;
    }

    private void PollGamepads(DeviceFrame frame)
    {
        Span<float> axes = stackalloc float[GamepadMap.Axes.Length];
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            var available = raw.IsGamepadAvailable(pad);
            for (var button = 0; button < GamepadMap.Buttons.Length; button++)
            {
                // Engine pads count from 1, raylib's from 0. An absent pad has its buttons written
                // as up, so pulling one out leaves none held.
                frame.SetGamepadButton(pad + 1, button, available && raw.IsGamepadButtonDown(pad, GamepadMap.Buttons[button]));
            }

            if (!available)
            {
                continue;
            }

            for (var i = 0; i < GamepadMap.Axes.Length; i++)
            {
                var (_, raylibAxis, trigger) = GamepadMap.Axes[i];
                var value = GamepadMap.Convert(raw.GamepadAxis(pad, raylibAxis), trigger);
                // The strongest reading of all pads wins with its sign: −0.8 beats 0.5, and a tie
                // keeps the lower pad. Triggers are converted first, else one resting at raylib's
                // −1 would count as fully deflected.
                if (Math.Abs(value) > Math.Abs(axes[i]))
                {
                    axes[i] = value;
                }
            }
        }

        for (var i = 0; i < GamepadMap.Axes.Length; i++)
        {
            frame.SetGamepadAxis(GamepadMap.Axes[i].Axis, axes[i]);
        }
    }
}
