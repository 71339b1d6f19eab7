/*
 * Checks the tuning of the shipped drone models: their names and gains, how quickly each reaches a
 * commanded turn rate, and whether it hovers with no input. The flying tests put a copy of a model
 * into a FlightFixture, advance its host frame by frame at the game's own physics step and read
 * the body's motion. StepResponses pairs each model with one preset and three keys, one for each
 * axis of rotation.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Physics;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Content;

public class DroneModelsTests
{
    public static TheoryData<string, FlightControlPreset, KeyCode, int> StepResponses()
    {
        var cases = new TheoryData<string, FlightControlPreset, KeyCode, int>();
        foreach (var (name, preset) in new[] { ("Trainer One", FlightControlPreset.Beginner), ("Racer X", FlightControlPreset.Acro), ("Cine Flow", FlightControlPreset.Cinematic) })
        {
            // The last value is the index that Component reads from the body rates: D is checked
            // as yaw about Y (1), W as pitch about X (0) and E as roll about Z (2).
            cases.Add(name, preset, KeyCode.D, 1);
            cases.Add(name, preset, KeyCode.W, 0);
            cases.Add(name, preset, KeyCode.E, 2);
        }

        return cases;
    }

    [Fact]
    public void The_models_carry_the_names_the_menus_look_up_and_none_keeps_the_unsettling_default_gain()
    {
        Assert.Equal(["Trainer One", "Racer X", "Cine Flow"], DroneModels.All.Select(m => m.displayName));
        // With the default of 8 the factor below would be 1 − 45.8, about −44.8, so the error
        // would flip sign and grow at each step. The accepted range allows a smoothing of roughly
        // 0.0035 to 0.166.
        Assert.Equal(8f, new DroneConfig().angularSmoothing);
        foreach (var model in DroneModels.All)
        {
            // The tracker keeps 1 − 5.7296 × smoothing of the error each step: inside (0, 1) it settles without ringing.
            Assert.InRange(1f - (5.7296f * model.angularSmoothing), 0.05f, 0.98f);
        }
    }

    [Theory]
    [MemberData(nameof(StepResponses))]
    public void A_full_stick_command_reaches_nine_tenths_of_its_rate_within_150_ms_without_overshoot(string model, FlightControlPreset preset, KeyCode key, int axis)
    {
        // The rate tracker alone: self-levelling would pull a pitch or roll rate back toward level.
        var config = FlightFixture.Copy(DroneModels.All.Single(m => m.displayName == model));
        // The flag is changed on the copy, since the entries of DroneModels.All are shared with
        // the other tests.
        config.autoLevelEnabled = false;
        using var flight = new FlightFixture(config, preset, step: DodrivuGame.PhysicsStep);
        var tuning = Aviqor.Drone.DroneController.ResolveTuning(preset);
        // The expected rate in degrees per second. Only yaw takes the extra YawScale, and roll is
        // negative because E turns the body the negative way about Z.
        var target = axis switch
        {
            0 => config.pitchRate * tuning.RateScale,
            1 => config.yawRate * tuning.RateScale * tuning.YawScale,
            _ => -config.rollRate * tuning.RateScale,
        };
        flight.Game.Device.Hold(key);
        // One frame runs with the key held before counting starts, so the 150 ms are measured from
        // the end of this frame.
        flight.Host.RunFrame();

        float? reached = null;
        var peak = 0f;
        var settledSign = 0;
        for (var step = 1; step * DodrivuGame.PhysicsStep <= 1f; step++)
        {
            flight.Host.RunFrame();
            var rate = Component(flight.BodyRatesDegrees, axis);
            // Dividing by the target cancels its sign, so the same limits serve the negative roll:
            // −270 of −300 gives 0.9.
            peak = MathF.Max(peak, rate / target);
            var error = target - rate;
            if (reached is null && rate / target >= 0.9f)
            {
                reached = step * DodrivuGame.PhysicsStep;
                // Remembers on which side of the target the rate stood when it reached 90 %. From
                // then on, an error larger than 0.1 % of the target must keep that sign, so
                // crossing the target by more than that fails; smaller errors are left alone as
                // rounding.
                settledSign = Math.Sign(error);
            }
            else if (reached is not null && MathF.Abs(error) > 1e-3f * MathF.Abs(target))
            {
                Assert.Equal(settledSign, Math.Sign(error));
            }
        }

        Assert.NotNull(reached);
        Assert.True(reached <= 0.15f, $"{model} reached 90 % after {reached} s");
        Assert.True(peak < 1.1f, $"{model} overshot to {peak:P1}");
    }

    private static float Component(System.Numerics.Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    [Theory]
    [InlineData("Trainer One")]
    [InlineData("Racer X")]
    [InlineData("Cine Flow")]
    public void Every_model_hovers_at_zero_throttle_under_the_one_gravity(string model)
    {
        var config = DroneModels.All.Single(m => m.displayName == model);
        using var flight = new FlightFixture(FlightFixture.Copy(config), step: DodrivuGame.PhysicsStep);

        // Runs about two seconds of flight. With a lift setting equal to gravity, the drone must
        // still be at its height of 10 and at rest, so even a slight imbalance would show as
        // drift.
        flight.Host.RunFrames((int)(2f / DodrivuGame.PhysicsStep));

        Assert.Equal(PhysicsWorld.StandardGravity, config.verticalForce);
        Assert.Equal(10f, flight.Body.Position.Y, 3);
        Assert.Equal(0f, flight.Body.Velocity.Length(), 4);
    }
}
