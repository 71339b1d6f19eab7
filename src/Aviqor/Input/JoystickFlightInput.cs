using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;

namespace Aviqor.Input;

/// <summary>
/// The flight commands of the joysticks that fly through a calibration: radios and other joysticks
/// without a gamepad mapping (with their stored calibration, else the defaults), and gamepads once
/// calibrated or given a stick mode in the settings, which it takes out of the gamepad axes. Any other
/// gamepad flies through the gamepad axes as before. Each joystick's calibration is read once.
/// </summary>
internal sealed class JoystickFlightInput
{
    private readonly Dictionary<string, JoystickCalibration?> _calibrations = new(StringComparer.Ordinal);

    /// <summary>The strongest command of all such joysticks on each axis; all zero without any.</summary>
    public FlightInputState Read(DeviceInput devices, PreferenceStore prefs, Action<string> warn)
    {
        var result = default(FlightInputState);
        var joysticks = devices.Joysticks;
        for (var i = 0; i < joysticks.Count; i++)
        {
            var joystick = joysticks[i];
            if (!_calibrations.TryGetValue(joystick.Id, out var calibration))
            {
                calibration = JoystickCalibrationStore.Load(prefs, joystick, warn)
                    ?? (joystick.IsGamepad ? GamepadStickMode.CalibrationFor(prefs, joystick) : JoystickCalibration.For(joystick));
                _calibrations[joystick.Id] = calibration;
                devices.Claim(joystick.Id, joystick.IsGamepad && calibration is not null);
            }

            if (calibration is null)
            {
                continue;
            }

            var mapped = calibration.Map(joystick);
            result.Throttle = Stronger(result.Throttle, mapped.Throttle);
            result.Yaw = Stronger(result.Yaw, mapped.Yaw);
            result.Pitch = Stronger(result.Pitch, mapped.Pitch);
            result.Roll = Stronger(result.Roll, mapped.Roll);
        }

        return result;
    }

    private static float Stronger(float a, float b) => Math.Abs(a) >= Math.Abs(b) ? a : b;
}
