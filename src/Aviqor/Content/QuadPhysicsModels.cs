using System.Numerics;
using Aviqor.Data;

namespace Aviqor.Content;

/// <summary>
/// Each drone model's physical make-up for the real-quad flight model, beside <see cref="DroneModels"/>.
/// Thrust grows with the square of motor speed, so hover sits near the square root of one over the
/// thrust-to-weight ratio: about 31 % for the racer, half throttle for the trainer and the cinewhoop.
/// </summary>
public static class QuadPhysicsModels
{
    /// <summary>A 3-inch trainer: light, gentle thrust (about 3 : 1), quick small props.</summary>
    public static readonly QuadPhysicsConfig TrainerOne = new()
    {
        mass = 0.25f,
        thrustToWeight = 3f,
        dragArea = new Vector3(0.008f, 0.014f, 0.007f),
        motorTimeConstant = 0.018f,
        idleSpeed = 0.04f,
        zeroThrustInflow = 35f,
        maxLeanAngle = 40f,
        packFullThrustSeconds = 75f,
        maxPackSag = 0.15f,
    };

    /// <summary>A 5-inch racer on six cells: about 9 : 1 thrust, a slim nose, a flat plate seen from above.</summary>
    public static readonly QuadPhysicsConfig RacerX = new()
    {
        mass = 0.65f,
        thrustToWeight = 9f,
        dragArea = new Vector3(0.012f, 0.025f, 0.010f),
        motorTimeConstant = 0.022f,
        idleSpeed = 0.03f,
        zeroThrustInflow = 50f,
        maxLeanAngle = 55f,
        packFullThrustSeconds = 45f,
        maxPackSag = 0.15f,
    };

    /// <summary>A ducted 3.5-inch cinewhoop carrying a camera: about 4 : 1 thrust, draggy ducts, heavier props that spool slower.</summary>
    public static readonly QuadPhysicsConfig CineFlow = new()
    {
        mass = 0.55f,
        thrustToWeight = 4f,
        dragArea = new Vector3(0.02f, 0.045f, 0.016f),
        motorTimeConstant = 0.028f,
        idleSpeed = 0.04f,
        zeroThrustInflow = 30f,
        maxLeanAngle = 35f,
        packFullThrustSeconds = 70f,
        maxPackSag = 0.15f,
    };

    private static readonly Dictionary<string, QuadPhysicsConfig> ByName = new(StringComparer.Ordinal)
    {
        [DroneModels.TrainerOneName] = TrainerOne,
        [DroneModels.RacerXName] = RacerX,
        [DroneModels.CineFlowName] = CineFlow,
    };

    /// <summary>The make-up of the model named like <paramref name="config"/>; any other model flies as the trainer.</summary>
    public static QuadPhysicsConfig For(DroneConfig? config) => ByName.GetValueOrDefault(config?.displayName ?? "", TrainerOne);
}
