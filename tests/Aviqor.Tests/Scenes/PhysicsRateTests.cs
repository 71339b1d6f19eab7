/*
 * Measures a full roll for each drone twice with FeelFigures.Roll, once at the 200 Hz step with
 * figures converted by StepRates.At200Hz and once with the defaults, and compares the two. This
 * catches a change of step rate or tuning that alters how a drone feels.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Testing;

namespace Aviqor.Tests.Scenes;

/// <summary>The drones at the 500 Hz step against themselves at the 200 Hz step they were first tuned for.</summary>
public class PhysicsRateTests
{
    /// <summary>
    /// Gives each drone two cases, its own preset with assist and Acro without, six in all.
    /// </summary>
    public static TheoryData<string, FlightControlPreset, bool> Responses()
    {
        var cases = new TheoryData<string, FlightControlPreset, bool>();
        foreach (var (drone, preset) in new[] { (DroneModels.TrainerOneName, FlightControlPreset.Beginner), (DroneModels.RacerXName, FlightControlPreset.Acro), (DroneModels.CineFlowName, FlightControlPreset.Cinematic) })
        {
            cases.Add(drone, preset, true);
            cases.Add(drone, FlightControlPreset.Acro, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Responses))]
    public void A_full_roll_reaches_nine_tenths_of_its_rate_as_quickly_within_a_tenth_and_holds_the_same_bank(string drone, FlightControlPreset preset, bool assist)
    {
        var authored = DroneModels.All.Single(d => d.displayName == drone);

        var before = FeelFigures.Roll(drone, preset, assist, StepRates.Step200Hz, StepRates.At200Hz(authored));
        var now = FeelFigures.Roll(drone, preset, assist);

        Assert.InRange(now.TimeTo90, before.TimeTo90 * 0.9f, before.TimeTo90 * 1.1f);
        // Three per cent either way: a rate of 200 may become 194 to 206.
        Assert.Equal(before.Rate, now.Rate, before.Rate * 0.03f);
        // Both runs must agree on whether a bank is held at all before the angles can be compared.
        Assert.Equal(before.BankHeld is null, now.BankHeld is null);
        if (before.BankHeld is { } bank)
        {
            Assert.Equal(bank, now.BankHeld!.Value, 2f);
        }
    }
}
