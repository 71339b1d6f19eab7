/*
 * Translates raylib key numbers to engine key codes from one table built at type initialisation.
 * The device source walks Keys to read each key's state, and uses ToKeyCode for the presses it
 * takes from the queue. Each engine code should appear in one row only, because that walk sets the
 * code's state once per row and a later row would overwrite an earlier one.
 */
using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Input;

/// <summary>raylib's keyboard keys (GLFW key numbers) and the engine's key codes they report as.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped raylib key with its key code, in raylib's order.</summary>
    public static (int Raylib, KeyCode Key)[] Keys { get; } = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Keys. A raylib number
    /// listed twice makes ToDictionary throw, which fails the whole type.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> ByRaylib = Keys.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The key code of a raylib key, or <see cref="KeyCode.None"/> for one the engine does not know.</summary>
    public static KeyCode ToKeyCode(int raylibKey) => ByRaylib.GetValueOrDefault(raylibKey, KeyCode.None);

    private static (int, KeyCode)[] Build()
    {
        var keys = new List<(int, KeyCode)>
        {
            (32, KeyCode.Space), (39, KeyCode.Quote), (44, KeyCode.Comma), (45, KeyCode.Minus), (46, KeyCode.Period),
            (47, KeyCode.Slash), (59, KeyCode.Semicolon), (61, KeyCode.Equals), (91, KeyCode.LeftBracket),
            (92, KeyCode.Backslash), (93, KeyCode.RightBracket), (96, KeyCode.BackQuote),
            (256, KeyCode.Escape), (257, KeyCode.Return), (258, KeyCode.Tab), (259, KeyCode.Backspace),
            (260, KeyCode.Insert), (261, KeyCode.Delete), (262, KeyCode.RightArrow), (263, KeyCode.LeftArrow),
            (264, KeyCode.DownArrow), (265, KeyCode.UpArrow), (266, KeyCode.PageUp), (267, KeyCode.PageDown),
            (268, KeyCode.Home), (269, KeyCode.End), (280, KeyCode.CapsLock), (281, KeyCode.ScrollLock),
            (282, KeyCode.Numlock), (283, KeyCode.Print), (284, KeyCode.Pause),
            (330, KeyCode.KeypadPeriod), (331, KeyCode.KeypadDivide), (332, KeyCode.KeypadMultiply),
            (333, KeyCode.KeypadMinus), (334, KeyCode.KeypadPlus), (335, KeyCode.KeypadEnter), (336, KeyCode.KeypadEquals),
            (340, KeyCode.LeftShift), (341, KeyCode.LeftControl), (342, KeyCode.LeftAlt), (343, KeyCode.LeftWindows),
            (344, KeyCode.RightShift), (345, KeyCode.RightControl), (346, KeyCode.RightAlt), (347, KeyCode.RightWindows),
            (348, KeyCode.Menu),
        };
        // The loops rely on consecutive numbers on both sides: 48 + 9 = 57 is Alpha0 + 9, and 320
        // + 9 = 329 ends just before KeypadPeriod at 330.
        for (var i = 0; i < 10; i++)
        {
            keys.Add((48 + i, KeyCode.Alpha0 + i));
            keys.Add((320 + i, KeyCode.Keypad0 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((65 + i, KeyCode.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((290 + i, KeyCode.F1 + i));
        }

        // The loops append their ranges after the listed keys, so only this sort gives the
        // ascending order that Keys promises.
        keys.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return [.. keys];
    }
}
