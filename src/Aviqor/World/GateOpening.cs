using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.World;

/// <summary>
/// The opening of a route gate: the free rectangle between its posts and under its top bar, standing
/// upright on the gate's base centre and facing along its heading. A flight passes it when its path
/// crosses the gate's plane inside that rectangle, in either direction; beside, above or under it does
/// not count, nor does touching the plane without crossing it.
/// </summary>
public readonly record struct GateOpening(Vector3 BaseCentre, float Yaw, float Width, float Height)
{
    /// <summary>The opening of a gate whose posts, <paramref name="postThickness"/> thick, stand <paramref name="gateWidth"/> apart under a bar at <paramref name="gateHeight"/>.</summary>
    public static GateOpening Between(Vector3 baseCentre, float yaw, float gateWidth, float gateHeight, float postThickness) =>
        new(baseCentre, yaw, gateWidth - postThickness, gateHeight - (postThickness * 0.5f));

    /// <summary>Whether the straight path from <paramref name="from"/> to <paramref name="to"/> passes through the opening.</summary>
    public bool Crossed(Vector3 from, Vector3 to)
    {
        var toLocal = Quaternion.Inverse(Rotations.Euler(0, Yaw, 0));
        var a = Vector3.Transform(from - BaseCentre, toLocal);
        var b = Vector3.Transform(to - BaseCentre, toLocal);
        if ((a.Z < 0f) == (b.Z < 0f) || a.Z == b.Z)
        {
            return false;
        }

        var at = Vector3.Lerp(a, b, a.Z / (a.Z - b.Z));
        return MathF.Abs(at.X) <= Width * 0.5f && at.Y >= 0f && at.Y <= Height;
    }
}
