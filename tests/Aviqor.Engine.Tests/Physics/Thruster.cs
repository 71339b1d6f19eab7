using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

/// <summary>Asks its body for a force in every physics step, the way a flight model does.</summary>
internal sealed class Thruster : Component
{
    public Func<RigidBody, Vector3> Force { get; set; } = _ => Vector3.Zero;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody>()!;
        body.AddForce(Force(body));
    }
}
