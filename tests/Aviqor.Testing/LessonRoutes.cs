using System.Numerics;
using Aviqor.Engine;
using Aviqor.World;
using static Aviqor.Testing.LessonAutopilot;

namespace Aviqor.Testing;

/// <summary>The routes the autopilot flies through the training yard's five lessons, and through the gates of a city route.</summary>
public static class LessonRoutes
{
    /// <summary>The line a pilot flies: up through the lift-off volume, then straight through each gate along +z.</summary>
    public static LessonAutopilot.Leg[] For(string lessonId) => lessonId switch
    {
        "lesson_01_takeoff_hover" => [To(0, 3.6f, -7), To(0, 3.2f, 0, speed: 2f)],
        "lesson_02_straight_gate" => [To(0, 3.8f, -7), To(0, 3.4f, 9), To(0, 3.4f, 16)],
        "lesson_03_three_gate_route" =>
        [
            To(0, 3, -7), To(0, 3, 4), To(0, 3, 11), To(8, 3, 14), To(8, 3, 21), To(-6, 2.7f, 24), To(-6, 2.7f, 31),
            To(0, 2, 34, speed: 2f), new(new(0, 0.5f, 34), Speed: 1f, ClimbRate: 0.8f),
        ],
        "lesson_04_precision_slalom" =>
        [
            To(0, 3, -7), To(-4, 3, 4), To(-4, 3, 11), To(4, 3.2f, 12), To(4, 3.2f, 18), To(-3, 2.8f, 19), To(-3, 2.8f, 25),
            To(0, 3.2f, 30, speed: 2f),
        ],
        _ =>
        [
            To(0, 3, -7), To(0, 3, 3), To(0, 3, 10), To(8, 3, 12), To(8, 3, 18), To(0, 3, 20), To(0, 3, 26), To(-8, 3, 28), To(-8, 3, 34),
            To(0, 2, 39, speed: 2f), new(new(0, 0.5f, 39), Speed: 1f, ClimbRate: 0.8f),
        ],
    };

    /// <summary>The height above a gate's base the autopilot flies through it: the middle of its opening.</summary>
    public const float GatePassHeight = 2.6f;

    /// <summary>
    /// Through each gate of <paramref name="route"/> in order at <paramref name="speed"/>: a point before it
    /// and one after it on its axis, on the side it is flown from, at the middle of its opening.
    /// </summary>
    public static LessonAutopilot.Leg[] For(RealMapRoutePresenter.RouteModel route, float speed = 8f)
    {
        var legs = new List<LessonAutopilot.Leg>();
        var last = route.spawn is { } spawn ? new Vector3(spawn.x, spawn.y, spawn.z) : Vector3.Zero;
        foreach (var gate in route.gates)
        {
            var centre = new Vector3(gate.x, gate.y + GatePassHeight, gate.z);
            var axis = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, gate.yaw, 0));
            axis *= Vector3.Dot(axis, centre - last) < 0f ? -1f : 1f;
            if (centre.Y > last.Y + 1f)
            {
                // Up first, then across: a climbing line would graze what the route climbs past.
                legs.Add(new(last with { Y = centre.Y }, speed, ClimbRate: 3f));
            }

            legs.Add(new(centre - (axis * 4f), speed, ClimbRate: 3f));
            legs.Add(new(centre + (axis * 3f), speed, ClimbRate: 3f));
            last = centre + (axis * 3f);
        }

        return [.. legs];
    }
}
