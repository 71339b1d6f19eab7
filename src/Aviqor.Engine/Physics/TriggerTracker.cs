using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Finds which colliders of moving bodies overlap a trigger (or, for a trigger on a body, anything)
/// after each step: candidates from the broad-phase tree, then an exact overlap test. Per pair of
/// colliders it reports enter once, stay in every step of the overlap (the first one included) and
/// exit in the first step without it. Kinematic bodies are tested like dynamic ones.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<TriggerPair> _pairs = [];

    public void Update(World world, List<RigidBody> bodies, PhysicsEvents events, long step)
    {
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    Test(world, body, collider, shape, events, step);
                }
            }
        }

        // Pairs not seen in this step have ended, whether they moved apart or one of them left the world.
        var kept = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.SeenStep == step)
            {
                _pairs[kept++] = pair;
            }
            else
            {
                events.Add(PhysicsEventKind.TriggerExit, pair.A, pair.B);
            }
        }

        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private void Test(World world, RigidBody body, Collider collider, RigidBodyShape shape, PhysicsEvents events, long step)
    {
        _candidates.Clear();
        world.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
        foreach (var candidate in _candidates)
        {
            if (candidate is not RigidBodyShape otherShape || otherShape is not IColliderShape { Collider: var other })
            {
                continue;
            }

            // A pair of two bodies is reported by the one made first.
            if (!(collider.IsTrigger || other.IsTrigger) || other.BelongsTo(body) ||
                (other.Body is { } otherBody && otherBody.Native!.RigidBodyId < body.Native!.RigidBodyId))
            {
                continue;
            }

            var index = IndexOf(collider, other);
            if ((index >= 0 && _pairs[index].SeenStep == step) || !Overlap(shape, otherShape))
            {
                continue;
            }

            if (index < 0)
            {
                _pairs.Add(new TriggerPair(collider, other, step));
                events.Add(PhysicsEventKind.TriggerEnter, collider, other);
            }
            else
            {
                _pairs[index] = _pairs[index] with { SeenStep = step };
            }

            events.Add(PhysicsEventKind.TriggerStay, collider, other);
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private int IndexOf(Collider a, Collider b)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            if (_pairs[i].A == a && _pairs[i].B == b)
            {
                return i;
            }
        }

        return -1;
    }
}
