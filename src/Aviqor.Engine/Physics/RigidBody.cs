using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: gravity, forces, drag and collisions move it, and its object
/// follows. Carries the colliders on its own object. Forces asked for accumulate and act when the world
/// next advances; assigned velocities and poses act at once. Vectors are in world axes, angular ones in
/// rad/s (y up, z forward, x right: positive about x lowers the nose, about y turns it right).
/// </summary>
public sealed class RigidBody : Component
{
    private readonly PendingForces _pending = new();
    private readonly PoseHistory _pose = new();
    private readonly List<BodyContact> _contacts = [];
    private float _mass = 1f;
    private bool _isKinematic;
    private float _linearDrag;
    private float _verticalDrag;
    private float _groundFriction;
    private float _angularDrag = 0.05f;
    private float _maxAngularSpeed = 7f;
    private RigidBodyInterpolation _interpolation;
    private CollisionDetection _detection;

    // Velocities while the body is out of the world; Jitter holds them while it is in.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _solverVelocity;
    private bool _reportedBadValue;

    /// <summary>kg; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(float.IsFinite(value) && value > 0))
            {
                ReportBadValue("mass", value);
                return;
            }

            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>m/s. Zero while kinematic; assigning then has no effect.</summary>
    public Vector3 Velocity
    {
        get => _isKinematic ? Vector3.Zero : Native?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (!Accept(value, "velocity") || _isKinematic)
            {
                return;
            }

            if (Native is { } native)
            {
                native.Velocity = value.ToJitter();
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>rad/s about world axes. Zero while kinematic; assigning then has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => _isKinematic ? Vector3.Zero : Native?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (!Accept(value, "angular velocity") || _isKinematic)
            {
                return;
            }

            if (Native is { } native)
            {
                native.AngularVelocity = value.ToJitter();
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>A kinematic body stands still unless code moves it, ignores forces and gravity, and still pushes and triggers.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _pending.Clear();
            _velocity = _angularVelocity = Vector3.Zero;
            if (Native is { } native)
            {
                native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                native.Velocity = native.AngularVelocity = JVector.Zero;
                RefreshMass();
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Per second: each step multiplies the velocity by 1 / (1 + drag × step).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set => _linearDrag = AcceptNonNegative(value, "linear drag", _linearDrag);
    }

    /// <summary>
    /// Per second, on top of <see cref="LinearDrag"/>, for the world-vertical part of the velocity only:
    /// damps climbs and sinks without slowing horizontal flight.
    /// </summary>
    public float VerticalDrag
    {
        get => _verticalDrag;
        set => _verticalDrag = AcceptNonNegative(value, "vertical drag", _verticalDrag);
    }

    /// <summary>
    /// m/s²: how much touching ground (a surface facing up within 45°) slows the body's sliding along it,
    /// however lightly the body rests there; a push along the ground weaker than this leaves it at rest.
    /// 0 leaves sliding to the contacts' own friction, which grows with how hard the body presses.
    /// </summary>
    public float GroundFriction
    {
        get => _groundFriction;
        set => _groundFriction = AcceptNonNegative(value, "ground friction", _groundFriction);
    }

    /// <summary>Per second, like <see cref="LinearDrag"/>, for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = AcceptNonNegative(value, "angular drag", _angularDrag);
    }

    /// <summary>rad/s; the angular velocity is cut to this before each step.</summary>
    public float MaxAngularSpeed
    {
        get => _maxAngularSpeed;
        set => _maxAngularSpeed = AcceptNonNegative(value, "maximum angular speed", _maxAngularSpeed);
    }

    public RigidBodyInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            if (Native is { } native)
            {
                _pose.Reset(native.Position.ToNumerics(), native.Orientation.ToNumerics());
                _pose.ShowCurrent(Transform);
            }
        }
    }

    public CollisionDetection Detection
    {
        get => _detection;
        set
        {
            _detection = value;
            Native?.EnableCcd = value == CollisionDetection.Continuous;
        }
    }

    /// <summary>The body's position in the last step. Assigning moves the body and its object at once, keeping velocities and dropping contacts.</summary>
    public Vector3 Position
    {
        get => Native?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            if (!Accept(value, "position"))
            {
                return;
            }

            if (Native is null)
            {
                Transform.Position = value;
            }
            else
            {
                Teleport(value, Rotation, showNow: true);
            }
        }
    }

    /// <summary>The body's rotation in the last step; assigning moves it like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get => Native?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                ReportBadValue("rotation", value);
                return;
            }

            value = Quaternion.Normalize(value);
            if (Native is null)
            {
                Transform.Rotation = value;
            }
            else
            {
                Teleport(Position, value, showNow: true);
            }
        }
    }

    /// <summary>What the body touched at the end of the last step, each collider once; empty while out of a world.</summary>
    public IReadOnlyList<BodyContact> Contacts => _contacts;

    /// <summary>The Jitter body while this body is in a world.</summary>
    internal JRigidBody? Native { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>Filled by the contact tracker after each step.</summary>
    internal List<BodyContact> ContactList => _contacts;

    /// <summary>The velocity before this step's forces and contacts: what a new contact reports.</summary>
    internal Vector3 StepStartVelocity { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!TakesForces || !Accept(force, "force"))
        {
            return;
        }

        _pending.AddLinear(force, mode);
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A torque about world axes; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Impulse"/> go through the inertia of the body's colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!TakesForces || !Accept(torque, "torque"))
        {
            return;
        }

        _pending.AddAngular(torque, mode);
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    internal void Attach(PhysicsWorld world, JRigidBody native)
    {
        World = world;
        Native = native;
        native.Tag = this;
        native.DeactivationTime = TimeSpan.MaxValue;
        native.Damping = (0f, 0f);
        native.AffectedByGravity = false;
        native.EnableCcd = _detection == CollisionDetection.Continuous;
        native.Position = Transform.Position.ToJitter();
        native.Orientation = Transform.Rotation.ToJitter();
        if (_isKinematic)
        {
            native.MotionType = MotionType.Kinematic;
        }
        else
        {
            native.Velocity = _velocity.ToJitter();
            native.AngularVelocity = _angularVelocity.ToJitter();
        }

        _pose.Adopt(Transform);
        _pose.Reset(Transform.Position, Transform.Rotation);
    }

    /// <summary>Leaves the world, keeping the velocities for when the body comes back.</summary>
    internal void Detach()
    {
        if (Native is { } native && !_isKinematic)
        {
            _velocity = native.Velocity.ToNumerics();
            _angularVelocity = native.AngularVelocity.ToNumerics();
        }

        _pending.Clear();
        _contacts.Clear();
        Native = null;
        World = null;
        Colliders.Clear();
    }

    /// <summary>Mass and inertia from the colliders, scaled to <see cref="Mass"/>; kinematic bodies get theirs when they turn dynamic.</summary>
    internal void RefreshMass()
    {
        if (Native is { } native && !_isKinematic)
        {
            native.SetMassInertia(_mass);
        }
    }

    internal Collider? ColliderWithShape(ulong shapeId)
    {
        foreach (var collider in Colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                if (shape.ShapeId == shapeId)
                {
                    return collider;
                }
            }
        }

        return null;
    }

    /// <summary>Follows code that moved the object: the body jumps there, with shapes rebuilt for a new scale. Returns whether it did.</summary>
    internal bool FollowTransform()
    {
        if (Native is null || !_pose.MovedByCode(Transform))
        {
            return false;
        }

        Teleport(Transform.Position, Transform.Rotation, showNow: false);
        if (Colliders.Count > 0 && Colliders[0].BuiltScale != Transform.LossyScale)
        {
            foreach (var collider in Colliders.ToArray())
            {
                World!.Rebuild(collider);
            }
        }

        return true;
    }

    /// <summary>Turns what was asked for since the last step, gravity and drag into the velocities the solver starts from.</summary>
    internal void BeginStep(float dt)
    {
        var native = Native!;
        if (_isKinematic)
        {
            StepStartVelocity = _solverVelocity = Vector3.Zero;
            return;
        }

        var velocity = native.Velocity.ToNumerics();
        var angularVelocity = native.AngularVelocity.ToNumerics();
        StepStartVelocity = velocity;
        velocity += _pending.VelocityChange(_mass, UseGravity ? _mass * PhysicsWorld.Gravity : Vector3.Zero, dt);
        var angularImpulse = _pending.AngularImpulse(dt);
        if (angularImpulse != Vector3.Zero)
        {
            angularVelocity += ThroughInverseInertia(native, angularImpulse);
        }

        angularVelocity += _pending.AngularVelocityChange(dt);
        velocity = Grip(velocity, _groundFriction * dt);
        velocity /= 1f + (_linearDrag * dt);
        velocity.Y /= 1f + (_verticalDrag * dt);
        angularVelocity /= 1f + (_angularDrag * dt);
        var angularSpeed = angularVelocity.Length();
        if (angularSpeed > _maxAngularSpeed)
        {
            angularVelocity *= _maxAngularSpeed / angularSpeed;
        }

        // Straight into the body's data: the setters also wake the body, which never sleeps, at a
        // cost of some hundred nanoseconds each.
        ref var data = ref native.Data;
        data.Velocity = velocity.ToJitter();
        data.AngularVelocity = angularVelocity.ToJitter();
        _solverVelocity = velocity;
        _pending.Clear();
    }

    /// <summary>
    /// Jitter moves a body by its end-of-step velocity; in free flight the mean of the start and end
    /// velocities is the exact path under a steady force, so a fall follows ½·g·t² at every step.
    /// Touching bodies keep the solver's result.
    /// </summary>
    internal void FinishStep(float dt)
    {
        var native = Native!;
        if (_isKinematic || native.Contacts.Count > 0 || _solverVelocity == StepStartVelocity)
        {
            return;
        }

        ref var data = ref native.Data;
        data.Position -= ((_solverVelocity - StepStartVelocity) * (0.5f * dt)).ToJitter();
    }

    /// <summary>Takes the pose of the finished step into the interpolation history, or onto the object.</summary>
    internal void PublishPose()
    {
        var native = Native!;
        _pose.Push(native.Position.ToNumerics(), native.Orientation.ToNumerics());
        if (_interpolation == RigidBodyInterpolation.None)
        {
            _pose.ShowCurrent(Transform);
        }
    }

    internal void Interpolate(float factor)
    {
        if (Native is null || FollowTransform() || _interpolation != RigidBodyInterpolation.Interpolate)
        {
            return;
        }

        _pose.ShowBetween(Transform, factor);
    }

    private bool TakesForces => Native is not null && !_isKinematic;

    /// <summary>The velocity with at most <paramref name="cut"/> taken off its sliding along the ground touched in the last step.</summary>
    private Vector3 Grip(Vector3 velocity, float cut)
    {
        var ground = Vector3.Zero;
        foreach (var contact in _contacts)
        {
            if (contact.IsGround)
            {
                ground += contact.Normal;
            }
        }

        if (!(cut > 0) || ground == Vector3.Zero)
        {
            return velocity;
        }

        var normal = Vector3.Normalize(ground);
        var sliding = velocity - (normal * Vector3.Dot(velocity, normal));
        var speed = sliding.Length();
        return speed <= cut ? velocity - sliding : velocity - (sliding * (cut / speed));
    }

    private static Vector3 ThroughInverseInertia(JRigidBody native, Vector3 worldVector)
    {
        var orientation = native.Orientation;
        var inverseInertia = native.InverseInertia;
        var local = JVector.ConjugatedTransform(worldVector.ToJitter(), orientation);
        return JVector.Transform(JVector.Transform(local, inverseInertia), orientation).ToNumerics();
    }

    private void Teleport(Vector3 position, Quaternion rotation, bool showNow)
    {
        var native = Native!;
        native.Position = position.ToJitter();
        native.Orientation = rotation.ToJitter();
        World!.DropContacts(this);
        _pose.Reset(position, rotation);
        if (showNow)
        {
            _pose.ShowCurrent(Transform);
        }
        else
        {
            _pose.Adopt(Transform);
        }
    }

    private bool Accept(Vector3 value, string what)
    {
        if (JitterMath.IsFinite(value))
        {
            return true;
        }

        ReportBadValue(what, value);
        return false;
    }

    private float AcceptNonNegative(float value, string what, float current)
    {
        if (float.IsFinite(value) && value >= 0)
        {
            return value;
        }

        ReportBadValue(what, value);
        return current;
    }

    /// <summary>Logs the first bad value a body is given; a script that sends one every step would flood the log.</summary>
    private void ReportBadValue(string what, object value)
    {
        if (!_reportedBadValue)
        {
            _reportedBadValue = true;
            Log.Warning($"[RigidBody] ignored {what} {value} on '{Name}'; further bad values on it are ignored silently.");
        }
    }

    protected override void OnEnable() => Host.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
