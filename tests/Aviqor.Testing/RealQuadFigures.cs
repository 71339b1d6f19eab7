using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Testing;

/// <summary>
/// How a drone flies as a real quad, measured in the test field through the gamepad sticks under the
/// acro preset with the assist off (pure rate mode): the throttle level that hovers; the fall at idle
/// from rest; the downward pull inverted at hover throttle; a punch-out from the hover, and the coast
/// after letting go of it; the level top speed at full throttle; a 60° dive at idle; and how fast the
/// motors follow a step from 10 % to 90 % thrust.
/// </summary>
public sealed record RealQuadFigures(
    float HoverLevel,
    float FreeFall,
    float InvertedPull,
    float PunchTo50,
    float PunchTo100,
    float CoastTime,
    float CoastGain,
    float TopSpeed,
    float DiveStartSpeed,
    float DiveSpeed,
    float MotorRise)
{
    /// <summary>How long the free fall and the inverted pull are timed from rest.</summary>
    public const float FallSeconds = 0.5f;

    public const float InvertedSeconds = 0.25f;

    public const float PunchSeconds = 2f;

    public const float DiveSeconds = 2f;

    public const float DiveAngle = 60f;

    public const float DiveEntrySpeed = 50f / 3.6f;

    private const float HoverAltitude = 10f;
    private const float HighAltitude = 60f;

    public static RealQuadFigures Measure(string drone)
    {
        var coast = Coast(drone);
        return new(
            MeasureHoverLevel(drone),
            MeasureFreeFall(drone),
            MeasureInvertedPull(drone),
            PunchTo(drone, 50f / 3.6f),
            PunchTo(drone, 100f / 3.6f),
            coast.Time,
            coast.Gain,
            MeasureTopSpeed(drone),
            DiveEntrySpeed,
            Dive(drone),
            MeasureMotorRise(drone));
    }

    public static SceneFlight Fly(string drone) => new(drone, FlightControlPreset.Acro, assist: false, physics: FlightPhysics.RealQuad);

    /// <summary>The level that holds the drone still at hover height, after a climb there from the ground.</summary>
    public static float MeasureHoverLevel(string drone)
    {
        using var flight = Fly(drone);
        return Hover(flight, HoverAltitude);
    }

    /// <summary>m/s²: resting at idle on the ground, lifted to a height at rest, the speed it gains falling over <see cref="FallSeconds"/>.</summary>
    public static float MeasureFreeFall(string drone)
    {
        using var flight = Fly(drone);
        flight.Run(1f);
        Still(flight, flight.Body.Position + new Vector3(0f, HighAltitude, 0f), Quaternion.Identity);
        flight.Run(FallSeconds);
        return -flight.Body.Velocity.Y / FallSeconds;
    }

    /// <summary>In g: hovering, turned upside down at rest with the hover throttle held, the downward speed it gains over <see cref="InvertedSeconds"/>.</summary>
    public static float MeasureInvertedPull(string drone)
    {
        using var flight = Fly(drone);
        var hover = Hover(flight, HighAltitude);
        Still(flight, flight.Body.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * flight.Body.Rotation);
        flight.Level(hover);
        flight.Run(InvertedSeconds);
        return -flight.Body.Velocity.Y / InvertedSeconds / PhysicsWorld.StandardGravity;
    }

    /// <summary>s from the hover to <paramref name="speed"/> m/s at full throttle; NaN when not within 3 s.</summary>
    public static float PunchTo(string drone, float speed)
    {
        using var flight = Fly(drone);
        Hover(flight, HoverAltitude);
        flight.Level(1f);
        for (var frame = 1; frame * flight.FrameTime <= 3f; frame++)
        {
            flight.Host.RunFrame();
            if (flight.Body.Velocity.Length() >= speed)
            {
                return frame * flight.FrameTime;
            }
        }

        return float.NaN;
    }

    /// <summary>After a punch-out of <see cref="PunchSeconds"/> from the hover, let go to idle: how long it still climbs, and how much higher it peaks.</summary>
    public static (float Time, float Gain) Coast(string drone)
    {
        using var flight = Fly(drone);
        Hover(flight, HoverAltitude);
        flight.Level(1f);
        flight.Run(PunchSeconds);
        flight.Level(0f);
        var released = flight.Body.Position.Y;
        var frame = 0;
        while (flight.Body.Velocity.Y > 0f && frame * flight.FrameTime < 10f)
        {
            flight.Host.RunFrame();
            frame++;
        }

        return (frame * flight.FrameTime, flight.Body.Position.Y - released);
    }

    /// <summary>m/s: full throttle in level flight, the pilot leaning the nose down just so far that the height holds, averaged over the last of 15 s.</summary>
    public static float MeasureTopSpeed(string drone)
    {
        using var flight = Fly(drone);
        Hover(flight, HighAltitude);
        var altitude = flight.Body.Position.Y;
        var lean = 30f;
        var speeds = new List<float>();
        var frames = (int)MathF.Round(15f / flight.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            // Lean further while the drone still climbs, less while it sinks.
            lean = Math.Clamp(lean + ((((flight.Body.Position.Y - altitude) * 0.5f) + flight.Body.Velocity.Y) * 2f * flight.FrameTime), 0f, 89f);
            flight.Level(1f, forward: NoseDown(flight, lean));
            flight.Host.RunFrame();
            speeds.Add(new Vector2(flight.Body.Velocity.X, flight.Body.Velocity.Z).Length());
        }

        return speeds.Skip(speeds.Count - (int)(1f / flight.FrameTime)).Average();
    }

    /// <summary>m/s after <see cref="DiveSeconds"/> of a <see cref="DiveAngle"/>° dive at idle, entered at <see cref="DiveEntrySpeed"/> along the nose's heading.</summary>
    public static float Dive(string drone)
    {
        using var flight = Fly(drone);
        Hover(flight, HighAltitude);
        var rotation = flight.Body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, DiveAngle * Rotations.Deg2Rad);
        var heading = Vector3.Transform(Vector3.UnitZ, flight.Body.Rotation) with { Y = 0f };
        Still(flight, flight.Body.Position, rotation);
        flight.Body.Velocity = Vector3.Normalize(heading) * DiveEntrySpeed;
        flight.Level(0f);
        flight.Run(DiveSeconds);
        return flight.Body.Velocity.Length();
    }

    /// <summary>s the motors' mean thrust takes from 10 % to 90 % of the way when the throttle steps from the level for 10 % thrust to the level for 90 %.</summary>
    public static float MeasureMotorRise(string drone)
    {
        using var flight = Fly(drone);
        Hover(flight, HighAltitude);
        var idle = flight.Rig.QuadPhysics.idleSpeed;
        float LevelFor(float thrust) => (MathF.Sqrt(thrust) - idle) / (1f - idle);
        flight.Level(LevelFor(0.1f));
        flight.Run(0.3f);
        flight.Level(LevelFor(0.9f));
        float? from = null;
        for (var frame = 1; frame * flight.FrameTime <= 1f; frame++)
        {
            flight.Host.RunFrame();
            var motors = flight.Rig.Propulsion.Motors;
            var thrust = 0f;
            for (var i = 0; i < MotorSpeeds.Count; i++)
            {
                thrust += motors[i] * motors[i] / MotorSpeeds.Count;
            }

            from ??= thrust >= 0.1f + (0.1f * 0.8f) ? frame * flight.FrameTime : null;
            if (thrust >= 0.1f + (0.9f * 0.8f))
            {
                return (frame * flight.FrameTime) - (from ?? 0f);
            }
        }

        return float.NaN;
    }

    /// <summary>Climbs to <paramref name="altitude"/> and holds it level with the throttle; returns the level that holds it, averaged over the last second.</summary>
    public static float Hover(SceneFlight flight, float altitude)
    {
        // The climb rate asked for eases off toward the height; what it takes to hold a rate builds up in the held level.
        var held = 0.5f;
        var levels = new List<float>();
        var frames = (int)MathF.Round(16f / flight.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            var climb = Math.Clamp((altitude - flight.Body.Position.Y) * 0.8f, -8f, 8f) - flight.Body.Velocity.Y;
            held = Math.Clamp(held + (climb * 0.3f * flight.FrameTime), 0f, 1f);
            var level = Math.Clamp(held + (climb * 0.08f), 0f, 1f);
            flight.Level(level);
            flight.Host.RunFrame();
            levels.Add(level);
        }

        return levels.Skip(levels.Count - (int)(1f / flight.FrameTime)).Average();
    }

    /// <summary>The pitch stick that leans the nose <paramref name="lean"/>° down, damping the pitch rate.</summary>
    private static float NoseDown(SceneFlight flight, float lean) =>
        Math.Clamp(((lean - flight.Tilt) * 0.02f) - (flight.BodyRates.X * 0.002f), -1f, 1f);

    /// <summary>Puts the body at a pose at rest.</summary>
    private static void Still(SceneFlight flight, Vector3 position, Quaternion rotation)
    {
        flight.Body.Position = position;
        flight.Body.Rotation = rotation;
        flight.Body.Velocity = Vector3.Zero;
        flight.Body.AngularVelocity = Vector3.Zero;
    }
}
