using System.Numerics;

namespace Aviqor.Desktop.Input;

/// <summary>The device queries the adapter makes of raylib, behind an interface so its rules can be tested without a window.</summary>
internal interface IRawInput
{
    /// <summary>The next key pressed since the last frame, from raylib's queue; 0 when it is empty.</summary>
    int NextKeyPressed();

    /// <summary>The next character typed since the last frame (a Unicode code point), from raylib's queue; 0 when it is empty.</summary>
    int NextCharPressed();

    /// <summary>The text on the system clipboard; empty when there is none.</summary>
    string ClipboardText { get; }

    bool IsKeyDown(int raylibKey);

    bool IsMouseButtonDown(int button);

    /// <summary>The pointer in window pixels, y = 0 at the top.</summary>
    Vector2 MousePosition { get; }

    Vector2 WheelMove { get; }

    int WindowHeight { get; }

    bool IsGamepadAvailable(int gamepad);

    bool IsGamepadButtonDown(int gamepad, int button);

    float GamepadAxis(int gamepad, int axis);
}
