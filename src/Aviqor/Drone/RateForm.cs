namespace Aviqor.Drone;

/// <summary>How stick deflection becomes a commanded rotation rate.</summary>
public enum RateForm
{
    /// <summary>The drone's authored rate times the deflection, scaled by the flight preset: the drone as authored.</summary>
    Linear = 0,

    /// <summary>The flight-controller curve of RC rate, super rate and expo.</summary>
    FlightController = 1,

    /// <summary>The "actual" curve of centre rate, maximum rate and expo.</summary>
    Actual = 2,
}
