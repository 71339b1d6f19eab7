/*
 * Answers the IRawInput queries from collections that a test fills. Held keys, buttons and axes
 * stay as set until the test changes them, while each read of a queue takes one code out.
 */
using System.Numerics;
using Aviqor.Desktop.Input;

namespace Aviqor.Desktop.Tests.Input;

/// <summary>Devices a test sets by hand: keys held, the press and character queues, the clipboard, buttons, pads and axes.</summary>
internal sealed class FakeRawInput : IRawInput
{
    public HashSet<int> KeysDown { get; } = [];

    public Queue<int> Pressed { get; } = new();

    public Queue<int> Typed { get; } = new();

    public string ClipboardText { get; set; } = "";

    public HashSet<int> MouseDown { get; } = [];

    /// <summary>
    /// An entry, even an empty one, means the pad is plugged in; removing it unplugs the pad.
    /// </summary>
    public Dictionary<int, HashSet<int>> PadButtons { get; } = [];

    public Dictionary<(int Pad, int Axis), float> PadAxes { get; } = [];

    public Vector2 MousePosition { get; set; }

    public Vector2 WheelMove { get; set; }

    public int WindowHeight { get; set; } = 720;

    /// <summary>
    /// Zero means the queue is empty, so a reader can loop until it gets 0.
    /// </summary>
    public int NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : 0;

    public int NextCharPressed() => Typed.Count > 0 ? Typed.Dequeue() : 0;

    public bool IsKeyDown(int raylibKey) => KeysDown.Contains(raylibKey);

    public bool IsMouseButtonDown(int button) => MouseDown.Contains(button);

    public bool IsGamepadAvailable(int gamepad) => PadButtons.ContainsKey(gamepad);

    public bool IsGamepadButtonDown(int gamepad, int button) => PadButtons.TryGetValue(gamepad, out var held) && held.Contains(button);

    /// <summary>
    /// An axis without a value is at rest: −1 for the triggers (4 and up), 0 for the sticks.
    /// </summary>
    public float GamepadAxis(int gamepad, int axis) => PadAxes.GetValueOrDefault((gamepad, axis), axis >= 4 ? -1f : 0f);
}
