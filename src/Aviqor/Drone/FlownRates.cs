using Aviqor.Core;
using Aviqor.Data;

namespace Aviqor.Drone;

/// <summary>The rotation rate a drone is commanded for a stick deflection, as the flight model flies it.</summary>
public static class FlownRates
{
    /// <summary>Degrees per second at full stick of the linear form: the authored rate scaled by the preset (yaw twice).</summary>
    public static float LinearFullStick(DroneConfig config, FlightControlPreset preset, RateAxis axis)
    {
        var tuning = DroneController.ResolveTuning(preset);
        return axis switch
        {
            RateAxis.Pitch => config.pitchRate * tuning.RateScale,
            RateAxis.Yaw => config.yawRate * tuning.RateScale * tuning.YawScale,
            _ => config.rollRate * tuning.RateScale,
        };
    }

    /// <summary>Degrees per second for a deflection of −1 … 1 under <paramref name="profile"/>, or linear without one.</summary>
    public static float Rate(DroneConfig config, RateProfile? profile, FlightControlPreset preset, RateAxis axis, float stick)
    {
        var linear = LinearFullStick(config, preset, axis);
        return profile?.Rate(axis, stick, linear) ?? (linear * Math.Clamp(stick, -1f, 1f));
    }
}
