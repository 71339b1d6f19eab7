namespace Aviqor.Drone;

/// <summary>
/// The four motors' speeds of a quad in X layout, each normalised from 0 (stopped) to 1 (full speed).
/// Thrust grows with the square of a motor's speed.
/// </summary>
public readonly record struct MotorSpeeds(float FrontLeft, float FrontRight, float RearLeft, float RearRight)
{
    public const int Count = 4;

    /// <summary>0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public float this[int motor] => motor switch
    {
        0 => FrontLeft,
        1 => FrontRight,
        2 => RearLeft,
        3 => RearRight,
        _ => throw new ArgumentOutOfRangeException(nameof(motor), motor, "A quad has motors 0 to 3."),
    };

    public float Average => (FrontLeft + FrontRight + RearLeft + RearRight) * 0.25f;

    /// <summary>All four at one speed.</summary>
    public static MotorSpeeds All(float speed) => new(speed, speed, speed, speed);
}
