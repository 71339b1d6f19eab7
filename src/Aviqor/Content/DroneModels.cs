using Aviqor.Data;
using Aviqor.Engine.Physics;

namespace Aviqor.Content;

/// <summary>
/// The three drone models the menus offer, tuned for the 500 Hz physics step. The rate tracker removes
/// 5.73 × <c>angularSmoothing</c> of the rate error every step, so each model's smoothing sets how many
/// steps its response takes; the self-levelling strength against that sets how far a full stick tilts
/// the drone before the levelling holds it (the trainer and the cinematic drone level like an angle
/// mode, the racer barely levels and flips freely once the assist is off). Both were carried over from
/// the 200 Hz step: the smoothing s as (1 − (1 − 5.73 s)^0.4) / 5.73, which leaves the same share of the
/// error after the same time, and the levelling by as much as the smoothing per second grew with it,
/// so a full stick holds the same bank.
/// </summary>
public static class DroneModels
{
    /// <summary>The display names, by which the menus save the choice and the flight scenes find the model.</summary>
    public const string TrainerOneName = "Trainer One";
    public const string RacerXName = "Racer X";
    public const string CineFlowName = "Cine Flow";

    /// <summary>Forgiving: gentle rates, a firm self-levelling that holds about 40° of tilt, slow top speed.</summary>
    public static readonly DroneConfig TrainerOne = new()
    {
        displayName = TrainerOneName,
        droneClass = DroneClass.Trainer,
        difficultyRating = 1,
        maxSpeed = 8f,
        acceleration = 5f,
        drag = 2f,
        mass = 0.9f,
        verticalForce = PhysicsWorld.StandardGravity,
        yawRate = 120f,
        pitchRate = 150f,
        rollRate = 150f,
        angularSmoothing = 0.00872f,
        stabilityAssist = 0.9f,
        autoLevelEnabled = true,
        autoLevelStrength = 39.4f,
        cameraFov = 78f,
        cameraTilt = 8f,
        batteryCapacity = 100f,
        collisionTolerance = 5f,
    };

    /// <summary>Fast and crisp: high rates that settle in a handful of steps, strong thrust, little levelling.</summary>
    public static readonly DroneConfig RacerX = new()
    {
        displayName = RacerXName,
        droneClass = DroneClass.Racing,
        difficultyRating = 3,
        maxSpeed = 30f,
        acceleration = 26f,
        drag = 0.1f,
        mass = 0.65f,
        verticalForce = PhysicsWorld.StandardGravity,
        yawRate = 220f,
        pitchRate = 400f,
        rollRate = 400f,
        angularSmoothing = 0.0230f,
        stabilityAssist = 0.2f,
        autoLevelEnabled = true,
        autoLevelStrength = 227f,
        cameraFov = 92f,
        cameraTilt = 22f,
        batteryCapacity = 80f,
        collisionTolerance = 8f,
    };

    /// <summary>Smooth: slow, softly eased rates, a steady level hold, a narrow field of view for filming.</summary>
    public static readonly DroneConfig CineFlow = new()
    {
        displayName = CineFlowName,
        droneClass = DroneClass.Cinematic,
        difficultyRating = 2,
        maxSpeed = 16f,
        acceleration = 7f,
        drag = 1.2f,
        mass = 1.4f,
        verticalForce = PhysicsWorld.StandardGravity,
        yawRate = 110f,
        pitchRate = 140f,
        rollRate = 140f,
        angularSmoothing = 0.00722f,
        stabilityAssist = 0.7f,
        autoLevelEnabled = true,
        autoLevelStrength = 67f,
        cameraFov = 70f,
        cameraTilt = 10f,
        batteryCapacity = 120f,
        collisionTolerance = 6f,
    };

    /// <summary>The models in the order the garage lists them.</summary>
    public static IReadOnlyList<DroneConfig> All { get; } = [TrainerOne, RacerX, CineFlow];

    /// <summary>The model called <paramref name="name"/> exactly; Trainer One for any other name, as the menus show it.</summary>
    public static DroneConfig Named(string? name) => All.FirstOrDefault(d => string.Equals(d.displayName, name, StringComparison.Ordinal)) ?? TrainerOne;
}
