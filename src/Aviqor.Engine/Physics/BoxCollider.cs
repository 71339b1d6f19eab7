using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aviqor.Engine.Physics;

/// <summary>A box, centred and sized in its object's local axes (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Jitter needs a positive extent; a flat or zero-scaled box keeps this much.</summary>
    private const float MinimumExtent = 1e-4f;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value, "centre");
    }

    /// <summary>Edge lengths; negative ones count by their size.</summary>
    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value, "size");
    }

    private protected override void AddShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinimumExtent));
        shapes.Add(new ColliderBoxShape(this, size.ToJitter(), (_center * scale).ToJitter()));
    }

    private void Change(ref Vector3 field, Vector3 value, string what)
    {
        if (!JitterMath.IsFinite(value))
        {
            Log.Warning($"[BoxCollider] ignored a non-finite {what} on '{Name}'.");
            return;
        }

        field = value;
        World?.Rebuild(this);
    }
}
