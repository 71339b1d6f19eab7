using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Turns Jitter's contacts, which come and go per pair of shapes, into one contact enter per pair of
/// bodies. A pair stays in touch while Jitter keeps a contact between them or their shapes stay within
/// <see cref="TouchMargin"/>: continuous detection stops a body just short of what it hits and Jitter
/// then drops the contact, which must not count as a second hit. The relative velocity is the one at
/// the start of the step, before continuous detection cut it. Each body also learns what it touches
/// and in which direction each touch pushes it.
/// </summary>
internal sealed class ContactTracker
{
    private const float TouchMargin = 0.05f;

    private readonly List<(RigidBody Body, MeshCollider Terrain, Vector3 Normal)> _terrainContacts = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private List<ContactPair> _previous = [];
    private List<ContactPair> _current = [];

    /// <summary>Counts a body put back onto a terrain, whose surface there faces <paramref name="normal"/>, as touching it in this step.</summary>
    public void AddTerrainContact(RigidBody body, MeshCollider terrain, Vector3 normal) => _terrainContacts.Add((body, terrain, normal));

    /// <summary>Forgets what a teleported body touched, so touching anything where it lands is new.</summary>
    public void Forget(RigidBody body)
    {
        body.ContactList.Clear();
        for (var i = _previous.Count - 1; i >= 0; i--)
        {
            if (_previous[i].A.Body == body || _previous[i].B.Body == body)
            {
                _previous.RemoveAt(i);
            }
        }
    }

    public void Update(World world, List<RigidBody> bodies, PhysicsEvents events)
    {
        _current.Clear();
        foreach (var body in bodies)
        {
            body.ContactList.Clear();
        }

        foreach (var body in bodies)
        {
            foreach (var arbiter in body.Native!.Contacts)
            {
                AddArbiter(arbiter, body);
            }
        }

        foreach (var (body, terrain, normal) in _terrainContacts)
        {
            if (body.Native is { } native && terrain.StaticBody is { } ground && body.Colliders.Count > 0)
            {
                Add(Pair(native, ground, body.Colliders[0], terrain, 0, 0));
                Touch(body, terrain, normal);
            }
        }

        _terrainContacts.Clear();
        foreach (var pair in _previous)
        {
            if (IndexOf(_current, pair.BodyA, pair.BodyB, out _) < 0 && AreNear(world, pair, out var normal))
            {
                Add(pair);
                var (mover, other) = pair.A.Body is not null ? (pair.A, pair.B) : (pair.B, pair.A);
                Touch(mover.Body!, other, normal);
                if (other.Body is { } moving)
                {
                    Touch(moving, mover, -normal);
                }
            }
        }

        foreach (var body in bodies)
        {
            var touches = body.ContactList;
            for (var i = 0; i < touches.Count; i++)
            {
                touches[i] = touches[i] with { Normal = Unit(touches[i].Normal) };
            }
        }

        foreach (var pair in _current)
        {
            if (IndexOf(_previous, pair.BodyA, pair.BodyB, out _) < 0)
            {
                events.Add(PhysicsEventKind.CollisionEnter, pair.A, pair.B, StartVelocity(pair.B) - StartVelocity(pair.A));
            }
        }

        (_previous, _current) = (_current, _previous);
    }

    private static Vector3 StartVelocity(Collider collider) => collider.Body?.StepStartVelocity ?? Vector3.Zero;

    private static Collider? ColliderOf(JRigidBody native, ulong shape1, ulong shape2) => native.Tag switch
    {
        Collider collider => collider,
        RigidBody body => body.ColliderWithShape(shape1) ?? body.ColliderWithShape(shape2),
        _ => null,
    };

    private static ContactPair Pair(JRigidBody native1, JRigidBody native2, Collider collider1, Collider collider2, ulong shapeA, ulong shapeB) =>
        native1.RigidBodyId < native2.RigidBodyId
            ? new ContactPair(native1.RigidBodyId, native2.RigidBodyId, collider1, collider2, shapeA, shapeB)
            : new ContactPair(native2.RigidBodyId, native1.RigidBodyId, collider2, collider1, shapeA, shapeB);

    /// <summary>Finds a pair in a list kept in id order; when missing, gives where it would go.</summary>
    private static int IndexOf(List<ContactPair> pairs, ulong a, ulong b, out int insertAt)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.BodyA == a && pair.BodyB == b)
            {
                insertAt = i;
                return i;
            }

            if (pair.BodyA > a || (pair.BodyA == a && pair.BodyB > b))
            {
                insertAt = i;
                return -1;
            }
        }

        insertAt = pairs.Count;
        return -1;
    }

    private static bool IsLower(ContactPair pair, ContactPair than) =>
        pair.ShapeA < than.ShapeA || (pair.ShapeA == than.ShapeA && pair.ShapeB < than.ShapeB);

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>Records that <paramref name="body"/> touches <paramref name="other"/>, adding up the pushes of its several contact points.</summary>
    private static void Touch(RigidBody body, Collider other, Vector3 push)
    {
        var touches = body.ContactList;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Other == other)
            {
                touches[i] = touches[i] with { Normal = touches[i].Normal + push };
                return;
            }
        }

        touches.Add(new BodyContact(other, push));
    }

    /// <summary>The sum of an arbiter's contact normals (valid now or used in the step's solve): the direction in which it pushes its second body.</summary>
    private static Vector3 Push(in ContactData data)
    {
        var sum = JVector.Zero;
        var mask = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            sum += data.Contact0.Normal;
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            sum += data.Contact1.Normal;
        }

        if ((mask & ContactData.MaskContact2) != 0)
        {
            sum += data.Contact2.Normal;
        }

        if ((mask & ContactData.MaskContact3) != 0)
        {
            sum += data.Contact3.Normal;
        }

        return sum.ToNumerics();
    }

    /// <summary>Adds an arbiter from the contact list of <paramref name="owner"/>, which learns the touch on its side.</summary>
    private void AddArbiter(Arbiter arbiter, RigidBody owner)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        var a = ColliderOf(arbiter.Body1, key.Key1, key.Key2);
        var b = ColliderOf(arbiter.Body2, key.Key1, key.Key2);
        if (a is null || b is null)
        {
            return;
        }

        Add(Pair(arbiter.Body1, arbiter.Body2, a, b, Math.Min(key.Key1, key.Key2), Math.Max(key.Key1, key.Key2)));
        var push = Push(in data);
        if (arbiter.Body1 == owner.Native)
        {
            Touch(owner, b, -push);
        }
        else
        {
            Touch(owner, a, push);
        }
    }

    /// <summary>
    /// Adds a pair once. Shape pairs arrive in hash-set order, so the pair keeps the colliders of its
    /// lowest shape pair: runs that repeat then also name the same colliders.
    /// </summary>
    private void Add(ContactPair pair)
    {
        var index = IndexOf(_current, pair.BodyA, pair.BodyB, out var insertAt);
        if (index < 0)
        {
            _current.Insert(insertAt, pair);
        }
        else if (IsLower(pair, _current[index]))
        {
            _current[index] = pair;
        }
    }

    /// <summary>Whether the mover of the pair is within <see cref="TouchMargin"/> of the other; <paramref name="normal"/> then points from the other toward it.</summary>
    private bool AreNear(World world, ContactPair pair, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var (mover, other) = pair.A.Body is not null ? (pair.A, pair.B) : (pair.B, pair.A);
        if (mover.Body is null || mover.World is null || other.World is null)
        {
            return false;
        }

        var margin = new JVector(TouchMargin);
        foreach (var shape in mover.Shapes)
        {
            var bounds = shape.WorldBoundingBox;
            _candidates.Clear();
            world.DynamicTree.Query(_candidates, new JBoundingBox(bounds.Min - margin, bounds.Max + margin));
            foreach (var candidate in _candidates)
            {
                if (candidate is RigidBodyShape near and IColliderShape { Collider: var owner } && owner == other && Distance(shape, near, out normal) <= TouchMargin)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How far shape <paramref name="a"/> is from <paramref name="b"/>, and the direction from b toward a.</summary>
    private static float Distance(RigidBodyShape a, RigidBodyShape b, out Vector3 away)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (!NarrowPhase.Distance(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out var pointA, out var pointB, out _, out var distance))
        {
            away = Vector3.Zero;
            return 0f;
        }

        away = Unit((pointA - pointB).ToNumerics());
        return distance;
    }
}
