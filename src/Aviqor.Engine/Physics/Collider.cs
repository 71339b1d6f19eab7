using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Aviqor.Engine.Physics;

/// <summary>
/// A shape attached to a scene object that takes part in collisions, or only reports overlaps when it
/// is a trigger. It moves with the <see cref="RigidBody"/> on its own object; without one it is static
/// and follows its object when code moves it. Disabling or removing it takes it out of the world.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private bool _isTrigger;

    /// <summary>A trigger reports enter, stay and exit but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.Rebuild(this);
            }
        }
    }

    /// <summary>The world holding this collider's shapes, or null while it is out of the world.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>The body carrying the shapes, or null when the collider is static.</summary>
    internal RigidBody? Body { get; set; }

    /// <summary>The collider's own body while it is static.</summary>
    internal JRigidBody? StaticBody { get; set; }

    /// <summary>Position in the world's list of static colliders, for removal without a search.</summary>
    internal int StaticIndex { get; set; } = -1;

    /// <summary>Whether the static body waits in the world's list of moved ones to be placed again.</summary>
    internal bool AwaitsPlacing { get; set; }

    /// <summary>The object scale the shapes were built for.</summary>
    internal Vector3 BuiltScale { get; private set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Whether the collider stays static even on an object with a body.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Whether the shapes no longer match their source (a mesh edited in place).</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>Whether the collider moves with the body: one of its shapes, or static on its object or under it.</summary>
    internal bool BelongsTo(RigidBody body) => Body == body || (Body is null && Transform.IsChildOf(body.Transform));

    /// <summary>Replaces <see cref="Shapes"/> with shapes for an object of this scale.</summary>
    internal void BuildShapes(Vector3 scale)
    {
        Shapes.Clear();
        BuiltScale = scale;
        AddShapes(scale, Shapes);
    }

    private protected abstract void AddShapes(Vector3 scale, List<RigidBodyShape> shapes);

    void ITransformListener.OnTransformChanged(Transform transform) => World?.StaticMoved(this);

    protected sealed override void OnEnable() => Host.Physics.Add(this);

    protected sealed override void OnDisable() => World?.Remove(this);
}
