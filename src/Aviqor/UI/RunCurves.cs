using System.Numerics;
using Aviqor.V2;
using static Aviqor.V2.TelemetrySystem;

namespace Aviqor.UI;

/// <summary>A run's speed and altitude over time, as points (seconds, value) to chart: from its telemetry, or from the poses of a stored best run.</summary>
public static class RunCurves
{
    /// <summary>The spacing a stored run's poses are read at, as the telemetry samples are.</summary>
    public const float RunSpacing = 0.1f;

    /// <summary>Speed in m/s and altitude in metres at each telemetry sample.</summary>
    public static (Vector2[] Speed, Vector2[] Altitude) FromTelemetry(IReadOnlyList<TelemetrySample> samples)
    {
        var speed = new Vector2[samples.Count];
        var altitude = new Vector2[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            speed[i] = new Vector2(samples[i].time, samples[i].speed);
            altitude[i] = new Vector2(samples[i].time, samples[i].altitude);
        }

        return (speed, altitude);
    }

    /// <summary>
    /// The height of each pose, and the speed from one pose to the next, read every <see cref="RunSpacing"/>
    /// seconds; the speed is plotted at the end of the stretch it was flown over.
    /// </summary>
    public static (Vector2[] Speed, Vector2[] Altitude) FromRun(GhostRun run)
    {
        var speed = new List<Vector2>();
        var altitude = new List<Vector2>();
        ReplayRecorder.ReplayFrame? last = null;
        foreach (var frame in run.Frames)
        {
            if (last is { } previous && frame.time - previous.time < RunSpacing)
            {
                continue;
            }

            altitude.Add(new Vector2(frame.time, frame.position.Y));
            if (last is { } from && frame.time > from.time)
            {
                speed.Add(new Vector2(frame.time, Vector3.Distance(frame.position, from.position) / (frame.time - from.time)));
            }
            else
            {
                speed.Add(new Vector2(frame.time, 0f));
            }

            last = frame;
        }

        return ([.. speed], [.. altitude]);
    }
}
