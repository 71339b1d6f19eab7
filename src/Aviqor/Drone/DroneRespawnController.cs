using System.Collections;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Input;

namespace Aviqor.Drone;

/// <summary>
/// Puts the drone back after a crash or on the pilot's reset: frozen for 0.2 s, moved to the respawn
/// point, then 0.5 s of free fall before control returns. Waits run on game time, so a pause holds them.
/// </summary>
public sealed class DroneRespawnController : Component
{
    private const float FreezeSeconds = 0.2f;
    private const float SettleSeconds = 0.5f;

    public DroneController? droneController;
    public PlayerInputReader? inputReader;
    public RigidBody? droneRigidbody;
    public Transform? respawnPoint;

    /// <summary>Carried for scenes; the routine's waits are fixed.</summary>
    public float respawnDelay = 1.5f;

    private bool _isRespawning;
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;

    public bool IsRespawning => _isRespawning;

    public void RequestRespawn()
    {
        if (_isRespawning)
        {
            return;
        }

        droneController ??= GetComponent<DroneController>();
        droneRigidbody ??= GetComponent<RigidBody>();
        if (droneController is null || droneRigidbody is null)
        {
            return;
        }

        StartRoutine(RespawnRoutine());
    }

    public IEnumerator RespawnRoutine()
    {
        _isRespawning = true;
        droneController!.SetCrashed(true);
        droneRigidbody!.IsKinematic = true;
        yield return new WaitForSeconds(FreezeSeconds);

        droneRigidbody.IsKinematic = false;
        droneRigidbody.Velocity = Vector3.Zero;
        droneRigidbody.AngularVelocity = Vector3.Zero;

        // Without a respawn point the drone goes back to where it started.
        droneRigidbody.Position = respawnPoint?.Position ?? _startPosition;
        droneRigidbody.Rotation = respawnPoint?.Rotation ?? _startRotation;
        yield return new WaitForSeconds(SettleSeconds);

        droneController.SetCrashed(false);
        _isRespawning = false;
    }

    protected override void OnCreate()
    {
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        if (inputReader is not null && inputReader.CurrentState.ResetPressed)
        {
            RequestRespawn();
        }
    }

    protected override void OnDisable()
    {
        // A routine cut short must not leave the drone frozen or grounded for good.
        if (!_isRespawning)
        {
            return;
        }

        _isRespawning = false;
        if (droneRigidbody is not null && !droneRigidbody.IsDestroyed)
        {
            droneRigidbody.IsKinematic = false;
        }

        droneController?.SetCrashed(false);
    }
}
