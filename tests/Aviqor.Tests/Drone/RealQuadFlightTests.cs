/*
 * Holds the real-quad flight model to measured figures for hover throttle, free fall, punch-out,
 * coast, top speed and dive. RealQuadFigures flies the measurements and returns numbers, which the
 * tests compare with ranges per drone or with multiples of g. The remaining tests check which
 * model is in force, after a switch in the middle of a flight and when a scene starts with a given
 * choice.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Scenes;
using Aviqor.Testing;

namespace Aviqor.Tests.Drone;

/// <summary>The real-quad model flown in the test field through the gamepad sticks, each drone against the figures of its class.</summary>
public class RealQuadFlightTests
{
    /// <summary>
    /// The values reach the theory by position, so their order must match its parameters; the eight
    /// floats share a type and a swap would still compile.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float> ClassFigures() => new()
    {
        // Drone, hover level range, fastest punch-out to its speed (km/h) in s, least coast s and m, top speed range km/h.
        { DroneModels.TrainerOneName, 0.50f, 0.60f, 50f, 1.5f, 0.7f, 5f, 70f, 100f },
        { DroneModels.RacerXName, 0.25f, 0.35f, 100f, 1.2f, 1f, 10f, 130f, 180f },
        { DroneModels.CineFlowName, 0.40f, 0.55f, 50f, 1.5f, 0.7f, 5f, 60f, 90f },
    };

    [Theory]
    [MemberData(nameof(ClassFigures))]
    public void Each_drone_hovers_falls_punches_coasts_tops_out_and_dives_like_its_class(string drone, float hoverMin, float hoverMax, float punchSpeed, float punchTime, float coastTime, float coastGain, float topMin, float topMax)
    {
        var hover = RealQuadFigures.MeasureHoverLevel(drone);
        var fall = RealQuadFigures.MeasureFreeFall(drone);
        // The table gives km/h and PunchTo takes m/s, so 100 km/h goes in as about 27.8.
        var punch = RealQuadFigures.PunchTo(drone, punchSpeed / 3.6f);
        var coast = RealQuadFigures.Coast(drone);
        var top = RealQuadFigures.MeasureTopSpeed(drone) * 3.6f;
        var dive = RealQuadFigures.Dive(drone);

        Assert.InRange(hover, hoverMin, hoverMax);
        // Gravity alone gives 9.81 m/s²; the lower limit leaves room for drag.
        Assert.InRange(fall, 9.3f, 9.81f);
        Assert.InRange(punch, 0f, punchTime);
        Assert.True(coast.Time >= coastTime && coast.Gain >= coastGain, $"coasts {coast.Time} s, {coast.Gain} m higher");
        Assert.InRange(top, topMin, topMax);
        Assert.True(dive > RealQuadFigures.DiveEntrySpeed, $"dives at {dive} m/s from {RealQuadFigures.DiveEntrySpeed}");
    }

    [Fact]
    public void The_racer_falls_at_nearly_g_at_idle_and_is_pulled_down_at_about_2_g_inverted_at_hover_throttle()
    {
        Assert.InRange(RealQuadFigures.MeasureFreeFall(DroneModels.RacerXName), 9.5f, 9.81f);
        // At hover throttle the thrust balances 1 g. Upside down it points at the ground and adds
        // to gravity, which makes about 2 g.
        Assert.InRange(RealQuadFigures.MeasureInvertedPull(DroneModels.RacerXName), 1.8f, 2.1f);
    }

    [Fact]
    public void Switching_the_model_mid_flight_flies_the_other_model_from_the_next_step_and_gives_the_body_its_damping_back()
    {
        using var flight = RealQuadFigures.Fly(DroneModels.RacerXName);
        var trainerDrag = DroneRig.BodyLinearDrag;
        RealQuadFigures.Hover(flight, 10f);
        // The real-quad model flies with the body's damping at zero, so the switch has to write
        // the trainer's drag back.
        Assert.Equal(0f, flight.Body.LinearDrag);
        Assert.Equal(0f, flight.Body.VerticalDrag);

        flight.Rig.physics = FlightPhysics.Trainer;
        flight.Sticks();
        flight.Run(2f);

        Assert.Equal(FlightPhysics.Trainer, flight.Rig.Propulsion.Physics);
        Assert.Equal(trainerDrag, flight.Body.LinearDrag);
        Assert.Equal(0f, flight.State.Velocity.Y, 2);

        flight.Rig.physics = FlightPhysics.RealQuad;
        flight.Level(0f);
        flight.Run(0.5f);
        Assert.Equal(FlightPhysics.RealQuad, flight.Rig.Propulsion.Physics);
        // Half a second of free fall from rest gives about 9.81 × 0.5 = 4.9 m/s, so the limit of 4
        // leaves some room for drag.
        Assert.True(flight.State.Velocity.Y < -4f, $"idle falls: {flight.State.Velocity.Y} m/s");
    }

    [Theory]
    [InlineData(PrototypeTestScene.Name)]
    [InlineData(TrainingFieldScene.Name)]
    public void The_stored_choice_flies_in_every_scene_and_the_other_drones_keep_the_trainer(string scene)
    {
        using var racer = new SceneFlight(DroneModels.RacerXName, FlightControlPreset.Acro, scene: scene, physics: FlightPhysics.RealQuad);
        // No physics argument is passed here, and the rig is still expected to fly the trainer.
        using var trainer = new SceneFlight(DroneModels.TrainerOneName, FlightControlPreset.Beginner, scene: scene);

        Assert.Equal(FlightPhysics.RealQuad, racer.Rig.physics);
        Assert.Equal(FlightPhysics.Trainer, trainer.Rig.physics);
    }
}
