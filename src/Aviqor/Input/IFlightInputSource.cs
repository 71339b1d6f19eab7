namespace Aviqor.Input;

/// <summary>A source of flight commands the input reader merges with the devices, such as the on-screen sticks.</summary>
public interface IFlightInputSource
{
    /// <summary>This frame's commands. Reading it consumes the source's button presses.</summary>
    FlightInputState CurrentState { get; }
}
