using Aviqor.Input;
using Aviqor.Testing;

namespace Aviqor.Desktop.Tests.Input;

/// <summary>
/// A scripted pilot's stick commands as the raw channels of a virtual radio: each command is run
/// backwards through the radio's calibration (its travel, reversal and mode), so the calibration must
/// map the channels forwards again for the drone to fly.
/// </summary>
internal sealed class RadioSticks(VirtualJoystick radio, JoystickCalibration calibration) : IPilotSticks
{
    public void Set(float roll, float pitch, float throttle)
    {
        Move(FlightChannel.Roll, roll);
        Move(FlightChannel.Pitch, pitch);
        Move(FlightChannel.Throttle, throttle);
        Move(FlightChannel.Yaw, 0f);
    }

    private void Move(FlightChannel channel, float stick)
    {
        var (axis, invert) = calibration[channel];
        var range = calibration.RangeOf(axis);
        var position = invert ? -stick : stick;
        var raw = channel == FlightChannel.Throttle && !calibration.ThrottleCentres
            ? range.Min + ((position + 1f) * 0.5f * (range.Max - range.Min))
            : range.Centre + (position * (position >= 0f ? range.Max - range.Centre : range.Centre - range.Min));
        radio.Set(axis, raw);
    }
}
