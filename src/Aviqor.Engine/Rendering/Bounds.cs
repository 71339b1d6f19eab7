using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>A box along the axes, from its smallest corner to its largest.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the box's size along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The box along the world's axes around this box placed by <paramref name="placement"/> (row vectors, as <see cref="Transform.LocalToWorld"/>).</summary>
    public Bounds Transformed(Matrix4x4 placement)
    {
        var center = Vector3.Transform(Center, placement);
        var e = Extents;
        var extents = new Vector3(
            (MathF.Abs(placement.M11) * e.X) + (MathF.Abs(placement.M21) * e.Y) + (MathF.Abs(placement.M31) * e.Z),
            (MathF.Abs(placement.M12) * e.X) + (MathF.Abs(placement.M22) * e.Y) + (MathF.Abs(placement.M32) * e.Z),
            (MathF.Abs(placement.M13) * e.X) + (MathF.Abs(placement.M23) * e.Y) + (MathF.Abs(placement.M33) * e.Z));
        return new Bounds(center - extents, center + extents);
    }

    /// <summary>The smallest box holding both.</summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
