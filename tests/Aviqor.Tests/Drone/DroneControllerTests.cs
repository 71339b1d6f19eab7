/*
 * Flies the drone controller in a simulated scene and checks its presets, rates, drag, speed cap,
 * self-levelling, assist toggle and published state. A test sets up the fixture, puts in keys,
 * stick values or a body velocity, runs frames, and reads the rigid body or the controller's
 * runtime state. The body shows what the forces did, while the runtime state is what the
 * controller last published, and the two can differ. Expected numbers are worked from the default
 * drone record and the preset's tuning row.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class DroneControllerTests
{
    /// <summary>
    /// Columns are rate, throttle, tilt, drag, level and yaw. The rows for 7 and −1 cover values
    /// past either end of the enumeration, such as a stored preset that was not validated.
    /// </summary>
    [Theory]
    [InlineData(FlightControlPreset.Beginner, 0.74f, 0.88f, 0.86f, 1.14f, 1.4f, 0.92f)]
    [InlineData(FlightControlPreset.Acro, 1.16f, 1.08f, 1.15f, 0.92f, 0.65f, 1.08f)]
    [InlineData(FlightControlPreset.Cinematic, 0.62f, 0.92f, 0.78f, 1.25f, 1.1f, 0.72f)]
    [InlineData((FlightControlPreset)7, 0.74f, 0.88f, 0.86f, 1.14f, 1.4f, 0.92f)]
    [InlineData((FlightControlPreset)(-1), 0.74f, 0.88f, 0.86f, 1.14f, 1.4f, 0.92f)]
    public void Each_preset_has_its_tuning_row_and_unknown_presets_get_the_beginner_row(FlightControlPreset preset, float rate, float throttle, float tilt, float drag, float level, float yaw)
    {
        Assert.Equal(new DroneController.PresetTuning(rate, throttle, tilt, drag, level, yaw), DroneController.ResolveTuning(preset));
    }

    /// <summary>
    /// The yaw rate of 90 is multiplied by the rate and yaw columns of the preset: for Beginner, 90
    /// × 0.74 × 0.92 ≈ 61.27°/s. The 300 frames give the smoothed rate time to settle.
    /// </summary>
    [Theory]
    [InlineData(FlightControlPreset.Beginner, 90 * 0.74 * 0.92)]
    [InlineData(FlightControlPreset.Acro, 90 * 1.16 * 1.08)]
    [InlineData(FlightControlPreset.Cinematic, 90 * 0.62 * 0.72)]
    public void A_full_yaw_command_settles_at_the_yaw_rate_scaled_by_rate_and_yaw_scale(FlightControlPreset preset, double expectedDegreesPerSecond)
    {
        using var flight = new FlightFixture(preset: preset);
        flight.Game.Device.Hold(KeyCode.D);

        flight.Host.RunFrames(300);

        Assert.Equal(expectedDegreesPerSecond, flight.BodyRatesDegrees.Y, 2);
    }

    /// <summary>
    /// At full stick the flight controller form gives 200 / (1 − 0.4) ≈ 333.3°/s, and the 0.3 has
    /// no effect there. The actual form gives its maximum, 300. Neither is scaled by the preset,
    /// while the linear form still is: 90 × 1.16 × 1.08 ≈ 112.75.
    /// </summary>
    [Theory]
    [InlineData(FlightControlPreset.Beginner, RateForm.FlightController, 200.0 / 0.6)]
    [InlineData(FlightControlPreset.Cinematic, RateForm.FlightController, 200.0 / 0.6)]
    [InlineData(FlightControlPreset.Acro, RateForm.Actual, 300.0)]
    [InlineData(FlightControlPreset.Acro, RateForm.Linear, 90 * 1.16 * 1.08)]
    public void An_adjustable_curve_is_flown_as_set_whatever_the_preset_and_linear_stays_the_authored_rate(FlightControlPreset preset, RateForm form, double expectedDegreesPerSecond)
    {
        using var flight = new FlightFixture(preset: preset);
        var axis = new AxisRates(new FlightControllerRates(1f, 0.4f, 0.3f), new ActualRates(120f, 300f, 0.5f));
        flight.Controller.rateProfile = new RateProfile(form, axis, axis, axis);
        flight.Game.Device.Hold(KeyCode.D);

        flight.Host.RunFrames(300);

        Assert.Equal(expectedDegreesPerSecond, flight.BodyRatesDegrees.Y, 2);
    }

    /// <summary>
    /// Input has to be read before the physics steps of the same frame. If it were read after them,
    /// the yaw rate would still be zero at the end of the frame and the pilot would feel one frame
    /// of delay. The longer frame time covers several steps in one frame.
    /// </summary>
    [Theory]
    [InlineData(FlightFixture.Step)]
    [InlineData(1f / 60f)]
    public void A_stick_moved_in_a_frame_turns_the_drone_in_the_physics_steps_of_that_frame(float frameTime)
    {
        using var flight = new FlightFixture();
        flight.Host.FrameTime = frameTime;
        flight.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, flight.Body.AngularVelocity);

        flight.Game.Device.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        flight.Host.RunFrame();

        Assert.True(flight.BodyRatesDegrees.Y > 1f, $"yaw rate {flight.BodyRatesDegrees.Y}°/s after the frame the stick moved in");
    }

    /// <summary>
    /// Compared without tolerance over 1000 frames: thrust and gravity must cancel exactly, since
    /// even a tiny remainder would add up to a drift. With no altitude reference set, the altitude
    /// is the body's own height.
    /// </summary>
    [Fact]
    public void At_zero_input_and_level_the_drone_stays_exactly_at_rest()
    {
        using var flight = new FlightFixture();
        var start = flight.Body.Position;

        flight.Host.RunFrames(1000);

        Assert.Equal(start, flight.Body.Position);
        Assert.Equal(Vector3.Zero, flight.Body.Velocity);
        Assert.Equal(start.Y, flight.Controller.RuntimeState.Altitude);
    }

    /// <summary>
    /// The threshold itself is excluded. At 0.1001 the loss is about 0.0000086, just enough to
    /// change the fifth decimal that is compared; at 3 it is 9 × 0.171 × 0.005 ≈ 0.0077.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, true)]
    [InlineData(3f, true)]
    public void Drag_acts_only_above_a_tenth_of_a_metre_per_second(float speed, bool dragged)
    {
        using var flight = new FlightFixture();
        flight.Body.Velocity = new Vector3(speed, 0, 0);

        flight.Host.RunFrame();

        // Quadratic drag of the default record under Beginner: speed² × 1.5 × 1.14 × 0.1 for one step.
        var expected = dragged ? speed - (speed * speed * 1.5f * 1.14f * 0.1f * FlightFixture.Step) : speed;
        Assert.Equal(expected, flight.Body.Velocity.X, 5);
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(20.5f, 20f)]
    [InlineData(35f, 20f)]
    public void The_speed_cap_leaves_exactly_max_speed_alone_and_cuts_anything_above(float speed, float published)
    {
        using var flight = new FlightFixture();
        flight.Body.Velocity = Vector3.Normalize(new Vector3(1, 0, 2)) * speed;

        flight.Host.RunFrame();

        // The step's drag at 20, about 0.34 m/s, does not show here. The published speed is the
        // velocity after the cap and before that force has acted on the body.
        Assert.Equal(published, flight.Controller.RuntimeState.Speed, 4);
        Assert.Equal(published, flight.Controller.RuntimeState.Velocity.Length(), 4);
    }

    /// <summary>
    /// The model's own flag must allow levelling in any case. Given that, Beginner levels even with
    /// the assist off, while Acro and Cinematic level when it is on.
    /// </summary>
    [Theory]
    [InlineData(FlightControlPreset.Beginner, true, true, true)]
    [InlineData(FlightControlPreset.Beginner, false, true, true)]
    [InlineData(FlightControlPreset.Acro, true, true, true)]
    [InlineData(FlightControlPreset.Acro, false, true, false)]
    [InlineData(FlightControlPreset.Cinematic, false, true, false)]
    [InlineData(FlightControlPreset.Cinematic, true, true, true)]
    [InlineData(FlightControlPreset.Beginner, true, false, false)]
    public void Self_levelling_acts_only_as_the_preset_the_assist_and_the_model_allow(FlightControlPreset preset, bool assist, bool modelLevels, bool levels)
    {
        var config = new DroneConfig { angularSmoothing = 0.05f, autoLevelEnabled = modelLevels };
        using var flight = new FlightFixture(config, preset, rotation: Rotations.Euler(0, 0, 20));
        flight.Controller.assistEnabled = assist;

        flight.Host.RunFrames(400);

        if (levels)
        {
            // The drone starts at 20° of roll, so this asks for a clear correction and not for a
            // full return to level. Without levelling the tilt must stay at 20 to three decimals.
            Assert.True(flight.TiltDegrees < 19.5f, $"tilt {flight.TiltDegrees}");
        }
        else
        {
            Assert.Equal(20f, flight.TiltDegrees, 3);
        }
    }

    [Fact]
    public void The_assist_toggle_flips_once_per_press()
    {
        using var flight = new FlightFixture();

        // Holding the key for ten frames must flip the assist once, from on to off; flipping on
        // each frame would end with it on again. The key is released before the tap so that the
        // tap counts as a new press.
        flight.Game.Device.Hold(KeyCode.F);
        flight.Host.RunFrames(10);
        Assert.False(flight.Controller.AssistEnabled);
        flight.Game.Device.Release(KeyCode.F);
        flight.Game.Device.Tap(KeyCode.F);
        flight.Host.RunFrames(3);

        Assert.True(flight.Controller.AssistEnabled);
    }

    /// <summary>
    /// Missing either one, the controller applies no thrust and publishes nothing, so the state
    /// keeps its default values. Free fall for 100 steps of 5 ms gives about −4.9 m/s, which the
    /// bound of −4 tells apart from a hover.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_an_input_reader_or_a_model_the_drone_just_falls_and_its_state_freezes(bool withReader, bool withConfig)
    {
        using var flight = new FlightFixture(withReader: withReader);
        if (!withConfig)
        {
            flight.Controller.droneConfig = null;
        }

        flight.Host.RunFrames(100);

        Assert.True(flight.Body.Velocity.Y < -4f);
        Assert.Equal(default, flight.Controller.RuntimeState);
    }

    [Fact]
    public void Altitude_is_the_world_height_of_the_altitude_reference_when_one_is_given()
    {
        using var flight = new FlightFixture(position: new Vector3(0, 4, 0));
        var reference = flight.Host.CreateObject("Reference").Transform;
        reference.SetParent(flight.Drone.Transform, keepWorldPlacement: false);
        // The reference sits 1.5 above a drone at height 4, hence 5.5: the world height counts,
        // not the local offset or the body's height.
        reference.LocalPosition = new Vector3(0, 1.5f, 0);
        flight.Controller.altitudeReference = reference;

        flight.Host.RunFrame();

        Assert.Equal(5.5f, flight.Controller.RuntimeState.Altitude, 4);
    }

    [Fact]
    public void While_crashed_nothing_is_applied_and_the_published_state_stays()
    {
        using var flight = new FlightFixture();
        flight.Body.Velocity = new Vector3(0, 0, 3);
        flight.Host.RunFrame();
        var published = flight.Controller.RuntimeState;

        flight.Controller.SetCrashed(true);
        flight.Host.RunFrames(50);

        Assert.True(flight.Body.Velocity.Y < -2f);
        // Everything but the crash flag must equal the state from before the crash, even though
        // the body falls at about 2.45 m/s after 50 steps. Readers of the state therefore see the
        // last flown values, not the fall.
        Assert.Equal(published with { IsCrashed = true }, flight.Controller.RuntimeState);
    }
}
