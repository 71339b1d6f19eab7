namespace Aviqor.Drone;

/// <summary>The three rotation axes a rate curve is set for, in the order pilots list them.</summary>
public enum RateAxis
{
    Roll = 0,
    Pitch = 1,
    Yaw = 2,
}
