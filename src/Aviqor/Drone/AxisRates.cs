namespace Aviqor.Drone;

/// <summary>One axis's curve in both adjustable forms, so switching the form keeps what was set in the other.</summary>
public readonly record struct AxisRates(FlightControllerRates FlightController, ActualRates Actual)
{
    /// <summary>Both curves with their values in range.</summary>
    public AxisRates Clamped() => new(FlightController.Clamped(), Actual.Clamped());
}
