using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aviqor.Engine.Physics;

/// <summary>
/// The rigid-body world of the loaded scene, made fresh and disposed with each scene load. Advanced
/// once per fixed step by the host, single-threaded and deterministic: the same inputs give the same
/// poses to the last bit. Trigger and contact callbacks are delivered at the end of each step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>m/s²: standard gravity, the one figure every body falls by and every drone's hover is balanced against.</summary>
    public const float StandardGravity = 9.81f;

    internal static readonly Vector3 Gravity = new(0f, -StandardGravity, 0f);

    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _statics = [];
    private readonly List<MeshCollider> _meshes = [];
    private readonly List<MeshCollider> _terrains = [];
    private readonly List<Collider> _moved = [];
    private readonly List<Collider> _outdated = [];
    private readonly List<Arbiter> _arbiters = [];
    private readonly PhysicsEvents _events;
    private readonly ContactTracker _contacts = new();
    private readonly TriggerTracker _triggers = new();
    private readonly TerrainGuard _terrainGuard = new();
    private readonly DynamicTree.SweepCastFilterPre _castFilter;
    private World? _native;
    private RigidBody? _castIgnores;
    private long _steps;
    private bool _disposed;

    internal PhysicsWorld(EngineHost host)
    {
        Host = host;
        _events = new PhysicsEvents(host);
        _castFilter = proxy => proxy is IColliderShape { Collider: { IsTrigger: false } collider } && (_castIgnores is null || !collider.BelongsTo(_castIgnores));

        // Objects kept across a scene load bring their bodies and colliders into the new world.
        foreach (var component in host.Registry.Components)
        {
            if (component is RigidBody { EnableCalled: true, IsActiveAndEnabled: true } body)
            {
                Add(body);
            }
        }

        foreach (var component in host.Registry.Components)
        {
            if (component is Collider { EnableCalled: true, IsActiveAndEnabled: true } collider)
            {
                Add(collider);
            }
        }
    }

    internal EngineHost Host { get; }

    /// <summary>Keeps Jitter's pair table small; null leaves it at the library's size.</summary>
    internal PairTable? PairTable { get; set; } = PairTable.Loaded;

    /// <summary>The slots of Jitter's pair table and the pairs in it, for figures and checks.</summary>
    internal (int Slots, int Pairs) PairTableSize => _native?.DynamicTree.HashSetInfo ?? (0, 0);

    /// <summary>Made on first use, so hosts without physics own no unmanaged memory.</summary>
    private World Native => _native ??= CreateNative();

    /// <summary>Advances the simulation one fixed step and delivers trigger and contact callbacks.</summary>
    internal void Step(float deltaTime)
    {
        if (_native is null || _disposed || !(deltaTime > 0))
        {
            return;
        }

        _steps++;
        FollowMovedObjects();
        foreach (var body in _bodies)
        {
            body.BeginStep(deltaTime);
        }

        PairTable?.Trim(_native.DynamicTree);
        _native.Step(deltaTime, false);
        foreach (var body in _bodies)
        {
            body.FinishStep(deltaTime);
        }

        _terrainGuard.Apply(_native, _bodies, _terrains, _contacts);
        foreach (var body in _bodies)
        {
            body.PublishPose();
        }

        _contacts.Update(_native, _bodies, _events);
        _triggers.Update(_native, _bodies, _events, _steps);
        _events.Dispatch();
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for up to <paramref name="maxDistance"/> metres through the solid colliders (triggers and the colliders of
    /// <paramref name="ignore"/> left out). Gives how far the sphere got before touching one: 0 when it
    /// touches one where it starts, <paramref name="maxDistance"/> when it touches none.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, RigidBody? ignore, out float distance)
    {
        distance = maxDistance;
        var length = direction.Length();
        if (_native is null || _disposed || !(length > 1e-6f) || !(radius > 0) || !(maxDistance > 0) || !JitterMath.IsFinite(origin))
        {
            return false;
        }

        _castIgnores = ignore;
        var start = origin.ToJitter();
        var unit = (direction / length).ToJitter();
        var hit = _native.DynamicTree.SweepCastSphere(radius, in start, in unit, maxDistance, _castFilter, null, out _, out _, out _, out _, out var lambda);
        _castIgnores = null;
        if (hit)
        {
            distance = Math.Clamp(lambda, 0f, maxDistance);
        }

        return hit;
    }

    /// <summary>Shows every interpolating body at its pose between the last two steps.</summary>
    internal void Interpolate(float factor)
    {
        foreach (var body in _bodies)
        {
            body.Interpolate(factor);
        }
    }

    internal void Add(RigidBody body)
    {
        if (_disposed || body.World is not null)
        {
            return;
        }

        body.Attach(this, Native.CreateRigidBody());
        _bodies.Add(body);
        foreach (var component in body.SceneObject.Components)
        {
            if (component is Collider { World: not null, Body: null, AlwaysStatic: false } collider && collider.World == this)
            {
                RemoveStatic(collider);
                AttachShapes(body, collider);
            }
        }

        body.RefreshMass();
    }

    internal void Remove(RigidBody body)
    {
        if (body.World != this)
        {
            return;
        }

        var native = body.Native!;
        var colliders = body.Colliders.ToArray();
        body.Detach();
        _bodies.Remove(body);
        Native.Remove(native);

        // Colliders left behind on a living object stay in the world as static ones.
        foreach (var collider in colliders)
        {
            collider.Body = null;
            collider.World = null;
            if (collider.IsActiveAndEnabled && !collider.SceneObject.DestroyPending)
            {
                Add(collider);
            }
        }
    }

    internal void Add(Collider collider)
    {
        if (_disposed || collider.World is not null)
        {
            return;
        }

        collider.World = this;
        var body = collider.AlwaysStatic ? null : collider.SceneObject.GetComponent<RigidBody>();
        if (body is not null && body.World == this)
        {
            AttachShapes(body, collider);
            body.RefreshMass();
        }
        else
        {
            AddStatic(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        if (collider.Body is { } body)
        {
            foreach (var shape in collider.Shapes)
            {
                body.Native!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            body.Colliders.Remove(collider);
            collider.Body = null;
            body.RefreshMass();
        }
        else
        {
            RemoveStatic(collider);
        }

        collider.Shapes.Clear();
        collider.World = null;
    }

    /// <summary>Builds a collider again after its shape, trigger flag or source changed.</summary>
    internal void Rebuild(Collider collider)
    {
        Remove(collider);
        Add(collider);
    }

    /// <summary>Notes a static collider whose object moved, to be placed again at the next step.</summary>
    internal void StaticMoved(Collider collider)
    {
        if (collider.StaticBody is not null && !collider.AwaitsPlacing)
        {
            collider.AwaitsPlacing = true;
            _moved.Add(collider);
        }
    }

    /// <summary>Forgets a body's contacts, so a teleported body does not carry them to where it lands.</summary>
    internal void DropContacts(RigidBody body)
    {
        _arbiters.Clear();
        foreach (var arbiter in body.Native!.Contacts)
        {
            _arbiters.Add(arbiter);
        }

        foreach (var arbiter in _arbiters)
        {
            Native.Remove(arbiter);
        }

        _arbiters.Clear();
        _contacts.Forget(body);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
            {
                Forget(collider);
            }

            body.Detach();
        }

        foreach (var collider in _statics)
        {
            Forget(collider);
        }

        _bodies.Clear();
        _statics.Clear();
        _meshes.Clear();
        _terrains.Clear();
        _moved.Clear();
        _native?.Dispose();
        _native = null;
    }

    private static World CreateNative() => new()
    {
        // Our own gravity and forces act in the step they are asked for; Jitter's act one step late.
        Gravity = JVector.Zero,
        SolveMode = SolveMode.Deterministic,
        BroadPhaseFilter = new CollisionFilter(),
    };

    private static void Forget(Collider collider)
    {
        if (collider.StaticBody is not null)
        {
            collider.Transform.RemoveListener(collider);
        }

        collider.AwaitsPlacing = false;
        collider.World = null;
        collider.Body = null;
        collider.StaticBody = null;
        collider.StaticIndex = -1;
        collider.Shapes.Clear();
    }

    private static void AttachShapes(RigidBody body, Collider collider)
    {
        collider.Body = body;
        collider.BuildShapes(body.Transform.LossyScale);
        foreach (var shape in collider.Shapes)
        {
            body.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        body.Colliders.Add(collider);
    }

    private void AddStatic(Collider collider)
    {
        var native = Native.CreateRigidBody();
        native.MotionType = MotionType.Static;
        native.Tag = collider;

        // Asleep at once, so thousands of buildings cost nothing per step; bodies never sleep.
        native.DeactivationTime = TimeSpan.Zero;

        // Placed before its shapes come: placing a body moves every shape it has, thousands of a terrain's.
        collider.StaticBody = native;
        PlaceBody(collider);
        collider.BuildShapes(collider.Transform.LossyScale);
        foreach (var shape in collider.Shapes)
        {
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        collider.StaticIndex = _statics.Count;
        _statics.Add(collider);
        collider.Transform.AddListener(collider);
        MeasureTerrain(collider);
        if (collider is MeshCollider mesh)
        {
            _meshes.Add(mesh);
            if (mesh.IsTerrain && mesh.Shapes.Count > 0)
            {
                _terrains.Add(mesh);
            }
        }
    }

    private void RemoveStatic(Collider collider)
    {
        Native.Remove(collider.StaticBody!);
        var last = _statics[^1];
        _statics[collider.StaticIndex] = last;
        last.StaticIndex = collider.StaticIndex;
        _statics.RemoveAt(_statics.Count - 1);
        collider.Transform.RemoveListener(collider);
        collider.AwaitsPlacing = false;
        if (collider is MeshCollider mesh)
        {
            _meshes.Remove(mesh);
            _terrains.Remove(mesh);
        }

        collider.StaticBody = null;
        collider.StaticIndex = -1;
    }

    /// <summary>Puts a static collider's body where its object is now.</summary>
    private static void Place(Collider collider)
    {
        PlaceBody(collider);
        MeasureTerrain(collider);
    }

    private static void PlaceBody(Collider collider)
    {
        var native = collider.StaticBody!;
        native.Position = collider.Transform.Position.ToJitter();
        native.Orientation = collider.Transform.Rotation.ToJitter();
    }

    /// <summary>A terrain's world bounds, which the check for bodies under it reads.</summary>
    private static void MeasureTerrain(Collider collider)
    {
        if (collider is MeshCollider { IsTerrain: true } terrain)
        {
            var bounds = JBoundingBox.SmallBox;
            foreach (var shape in terrain.Shapes)
            {
                bounds = JBoundingBox.CreateMerged(bounds, shape.WorldBoundingBox);
            }

            terrain.WorldBounds = bounds;
        }
    }

    /// <summary>
    /// Bodies and static colliders whose objects code moved since the last step follow them; colliders
    /// at a new scale, or on an edited mesh, are rebuilt. Static colliders are told of moves by their
    /// transforms, so thousands of still ones cost nothing here.
    /// </summary>
    private void FollowMovedObjects()
    {
        foreach (var body in _bodies)
        {
            body.FollowTransform();
        }

        foreach (var collider in _moved)
        {
            // Taken out of the world, or out and back in, since it moved: nothing left to do.
            if (collider.World != this || !collider.AwaitsPlacing)
            {
                continue;
            }

            collider.AwaitsPlacing = false;
            if (collider.BuiltScale != collider.Transform.LossyScale)
            {
                _outdated.Add(collider);
            }
            else
            {
                Place(collider);
            }
        }

        _moved.Clear();
        foreach (var mesh in _meshes)
        {
            if (mesh.SourceChanged && !_outdated.Contains(mesh))
            {
                _outdated.Add(mesh);
            }
        }

        foreach (var collider in _outdated)
        {
            Rebuild(collider);
        }

        _outdated.Clear();
    }
}
