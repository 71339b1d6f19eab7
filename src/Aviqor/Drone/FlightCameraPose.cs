namespace Aviqor.Drone;

/// <summary>Shared arithmetic of the drone's camera rigs.</summary>
internal static class FlightCameraPose
{
    /// <summary>Speed as a fraction of the drone's top speed, 0 … 1; 0 for a top speed that is not positive.</summary>
    public static float SpeedFraction(float speed, float maxSpeed) =>
        maxSpeed > 0 ? Math.Clamp(speed / maxSpeed, 0f, 1f) : 0f;
}
