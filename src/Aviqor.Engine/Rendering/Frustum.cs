using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// What a camera can see: the six planes of its view (sides, near and far), facing inwards, in world
/// axes. A box wholly behind one of them is out of view; the test keeps some boxes that only graze a
/// corner, never loses a visible one.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>The view of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>: vertical field of view in degrees, width over height, clip distances.</summary>
    public static Frustum Perspective(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var tanHeight = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        var tanWidth = tanHeight * aspect;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Plane Side(Vector3 inward) => Through(position, Vector3.Transform(Vector3.Normalize(inward), rotation));
        return new Frustum(
            Side(new Vector3(1, 0, tanWidth)),
            Side(new Vector3(-1, 0, tanWidth)),
            Side(new Vector3(0, 1, tanHeight)),
            Side(new Vector3(0, -1, tanHeight)),
            Through(position + (forward * near), forward),
            Through(position + (forward * far), -forward));
    }

    /// <summary>The view of <paramref name="camera"/> in a viewport of the given width over height.</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Perspective(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClipPlane, Math.Max(camera.FarClipPlane, camera.NearClipPlane * 1.001f));
    }

    /// <summary>A box, its sides given in world axes from <paramref name="center"/>: the view of a light shining along <paramref name="forward"/> (with <paramref name="up"/> for its sides) over a box of <paramref name="halfSize"/>.</summary>
    public static Frustum Box(Vector3 center, Vector3 forward, Vector3 up, Vector3 halfSize)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        return new Frustum(
            Through(center - (right * halfSize.X), right),
            Through(center + (right * halfSize.X), -right),
            Through(center - (up * halfSize.Y), up),
            Through(center + (up * halfSize.Y), -up),
            Through(center - (forward * halfSize.Z), forward),
            Through(center + (forward * halfSize.Z), -forward));
    }

    /// <summary>Whether any of the box may be in view.</summary>
    public bool Intersects(Bounds box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents) &&
            Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);
    }

    private static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    /// <summary>Whether the box's corner farthest along the plane's normal is on its inner side.</summary>
    private static bool Inside(Plane plane, Vector3 center, Vector3 extents) =>
        Vector3.Dot(plane.Normal, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) + plane.D >= 0;
}
