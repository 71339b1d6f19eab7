namespace Aviqor.Input;

/// <summary>The four flight commands a joystick's channels are assigned to.</summary>
public enum FlightChannel
{
    Throttle = 0,
    Yaw = 1,
    Pitch = 2,
    Roll = 3,
}
