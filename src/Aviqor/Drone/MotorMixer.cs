using System.Numerics;

namespace Aviqor.Drone;

/// <summary>
/// Shares one collective motor speed out over a quad's four motors the way a flight controller's mixer
/// does: to lower the nose the rear motors speed up and the front ones slow, to bank the far side speeds
/// up, and to yaw right the two counter-clockwise props (front right, rear left) speed up. A motor's
/// lag behind its command is a first-order response with the drone's motor time constant.
/// </summary>
public static class MotorMixer
{
    /// <summary>rad/s² of rotation asked for on one axis that takes that axis's whole share of the mix.</summary>
    public const float FullDemand = 100f;

    /// <summary>How much of a motor's speed one axis may add or take away at full demand.</summary>
    public const float AxisShare = 0.15f;

    /// <summary>
    /// The four speeds for <paramref name="collective"/> with the body's angular acceleration
    /// <paramref name="demand"/> (rad/s², body axes: x lowers the nose, y turns right, z banks left) mixed
    /// in, each kept between <paramref name="floor"/> and 1.
    /// </summary>
    public static MotorSpeeds Mix(float collective, Vector3 demand, float floor)
    {
        var share = Vector3.Clamp(demand / FullDemand, -Vector3.One, Vector3.One) * AxisShare;
        float Motor(float nose, float bank, float yaw) => Math.Clamp(collective + (nose * share.X) + (bank * share.Z) + (yaw * share.Y), floor, 1f);
        return new MotorSpeeds(
            FrontLeft: Motor(-1f, -1f, -1f),
            FrontRight: Motor(-1f, 1f, 1f),
            RearLeft: Motor(1f, -1f, 1f),
            RearRight: Motor(1f, 1f, -1f));
    }

    /// <summary>Each motor moved toward its command over <paramref name="dt"/> seconds with time constant <paramref name="timeConstant"/>.</summary>
    public static MotorSpeeds Follow(MotorSpeeds current, MotorSpeeds command, float dt, float timeConstant)
    {
        var k = timeConstant > 0f ? 1f - MathF.Exp(-dt / timeConstant) : 1f;
        float Step(float from, float to) => from + ((to - from) * k);
        return new MotorSpeeds(
            Step(current.FrontLeft, command.FrontLeft),
            Step(current.FrontRight, command.FrontRight),
            Step(current.RearLeft, command.RearLeft),
            Step(current.RearRight, command.RearRight));
    }
}
