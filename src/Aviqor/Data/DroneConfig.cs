using Aviqor.Engine.Physics;

namespace Aviqor.Data;

/// <summary>
/// How one drone model flies and is filmed: authored once per model and shared, read-only, by every
/// component of a drone. Rates, tilts and fields of view are in degrees. A fresh record hovers at zero
/// throttle under standard gravity.
/// </summary>
public sealed class DroneConfig
{
    /// <summary>The name a model is selected and looked up by.</summary>
    public string? displayName;

    public DroneClass droneClass = DroneClass.Trainer;

    public int difficultyRating;

    /// <summary>m/s: the cap on linear speed, and where the camera effects reach full strength.</summary>
    public float maxSpeed = 20f;

    /// <summary>m/s² of extra vertical thrust per unit of throttle.</summary>
    public float acceleration = 12f;

    /// <summary>Coefficient of the quadratic air drag.</summary>
    public float drag = 1.5f;

    /// <summary>kg.</summary>
    public float mass = 1f;

    /// <summary>m/s² of thrust at zero throttle; standard gravity balances it.</summary>
    public float verticalForce = PhysicsWorld.StandardGravity;

    public float yawRate = 90f;

    public float pitchRate = 120f;

    public float rollRate = 120f;

    /// <summary>Gain of the angular-rate tracking, multiplied by 0.1.</summary>
    public float angularSmoothing = 8f;

    public float stabilityAssist = 0.5f;

    public bool autoLevelEnabled = true;

    public float autoLevelStrength = 2f;

    public float cameraFov = 110f;

    public float cameraTilt = 8f;

    public float batteryCapacity = 100f;

    /// <summary>m/s: a contact whose relative speed reaches this is a crash.</summary>
    public float collisionTolerance = 10f;

    /// <summary>A field-for-field copy, for a pilot's own version of an authored model; the authored record stays untouched.</summary>
    public DroneConfig Copy() => (DroneConfig)MemberwiseClone();
}
