using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>
/// What the devices did in this frame, as components see it: keys and buttons held or gone down,
/// named axes, touches and the mouse. Refreshed once per frame before any component runs.
/// </summary>
public sealed class DeviceInput
{
    private readonly DeviceFrame _frame = new();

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

    /// <summary>Held now, or pressed at any moment of this frame (a tap shorter than a frame counts).</summary>
    public bool IsHeld(KeyCode key) => _frame.IsHeld(key) || _frame.WentDown(key);

    public bool WentDown(KeyCode key) => _frame.WentDown(key);

    public bool WentUp(KeyCode key) => _frame.WentUp(key);

    /// <summary>The unsmoothed value of a named axis. Throws <see cref="ArgumentException"/> for a name the table lacks.</summary>
    public float GetAxisRaw(string name) => Axes.Read(name, _frame);

    public Touch GetTouch(int index) => _frame.Touches[index];

    /// <summary>The joysticks, radios and gamepads plugged in, with their raw axes.</summary>
    public IReadOnlyList<Joystick> Joysticks => _frame.Joysticks;

    /// <summary>Takes the joysticks with this id out of the gamepad axes (from the next poll), because the game maps them itself; or gives them back.</summary>
    public void Claim(string id, bool claimed) => _frame.SetClaimed(id, claimed);

    internal void Poll(long frameIndex)
    {
        _frame.BeginPoll();
        Source.Poll(_frame, frameIndex);
    }
}
