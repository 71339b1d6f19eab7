/*
 * Checks the throttle level and the four motor speeds a flying drone reports: in hover, in full
 * climb, in rotations and after a crash. The flight tests build their own FlightFixture on a copy
 * of the RacerX model, hold a key or set the crashed state, run frames and then read
 * Controller.Propulsion. The frames have to run in between, since they carry the key or the crash
 * into the reading.
 */
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class PropulsionStateTests
{
    [Fact]
    public void A_trainer_hover_reads_half_throttle_with_four_equal_motors_and_full_throttle_spins_them_faster()
    {
        using var flight = new FlightFixture(FlightFixture.Copy(DroneModels.RacerX));
        flight.Host.RunFrames(10);
        var hover = flight.Controller.Propulsion;

        flight.Game.Device.Hold(KeyCode.Space);
        flight.Host.RunFrames(10);
        // The two readings are compared further down, so the hover one must keep its values while
        // the later frames run.
        var climb = flight.Controller.Propulsion;

        Assert.Equal(FlightPhysics.Trainer, hover.Physics);
        Assert.Equal(0.5f, hover.ThrottleLevel, 3);
        // Builds four motors at the front left one's speed, so equality means the four match
        // exactly.
        Assert.Equal(MotorSpeeds.All(hover.Motors.FrontLeft), hover.Motors);
        Assert.InRange(hover.Motors.Average, 0.3f, 0.8f);
        Assert.Equal(0f, hover.PackSag);
        // Full climb under the beginner preset, which scales the throttle by 0.88.
        Assert.Equal((1f + 0.88f) / 2f, climb.ThrottleLevel, 3);
        Assert.True(climb.Motors.Average > hover.Motors.Average + 0.2f, $"{climb.Motors} against {hover.Motors}");
    }

    /// <summary>
    /// Read together, the rows fix the index layout: rolling right speeds up 0 and 2 on the left,
    /// nose down 2 and 3 at the rear, yawing right the diagonal 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.E, new[] { 0, 2 }, new[] { 1, 3 })]
    [InlineData(KeyCode.W, new[] { 2, 3 }, new[] { 0, 1 })]
    [InlineData(KeyCode.D, new[] { 1, 2 }, new[] { 0, 3 })]
    public void A_rotation_speeds_up_the_motors_that_push_it_and_slows_the_others(KeyCode key, int[] faster, int[] slower)
    {
        using var flight = new FlightFixture(FlightFixture.Copy(DroneModels.RacerX));
        flight.Game.Device.Hold(key);
        flight.Host.RunFrame();

        var motors = flight.Controller.Propulsion.Motors;
        Assert.All(faster, f => Assert.All(slower, s => Assert.True(motors[f] > motors[s], $"motor {f} against {s} in {motors}")));
    }

    [Fact]
    public void A_crash_disarms_the_motors_and_they_spin_down()
    {
        using var flight = new FlightFixture(FlightFixture.Copy(DroneModels.RacerX));
        flight.Host.RunFrames(10);
        flight.Controller.SetCrashed(true);
        flight.Host.RunFrame();
        var first = flight.Controller.Propulsion;
        flight.Host.RunFrames(100);
        var later = flight.Controller.Propulsion;

        Assert.Equal(0f, first.ThrottleLevel);
        Assert.True(first.Motors.Average > 0.1f, $"{first.Motors}: they spool down, not stop dead");
        Assert.True(later.Motors.Average < 0.01f, $"{later.Motors}");
    }

    [Fact]
    public void A_motor_index_past_the_four_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MotorSpeeds.All(1f)[4]);
    }
}
