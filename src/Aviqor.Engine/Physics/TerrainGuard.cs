using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Aviqor.Engine.Physics;

/// <summary>
/// The safety net under terrain: thin, fast bodies can slip between triangles. After each step a body
/// whose origin lies below a terrain's surface is put back on top, its motion into the ground removed,
/// and the touch reported as a contact.
/// </summary>
internal sealed class TerrainGuard
{
    /// <summary>Lifted bodies rest this far above the surface, inside the solver's contact margin.</summary>
    private const float Clearance = 0.001f;

    /// <summary>Points this close to a triangle's edge count as on it, so a seam between two triangles is never a hole.</summary>
    private const float EdgeTolerance = 1e-5f;

    private readonly List<IDynamicTreeProxy> _candidates = [];

    public void Apply(World world, List<RigidBody> bodies, List<MeshCollider> terrains, ContactTracker contacts)
    {
        if (terrains.Count == 0)
        {
            return;
        }

        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var terrain in terrains)
        {
            top = MathF.Max(top, terrain.WorldBounds.Max.Y);
            bottom = MathF.Min(bottom, terrain.WorldBounds.Min.Y);
        }

        foreach (var body in bodies)
        {
            var native = body.Native!;
            if (body.IsKinematic || body.Colliders.Count == 0)
            {
                continue;
            }

            var position = native.Position;
            if (position.Y >= top || !FindSurface(world, position.X, position.Z, bottom, top, out var surface, out var normal, out var terrain) || position.Y >= surface)
            {
                continue;
            }

            native.Position = new JVector(position.X, position.Y + (surface - LowestPoint(body)) + Clearance, position.Z);
            var velocity = native.Velocity;
            var intoGround = JVector.Dot(velocity, normal);
            if (intoGround < 0)
            {
                native.Velocity = velocity - (normal * intoGround);
            }

            contacts.AddTerrainContact(body, terrain, normal.ToNumerics());
        }
    }

    /// <summary>The highest upward-facing terrain triangle over (x, z): its height there and its normal.</summary>
    private bool FindSurface(World world, float x, float z, float bottom, float top, out float surface, out JVector normal, out MeshCollider terrain)
    {
        surface = float.MinValue;
        normal = JVector.UnitY;
        terrain = null!;
        _candidates.Clear();
        world.DynamicTree.Query(_candidates, new JBoundingBox(new JVector(x, bottom - 1f, z), new JVector(x, top + 1f, z)));
        foreach (var candidate in _candidates)
        {
            if (candidate is not ColliderTriangleShape { Collider: MeshCollider { IsTerrain: true } owner } triangle)
            {
                continue;
            }

            triangle.GetWorldVertices(out var a, out var b, out var c);
            var faceNormal = JVector.Cross(b - a, c - a);
            if (faceNormal.Y <= 0 || !HeightAt(a, b, c, x, z, out var height) || height <= surface)
            {
                continue;
            }

            surface = height;
            normal = JVector.Normalize(faceNormal);
            terrain = owner;
        }

        return surface > float.MinValue;
    }

    /// <summary>Where the vertical line through (x, z) meets the triangle, edges included.</summary>
    private static bool HeightAt(JVector a, JVector b, JVector c, float x, float z, out float height)
    {
        height = 0;
        var area = ((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z));
        if (MathF.Abs(area) < 1e-12f)
        {
            return false;
        }

        var u = (((x - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (z - a.Z))) / area;
        var v = (((b.X - a.X) * (z - a.Z)) - ((x - a.X) * (b.Z - a.Z))) / area;
        if (u < -EdgeTolerance || v < -EdgeTolerance || u + v > 1 + EdgeTolerance)
        {
            return false;
        }

        height = a.Y + (u * (b.Y - a.Y)) + (v * (c.Y - a.Y));
        return true;
    }

    private static float LowestPoint(RigidBody body)
    {
        var lowest = float.MaxValue;
        foreach (var collider in body.Colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                lowest = MathF.Min(lowest, shape.WorldBoundingBox.Min.Y);
            }
        }

        return lowest;
    }
}
