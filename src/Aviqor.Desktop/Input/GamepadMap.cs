namespace Aviqor.Desktop.Input;

/// <summary>
/// raylib's gamepad buttons and axes in the engine's numbering. Buttons: 0 A/Cross, 1 B/Circle,
/// 2 X/Square, 3 Y/Triangle, 4 L1, 5 R1, 6 Back/Select, 7 Start, 8 L3, 9 R3, 10–13 d-pad up, down,
/// left, right, 14 L2, 15 R2. Axes ("JoystickAxisN"): 1 left stick x (right +), 2 left stick y (up −1),
/// 4 right stick x, 5 right stick y (up −1), 9 left trigger 0 … 1, 10 right trigger 0 … 1.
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

    /// <summary>Engine axis number, raylib axis, and whether it is a trigger (raylib −1 … 1 becomes 0 … 1).</summary>
    public static (int Number, int Raylib, bool Trigger)[] Axes { get; } =
    [
        (1, 0, false),
        (2, 1, false),
        (4, 2, false),
        (5, 3, false),
        (9, 4, true),
        (10, 5, true),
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
