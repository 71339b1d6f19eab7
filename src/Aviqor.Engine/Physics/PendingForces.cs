using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>What a body was asked for since its last step, kept apart by how each kind turns into velocity.</summary>
internal sealed class PendingForces
{
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;

    public void AddLinear(Vector3 amount, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += amount; break;
            case ForceMode.Acceleration: _acceleration += amount; break;
            case ForceMode.Impulse: _impulse += amount; break;
            case ForceMode.VelocityChange: _velocityChange += amount; break;
        }
    }

    public void AddAngular(Vector3 amount, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += amount; break;
            case ForceMode.Acceleration: _angularAcceleration += amount; break;
            case ForceMode.Impulse: _angularImpulse += amount; break;
            case ForceMode.VelocityChange: _angularVelocityChange += amount; break;
        }
    }

    /// <summary>
    /// The change of velocity over a step of <paramref name="dt"/>. Gravity comes in as the force m·g,
    /// so a push of exactly m·g upwards cancels it to the last bit.
    /// </summary>
    public Vector3 VelocityChange(float mass, Vector3 gravityForce, float dt) =>
        (((_force + gravityForce) / mass) + _acceleration) * dt + (_impulse / mass) + _velocityChange;

    /// <summary>The part of the angular change that still has to go through the inertia.</summary>
    public Vector3 AngularImpulse(float dt) => (_torque * dt) + _angularImpulse;

    /// <summary>The part of the angular change that ignores the inertia.</summary>
    public Vector3 AngularVelocityChange(float dt) => (_angularAcceleration * dt) + _angularVelocityChange;

    public void Clear() =>
        _force = _acceleration = _impulse = _velocityChange = _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
}
