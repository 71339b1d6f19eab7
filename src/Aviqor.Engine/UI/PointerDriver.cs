using System.Numerics;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.UI;

/// <summary>
/// Drives the mouse or one finger of a host's scripted device for tests, one frame per step, so every
/// move, press and release goes through the real input module, hit-testing and event delivery.
/// </summary>
public sealed class PointerDriver
{
    private readonly EngineHost _host;
    private readonly ScriptedDevice _device;
    private readonly int? _fingerId;

    /// <summary>Drives the mouse and its left button.</summary>
    public PointerDriver(EngineHost host)
        : this(host, null)
    {
    }

    private PointerDriver(EngineHost host, int? fingerId)
    {
        _host = host;
        _device = host.ScriptedDevice ?? throw new InvalidOperationException("The pointer driver needs a host with a scripted device.");
        _fingerId = fingerId;
    }

    public Vector2 Position { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>Drives finger <paramref name="fingerId"/> instead of the mouse.</summary>
    public static PointerDriver Finger(EngineHost host, int fingerId) => new(host, fingerId);

    public void MoveTo(Vector2 screenPoint)
    {
        Position = screenPoint;
        Step(IsPressed ? TouchPhase.Moved : null);
    }

    /// <summary>Moves to the centre of <paramref name="target"/>'s screen rectangle.</summary>
    public void MoveTo(RectTransform target) => MoveTo(target.GetScreenRect().Center);

    public void MoveBy(Vector2 pixels) => MoveTo(Position + pixels);

    public void Press()
    {
        IsPressed = true;
        Step(TouchPhase.Began);
    }

    public void Release()
    {
        IsPressed = false;
        Step(TouchPhase.Ended);
    }

    public void Click()
    {
        Press();
        Release();
    }

    public void Click(RectTransform target)
    {
        MoveTo(target);
        Click();
    }

    /// <summary>Presses where the pointer is, moves by <paramref name="pixels"/> in <paramref name="steps"/> equal frames, releases.</summary>
    public void Drag(Vector2 pixels, int steps = 1)
    {
        Press();
        var start = Position;
        for (var i = 1; i <= Math.Max(steps, 1); i++)
        {
            MoveTo(start + (pixels * i / Math.Max(steps, 1)));
        }

        Release();
    }

    private void Step(TouchPhase? phase)
    {
        if (_fingerId is { } finger)
        {
            if (phase is { } touchPhase)
            {
                _device.Touch(finger, touchPhase, Position);
            }
        }
        else
        {
            _device.SetMouse(Position);
            if (IsPressed)
            {
                _device.Hold(KeyCode.Mouse0);
            }
            else
            {
                _device.Release(KeyCode.Mouse0);
            }
        }

        _host.RunFrame();
    }
}
