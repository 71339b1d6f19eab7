namespace Aviqor.Input;

/// <summary>
/// Which stick of a transmitter does what, by the usual numbering: mode 1 throttles on the right and
/// pitches on the left, mode 2 (most pilots) throttles and yaws on the left, pitches and rolls on the
/// right; mode 3 and 4 swap the sides of the yaw and roll of modes 1 and 2.
/// </summary>
public enum StickMode
{
    Mode1 = 1,
    Mode2 = 2,
    Mode3 = 3,
    Mode4 = 4,
}
