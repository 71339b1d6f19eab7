using Aviqor.Data;

namespace Aviqor.Drone;

/// <summary>
/// What a pilot sets up for one drone: its rate curves, a camera uptilt and field of view that, when
/// set, replace the authored ones for the first-person and goggles cameras, the flight model it flies,
/// and how fast the throttle keys move the throttle level (per second, 1 is 100 %).
/// </summary>
public sealed record PilotSetup(RateProfile Rates, float? CameraTilt, float? CameraFov, FlightPhysics Physics = FlightPhysics.Trainer, float KeyThrottleRate = PilotSetup.DefaultKeyThrottleRate)
{
    public const float DefaultKeyThrottleRate = 1f;
    public const float MinKeyThrottleRate = 0.1f;
    public const float MaxKeyThrottleRate = 5f;
    public const float MinCameraTilt = 0f;
    public const float MaxCameraTilt = 60f;
    public const float MinCameraFov = 60f;
    public const float MaxCameraFov = 150f;

    /// <summary>The model as this pilot flies it: the authored record itself without camera changes, else a copy carrying them.</summary>
    public DroneConfig Personalise(DroneConfig authored)
    {
        if (CameraTilt is null && CameraFov is null)
        {
            return authored;
        }

        var copy = authored.Copy();
        copy.cameraTilt = CameraTilt ?? authored.cameraTilt;
        copy.cameraFov = CameraFov ?? authored.cameraFov;
        return copy;
    }

    /// <summary>The same set-up with every value brought into its range.</summary>
    public PilotSetup Clamped() => new(
        Rates with
        {
            Form = Enum.IsDefined(Rates.Form) ? Rates.Form : RateForm.Linear,
            Roll = Rates.Roll.Clamped(),
            Pitch = Rates.Pitch.Clamped(),
            Yaw = Rates.Yaw.Clamped(),
        },
        CameraTilt is { } tilt ? RateMath.Clamp(tilt, MinCameraTilt, MaxCameraTilt) : null,
        CameraFov is { } fov ? RateMath.Clamp(fov, MinCameraFov, MaxCameraFov) : null,
        Enum.IsDefined(Physics) ? Physics : FlightPhysics.Trainer,
        float.IsFinite(KeyThrottleRate) ? RateMath.Clamp(KeyThrottleRate, MinKeyThrottleRate, MaxKeyThrottleRate) : DefaultKeyThrottleRate);
}
