namespace Aviqor.Input;

/// <summary>
/// The order in which a radio in USB joystick mode sends its four flight commands on channels 1 to 4,
/// named by their letters: aileron (roll), elevator (pitch), throttle and rudder (yaw). A radio sends them
/// by what they do whatever its stick mode, so the order alone says where each command is.
/// </summary>
public enum ChannelOrder
{
    /// <summary>Roll, pitch, throttle, yaw: what most radios send.</summary>
    Aetr,

    /// <summary>Throttle, roll, pitch, yaw.</summary>
    Taer,
}
