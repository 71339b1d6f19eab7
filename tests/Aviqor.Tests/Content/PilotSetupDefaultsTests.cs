/*
 * Checks that a drone's default pilot setup leaves it flying as authored. For each drone with its
 * own preset, the full-stick rate on every axis is taken from FlownRates and compared with the top
 * of both alternative curves; the racer's flight controller curve is also pinned to exact numbers.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;

namespace Aviqor.Tests.Content;

public class PilotSetupDefaultsTests
{
    public static TheoryData<string, FlightControlPreset> DronesWithTheirPresets => new()
    {
        { DroneModels.TrainerOneName, FlightControlPreset.Beginner },
        { DroneModels.RacerXName, FlightControlPreset.Acro },
        { DroneModels.CineFlowName, FlightControlPreset.Cinematic },
    };

    [Theory]
    [MemberData(nameof(DronesWithTheirPresets))]
    public void Every_drone_flies_linear_with_its_authored_camera_and_both_curves_reach_the_rates_it_flies_with_its_preset(string name, FlightControlPreset preset)
    {
        var config = DroneModels.All.Single(c => c.displayName == name);
        var defaults = PilotSetupDefaults.For(config);

        Assert.Equal(RateForm.Linear, defaults.Rates.Form);
        // The very same instance must come back, not an equal copy: default settings change
        // nothing in the model.
        Assert.Same(config, defaults.Personalise(config));
        foreach (var axis in Enum.GetValues<RateAxis>())
        {
            var flown = FlownRates.LinearFullStick(config, preset, axis);
            // The flight controller curve may miss the flown rate by 1 %, for example 4.64 on 464,
            // while the actual-rates curve below must match to three decimals.
            Assert.InRange(defaults.Rates[axis].FlightController.MaxRate, flown * 0.99f, flown * 1.01f);
            Assert.Equal(flown, defaults.Rates[axis].Actual.FullStickRate, 3);
        }
    }

    [Fact]
    public void The_racer_gets_a_racing_flight_controller_curve_that_keeps_its_top_rates_of_464_and_about_276_degrees()
    {
        var rates = PilotSetupDefaults.For(DroneModels.RacerX).Rates;

        Assert.Equal(new FlightControllerRates(1.16f, 0.5f, 0f), rates.Pitch.FlightController);
        // Pitch and roll are equal by value, so the checks on pitch cover roll as well.
        Assert.Equal(rates.Pitch, rates.Roll);
        Assert.Equal(464f, rates.Pitch.FlightController.MaxRate, 2);
        Assert.InRange(rates.Yaw.FlightController.MaxRate, 273f, 278f);
    }
}
