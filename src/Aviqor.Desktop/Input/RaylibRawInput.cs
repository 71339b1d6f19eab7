/*
 * Answers each device query with a direct raylib call and keeps no state, so key, button and axis
 * numbers must already be raylib's own, cast here to its enums.
 */
using System.Numerics;
using Raylib_cs;

namespace Aviqor.Desktop.Input;

/// <summary>The real devices, as raylib sees them after its last event poll.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();

    public int WindowHeight => Raylib.GetScreenHeight();

    /// <summary>
    /// Each call removes the key it returns, so a second reader would take presses from the first.
    /// </summary>
    public int NextKeyPressed() => (int)Raylib.GetKeyPressed();

    public int NextCharPressed() => Raylib.GetCharPressed();

    /// <summary>
    /// A null from raylib becomes empty text, as the interface promises.
    /// </summary>
    public string ClipboardText => Raylib.GetClipboardText_() ?? "";

    public bool IsKeyDown(int raylibKey) => Raylib.IsKeyDown((KeyboardKey)raylibKey);

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);

    public bool IsGamepadButtonDown(int gamepad, int button) => Raylib.IsGamepadButtonDown(gamepad, (GamepadButton)button);

    public float GamepadAxis(int gamepad, int axis) => Raylib.GetGamepadAxisMovement(gamepad, (GamepadAxis)axis);
}
