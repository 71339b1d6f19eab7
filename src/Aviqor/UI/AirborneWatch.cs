using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine.Physics;

namespace Aviqor.UI;

/// <summary>
/// Whether the drone is in the air: it has taken off (<see cref="TakeOffClock"/>) and does not rest on
/// whatever lies under it. A drone waiting on its start pad is not, and neither is one that has landed,
/// on a pad, the grass or a roof; one skimming the ground at speed is.
/// </summary>
internal sealed class AirborneWatch
{
    // Resting: something solid within a few centimetres under the drone's underside, and the drone
    // slower than one settling on its legs. The probe is a small sphere dropped from its middle.
    private const float RestGap = 0.08f;
    private const float RestSpeed = 1f;
    private const float ProbeRadius = 0.05f;

    private readonly TakeOffClock _takeOff = new();
    private RigidBody? _body;
    private float _reach;

    public bool IsAirborne { get; private set; }

    /// <summary>Seconds flown since take-off, on the game time it is given.</summary>
    public float FlightSeconds => _takeOff.Seconds;

    public void Update(DroneController drone, float deltaTime)
    {
        var state = drone.RuntimeState;
        _takeOff.Update(state.Altitude, state.Speed, deltaTime);
        IsAirborne = _takeOff.HasTakenOff && !(state.Speed < RestSpeed && RestsOnSomething(drone));
    }

    private bool RestsOnSomething(DroneController drone)
    {
        if (_body is null)
        {
            _body = drone.GetComponent<RigidBody>();
            var underside = drone.GetComponent<BoxCollider>() is { } box ? box.Size.Y * 0.5f : 0f;
            _reach = Math.Max(underside - ProbeRadius, 0f) + RestGap;
        }

        return _body is not null && drone.Host.Physics.SphereCast(_body.Position, ProbeRadius, -Vector3.UnitY, _reach, _body, out _);
    }
}
