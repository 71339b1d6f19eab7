using System.Globalization;
using System.Numerics;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Drone;

/// <summary>
/// Turns a hard contact into a crash: the flight model stops and the drone is respawned. A drone that
/// grinds along a surface or tumbles over it with its propellers toward it, or leans into a wall, strikes
/// its propellers and crashes too, as a real one would; one that rests on the ground, or slides on its
/// landing gear, does not.
/// </summary>
public sealed class DroneCrashHandler : Component
{
    public DroneController? droneController;
    public DroneConfig? droneConfig;
    public DroneRespawnController? respawnController;

    /// <summary>Degrees between the drone's up axis and the push of a touched surface beyond which its propellers reach that surface.</summary>
    public float propStrikeTilt = 30f;

    /// <summary>m/s along a surface the propellers reach at which they strike it: grinding, not resting.</summary>
    public float propStrikeSpeed = 2f;

    /// <summary>Degrees per second of turning at which propellers that reach a surface strike it: tumbling over it.</summary>
    public float propStrikeTurnRate = 180f;

    // Leaning this far (sine of 5°) into a wall or a ceiling drives the propellers into it.
    private const float LeanIntoWall = 0.087f;

    private RigidBody? _body;

    /// <summary>Raised when the propellers strike a surface and the drone crashes, with how fast it slid along the surface (m/s).</summary>
    public event Action<float>? PropStruck;

    public void Initialize(DroneConfig config) => droneConfig = config;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Wired() && collision.RelativeVelocity.Length() >= droneConfig!.collisionTolerance)
        {
            Crash();
        }
    }

    protected override void OnPhysicsStep()
    {
        _body ??= GetComponent<RigidBody>();
        if (_body is null || !Wired() || droneController!.RuntimeState.IsCrashed)
        {
            return;
        }

        var up = Vector3.Transform(Vector3.UnitY, _body.Rotation);
        var reach = MathF.Cos(propStrikeTilt * Rotations.Deg2Rad);
        var velocity = _body.Velocity;
        var turning = _body.AngularVelocity.Length() * Rotations.Rad2Deg;
        foreach (var contact in _body.Contacts)
        {
            var push = contact.Normal;
            var sliding = (velocity - (push * Vector3.Dot(velocity, push))).Length();
            var facing = Vector3.Dot(up, push);
            var grinding = sliding >= propStrikeSpeed || turning >= propStrikeTurnRate;
            var pressing = !contact.IsGround && facing < -LeanIntoWall;
            if (push != Vector3.Zero && facing < reach && (grinding || pressing))
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"[DroneCrashHandler] Prop strike on {contact.Other.Name}, sliding at {sliding:0.0} m/s and turning at {turning:0} °/s."));
                Crash();
                Subscribers.Raise(PropStruck, sliding, e => Log.Warning($"[DroneCrashHandler] A subscriber to PropStruck threw {e.GetType().Name}: {e.Message}"));
                return;
            }
        }
    }

    /// <summary>Wiring left out in a scene falls back to the drone's own components; without them there is no crash to handle.</summary>
    private bool Wired()
    {
        droneController ??= GetComponent<DroneController>();
        respawnController ??= GetComponent<DroneRespawnController>();
        return droneController is not null && droneConfig is not null && respawnController is not null;
    }

    private void Crash()
    {
        droneController!.SetCrashed(true);
        respawnController!.RequestRespawn();
    }
}
