/*
 * Checks how a run is turned into a speed curve and an altitude curve, both lists of points with
 * time as X. Telemetry already carries the two values, so they are copied sample by sample; a
 * stored run holds poses, so speed has to be worked out from the distance between them.
 */
using System.Numerics;
using Aviqor.UI;
using Aviqor.V2;
using static Aviqor.V2.ReplayRecorder;
using static Aviqor.V2.TelemetrySystem;

namespace Aviqor.Tests.UI;

public class RunCurvesTests
{
    [Fact]
    public void A_runs_telemetry_gives_its_speed_and_altitude_at_each_sample()
    {
        TelemetrySample[] samples = [new(0.1f, 0f, 0.2f, 100f, 0f, Vector3.Zero), new(0.2f, 1.5f, 0.9f, 99f, 0.1f, Vector3.One), new(0.3f, 3f, 2.5f, 98f, 0.4f, Vector3.One)];

        var (speed, altitude) = RunCurves.FromTelemetry(samples);

        Assert.Equal([new(0.1f, 0f), new(0.2f, 1.5f), new(0.3f, 3f)], speed);
        Assert.Equal([new(0.1f, 0.2f), new(0.2f, 0.9f), new(0.3f, 2.5f)], altitude);
    }

    [Fact]
    public void A_stored_run_gives_its_heights_and_the_speed_between_poses_a_tenth_of_a_second_apart()
    {
        // Poses every 0.05 s climbing 0.1 m each and moving 0.2 m forward: 0.2 m up and 0.4 m on every tenth.
        var frames = Enumerable.Range(0, 7).Select(i => new ReplayFrame(i * 0.05f, new Vector3(0, i * 0.1f, i * 0.2f), Quaternion.Identity, 0, 0, 0, 0)).ToList();

        var (speed, altitude) = RunCurves.FromRun(new GhostRun("lesson_01_takeoff_hover", 0.3f, frames));

        // Seven poses from 0 to 0.3 s give four points, one for every second pose; rounding
        // absorbs the float error in the times.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], altitude.Select(p => MathF.Round(p.X, 3)));
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f], altitude.Select(p => MathF.Round(p.Y, 3)));
        Assert.Equal(0f, speed[0].Y);
        // Each tenth covers √(0.2² + 0.4²) = √0.2 m, about 4.47 m/s. The first point has no
        // earlier pose and stays at 0.
        Assert.All(speed.Skip(1), p => Assert.Equal(MathF.Sqrt(0.2f) * 10f, p.Y, 3));
    }
}
