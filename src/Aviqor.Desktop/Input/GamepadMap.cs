using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Input;

/// <summary>
/// raylib's gamepad buttons and axes in the engine's numbering. Buttons: 0 A/Cross, 1 B/Circle,
/// 2 X/Square, 3 Y/Triangle, 4 L1, 5 R1, 6 Back/Select, 7 Start, 8 L3, 9 R3, 10–13 d-pad up, down,
/// left, right, 14 L2, 15 R2. Axes: raylib's six, each as its <see cref="GamepadAxis"/>, triggers as 0 … 1.
/// </summary>
internal static class GamepadMap
{
    /// <summary>The raylib button behind each engine button number, in engine order.</summary>
    public static int[] Buttons { get; } =
    [
        7, // right face down: A / Cross
        6, // right face right: B / Circle
        8, // right face left: X / Square
        5, // right face up: Y / Triangle
        9, // left trigger 1: L1
        11, // right trigger 1: R1
        13, // middle left: Back / Select
        15, // middle right: Start
        16, // left thumb: L3
        17, // right thumb: R3
        1, // left face up
        3, // left face down
        4, // left face left
        2, // left face right
        10, // left trigger 2: L2
        12, // right trigger 2: R2
    ];

    /// <summary>Engine axis, raylib axis, and whether it is a trigger (raylib −1 … 1 becomes 0 … 1).</summary>
    public static (GamepadAxis Axis, int Raylib, bool Trigger)[] Axes { get; } =
    [
        (GamepadAxis.LeftStickX, 0, false),
        (GamepadAxis.LeftStickY, 1, false),
        (GamepadAxis.RightStickX, 2, false),
        (GamepadAxis.RightStickY, 3, false),
        (GamepadAxis.LeftTrigger, 4, true),
        (GamepadAxis.RightTrigger, 5, true),
    ];

    /// <summary>A raylib axis reading in the engine's range.</summary>
    public static float Convert(float raylibValue, bool trigger)
    {
        if (!float.IsFinite(raylibValue))
        {
            return 0f;
        }

        return trigger ? Math.Clamp((raylibValue + 1f) * 0.5f, 0f, 1f) : Math.Clamp(raylibValue, -1f, 1f);
    }
}
