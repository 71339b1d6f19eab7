namespace Aviqor.Input;

/// <summary>
/// The pilot's commands of one frame. A value: every reader gets its own copy. Axes are already shaped
/// (dead zone, expo, sensitivity, inversion) and lie in −1 … 1; the flags are true for exactly one frame
/// per press. The default is hover thrust with no rotation and nothing pressed.
/// </summary>
public record struct FlightInputState
{
    /// <summary>0 is hover thrust, +1 full climb thrust, −1 the least thrust.</summary>
    public float Throttle;

    /// <summary>Positive turns the nose to the right.</summary>
    public float Yaw;

    /// <summary>Positive raises the nose; "forward" reads negative with the default tuning.</summary>
    public float Pitch;

    /// <summary>Positive banks to the right.</summary>
    public float Roll;

    /// <summary>
    /// The throttle as a level 0 (idle) … 1 (full), as the real-quad model flies it: from the control the
    /// pilot moved last, keys moving it at a set rate and leaving it where they stop.
    /// </summary>
    public float ThrottleLevel;

    public bool ResetPressed;

    public bool PausePressed;

    /// <summary>Published for completeness; no behaviour consumes it.</summary>
    public bool CameraModePressed;

    public bool AssistTogglePressed;
}
