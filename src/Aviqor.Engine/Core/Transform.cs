/*
 * Holds one node of the scene hierarchy and converts between its local and world placement. The
 * local values are the source of truth; the world matrix, rotation and scale are a cache. Setters
 * write local values and call MarkDirty, which flags the whole subtree and notifies listeners,
 * while the world getters call Refresh, which recomputes on demand and pulls in the parent's cache
 * first. World setters convert through the parent and end in the local ones. SetParent also
 * reports to the scene object, which keeps the root list and activation in step.
 */
using System.Numerics;

namespace Aviqor.Engine;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent, the world
/// placement derived from them (cached until something up the chain changes), children in sibling order.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    /// <summary>
    /// Stays null until the first listener is added.
    /// </summary>
    private List<ITransformListener>? _listeners;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Changes whenever the world placement may have changed; cheap to compare.</summary>
    public int Version { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing on entry keeps rounding errors from building up over repeated turns,
            // which would otherwise leak into the matrix as scale.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // The parent's inverse takes the world point into the parent's space: under an unrotated,
        // unscaled parent at x = 2, a world x of 5 is stored as 3.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }

        // Refresh forms world as parent * local, so local is the parent's inverse * world; the
        // order of the factors matters.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any shear a rotated parent with uneven scale would cause.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        // Sets the world rotation, not the local one. Reading back gives angles from 0 to 360, so
        // a yaw set to -90 reads as about 270.
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, for row vectors (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>
    /// A matrix flattened by a zero scale has no inverse; then only the translation is taken off,
    /// and rotation and scale are ignored.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(point, inverse) : point - Position;

    /// <summary>
    /// Uses the rotation alone, so the direction keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A target at this very position gives a zero direction, for which LookRotation returns the
    /// identity rotation.
    /// </summary>
    public void LookAt(Vector3 target, Vector3 worldUp) => Rotation = Rotations.LookRotation(target - Position, worldUp);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Looks at direct children only, in sibling order, inactive ones included; the name must match
    /// exactly.
    /// </summary>
    public Transform? Find(string name) => _children.FirstOrDefault(c => c.SceneObject.Name == name);

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent refuse both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves under a new parent (null: to the scene root), keeping the world placement unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        }

        // World placement and activity are read through the old parent chain, so they must be
        // captured before Parent changes.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        var wasRoot = Parent is null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged(wasRoot, wasActive);
        if (keepWorldPlacement)
        {
            // The fields are written directly so that the subtree is marked and listeners are told
            // once, by the MarkDirty below, rather than three times. Dividing out the parent's
            // scale turns a world scale of 2 under a parent of 4 into a local 0.5.
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : SafeDivide(scale, parent.LossyScale);
        }

        // Needed even when the local values are kept, because the same values under another parent
        // give a different world placement.
        MarkDirty();
    }

    /// <summary>
    /// A root has no parent list to search, so its place among the registry's roots is used
    /// instead.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }

        Parent._children.Remove(this);
        // The index applies after removal, so in A, B, C moving A to 1 gives B, A, C, and
        // int.MaxValue lands at the end.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Tells <paramref name="listener"/> of every later change to the world placement, the parents' included.</summary>
    internal void AddListener(ITransformListener listener) => (_listeners ??= []).Add(listener);

    internal void RemoveListener(ITransformListener listener) => _listeners?.Remove(listener);

    /// <summary>Leaves the parent without any of the side effects of <see cref="SetParent"/>; for destruction.</summary>
    internal void Detach()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // Raised on each call, even if the cache is already dirty, so a caller comparing versions
        // sees each change.
        Version++;
        _dirty = true;
        if (_listeners is { } listeners)
        {
            // Indexing with a live Count also reaches a listener added during a callback, where
            // foreach would throw.
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i].OnTransformChanged(this);
            }
        }

        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            // Quaternions compose the other way round from the matrices above: the right factor
            // turns first, so the local rotation stands on the right.
            _rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent.LossyScale * _localScale;
        }

        _dirty = false;
    }

    /// <summary>
    /// A zero parent scale cannot be undone, so that axis keeps the world value instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);
}
