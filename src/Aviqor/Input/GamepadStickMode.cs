using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;

namespace Aviqor.Input;

/// <summary>
/// The stick mode chosen for gamepads in the settings, kept under "gamepad_stick_mode", so a pilot flies
/// mode 2 (or any other) without a calibration session. Until one is chosen a gamepad keeps its usual
/// layout, mode 3, through its gamepad axes.
/// </summary>
public static class GamepadStickMode
{
    public const string Key = "gamepad_stick_mode";

    /// <summary>The chosen mode; mode 3 before any is chosen or for a stored value that is no mode.</summary>
    public static StickMode Current(PreferenceStore prefs) =>
        prefs.GetInt(Key, (int)StickMode.Mode3) is var stored && Enum.IsDefined((StickMode)stored) ? (StickMode)stored : StickMode.Mode3;

    /// <summary>The mode after <paramref name="mode"/>, round from 4 to 1.</summary>
    public static StickMode Next(StickMode mode) => mode >= StickMode.Mode4 ? StickMode.Mode1 : mode + 1;

    /// <summary>How a gamepad with no calibration of its own flies: the chosen mode's layout, or none (its gamepad axes) before one is chosen.</summary>
    public static JoystickCalibration? CalibrationFor(PreferenceStore prefs, Joystick gamepad) =>
        prefs.HasKey(Key) ? JoystickCalibration.For(gamepad).WithMode(Current(prefs), reverseUpDown: true) : null;

    /// <summary>
    /// Chooses the mode: gamepads plugged in later fly it, and each gamepad plugged in now gets that mode's
    /// calibration in place of the one it had.
    /// </summary>
    public static void Choose(PreferenceStore prefs, IReadOnlyList<Joystick> joysticks, StickMode mode)
    {
        prefs.SetInt(Key, (int)mode);
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i].IsGamepad)
            {
                JoystickCalibrationStore.Save(prefs, joysticks[i].Id, CalibrationFor(prefs, joysticks[i])!);
            }
        }

        prefs.Flush();
    }
}
