/*
 * Flies each drone through the flight scenes with scripted sticks and checks camera clearance,
 * sliding, crashes, climbing, rolling and the view switch. Most tests build a SceneFlight, bring
 * the drone to a starting height, set sticks that stay set across frames, and then advance the
 * host while reading State and Body. The climb and roll figures are measured by FeelFigures
 * instead. The private helpers judge what a camera draws, what lies in its frame and whether it is
 * clear of the ground and colliders.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.UI;

namespace Aviqor.Tests.Scenes;

/// <summary>What a pilot notices in the first minute, flown through the flight scenes with scripted sticks.</summary>
public class FlightFeelTests
{
    private const string Lesson03 = "lesson_03_three_gate_route";

    /// <summary>
    /// One preset per drone, written out by hand: a model added to DroneModels.All reaches
    /// EveryPreset and Drones by itself, but needs its own row here.
    /// </summary>
    public static TheoryData<string, FlightControlPreset> OwnPresets => new()
    {
        { "Trainer One", FlightControlPreset.Beginner },
        { "Racer X", FlightControlPreset.Acro },
        { "Cine Flow", FlightControlPreset.Cinematic },
    };

    /// <summary>
    /// Crosses each model with the three presets, so a drone contributes three cases, identified by
    /// the displayName that tests pass on to find it again.
    /// </summary>
    public static TheoryData<string, FlightControlPreset> EveryPreset()
    {
        var cases = new TheoryData<string, FlightControlPreset>();
        foreach (var drone in DroneModels.All)
        {
            foreach (var preset in new[] { FlightControlPreset.Beginner, FlightControlPreset.Acro, FlightControlPreset.Cinematic })
            {
                cases.Add(drone.displayName!, preset);
            }
        }

        return cases;
    }

    public static TheoryData<string> Drones => new(DroneModels.All.Select(d => d.displayName!));

    [Fact]
    public void The_first_person_camera_never_draws_the_own_drone_at_full_speed_nor_cruising_where_it_would_show_and_the_chase_camera_does()
    {
        // The dash has its own block so that its flight is disposed before the cruise builds
        // another.
        using (var dash = new SceneFlight("Racer X", FlightControlPreset.Acro, assist: false, frameTime: 1f / 60f))
        {
            WatchTheModel(dash);
            // Speed is read after the six seconds of WatchTheModel. Without this floor a sluggish
            // dash would pass although the camera was never tried near full speed.
            Assert.True(dash.State.Speed > 0.65f * dash.Rig.droneConfig!.maxSpeed, $"the dash reached only {dash.State.Speed} m/s");
        }

        // Cruising in angle mode the smoothed camera trails below the drone, where the arms would cross the top of the view.
        using var cruise = new SceneFlight("Racer X", FlightControlPreset.Beginner, frameTime: 1f / 60f);
        // At 60 frames a second, more than 60 counted frames means that a part lay in view for
        // over one of the six seconds.
        Assert.True(WatchTheModel(cruise) > 60, "the model hardly lay in the camera's view, so leaving it out was not tested");
    }

    [Theory]
    [MemberData(nameof(OwnPresets))]
    public void Leaned_into_the_ground_for_3_s_and_sliding_for_2_s_the_pilot_s_camera_stays_above_the_ground_and_outside_every_collider(string drone, FlightControlPreset preset)
    {
        using var flight = new SceneFlight(drone, preset, frameTime: 1f / 60f, lesson: Lesson03);
        var camera = flight.Rig.GetComponent<DroneCameraRig>()!.fpvCamera!;
        flight.ClimbTo(1f);

        flight.Sticks(forward: 1f);
        // At 1/60 s a frame, the stick is held for 180 frames, or 3 s, and the remaining 120
        // frames are the 2 s slide. Clearance is checked in each frame, so even a single-frame dip
        // fails and the message names it.
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame == 180)
            {
                flight.Sticks();
            }

            flight.Host.RunFrame();
            AssertClear(flight, camera, $"frame {frame}");
        }
    }

    [Theory]
    [InlineData("Trainer One", FlightControlPreset.Beginner, 1f)]
    [InlineData("Trainer One", FlightControlPreset.Beginner, 0.5f)]
    [InlineData("Racer X", FlightControlPreset.Acro, 1f)]
    [InlineData("Racer X", FlightControlPreset.Beginner, 0.5f)]
    [InlineData("Cine Flow", FlightControlPreset.Cinematic, 1f)]
    [InlineData("Cine Flow", FlightControlPreset.Cinematic, 0.5f)]
    public void A_drone_leaned_into_the_ground_at_zero_throttle_comes_to_rest_within_a_metre_or_strikes_its_propellers(string drone, FlightControlPreset preset, float stick)
    {
        using var flight = new SceneFlight(drone, preset, lesson: Lesson03);
        flight.ClimbTo(0.4f);
        flight.Sticks(forward: stick);
        // A contact counts as ground only if its normal leans less than about 45 degrees from
        // straight up (cos 45° is roughly 0.7), so brushing a wall does not end the wait. A crash
        // on the way down ends it too.
        flight.Host.RunUntil(() => flight.State.IsCrashed || flight.Body.Contacts.Any(c => c.Normal.Y > 0.7f), (int)(20f / flight.FrameTime), "the drone reaching the ground");
        // The slide is measured from this first contact, not from where the descent began.
        var touch = Flat(flight.Body.Position);

        var crashed = false;
        // The stick stays forward for up to 4 s more, since the drone has to come to rest against
        // it and not because it was let go.
        for (var frame = 0; frame < (int)(4f / flight.FrameTime) && !crashed; frame++)
        {
            flight.Host.RunFrame();
            crashed = flight.State.IsCrashed;
        }

        // A crash is an accepted outcome. Only a drone that survives has to meet both limits, on
        // its final speed and on the distance slid since touching down.
        if (!crashed)
        {
            Assert.True(flight.State.Speed < 0.05f, $"still sliding at {flight.State.Speed} m/s");
            Assert.True(Vector2.Distance(touch, Flat(flight.Body.Position)) < 1f, $"slid {Vector2.Distance(touch, Flat(flight.Body.Position))} m");
        }
    }

    [Theory]
    [MemberData(nameof(Drones))]
    public void Leaned_into_the_wall_the_drone_crashes_there_instead_of_clinging_to_it(string drone)
    {
        using var flight = new SceneFlight(drone, FlightControlPreset.Beginner);
        flight.ClimbTo(5f);

        flight.Sticks(forward: 1f);
        flight.Host.RunUntil(() => flight.State.IsCrashed, (int)(30f / flight.FrameTime), "the crash");

        // The two position checks tell a crash at the wall from other crashes: within half a metre
        // of its near face or beyond, and still above half a metre, so a drone that slid down to
        // the ground first does not pass.
        Assert.True(flight.Body.Position.Z > PrototypeTestScene.WallNearZ - 0.5f, $"crashed at {flight.Body.Position}, short of the wall");
        Assert.True(flight.Body.Position.Y > 0.5f, $"crashed at {flight.Body.Position}, on the ground");
    }

    [Theory]
    [MemberData(nameof(OwnPresets))]
    public void A_grounded_drone_rolled_with_the_gamepad_stick_stays_where_it_is_or_strikes_its_propellers(string drone, FlightControlPreset preset)
    {
        using var flight = new SceneFlight(drone, preset);
        // No climb is commanded, and the drone gets half a second to settle before its starting
        // point is taken, so settling does not count as movement.
        flight.Run(0.5f);
        var start = Flat(flight.Body.Position);

        flight.Sticks(roll: 1f);
        flight.Run(3f);

        Assert.True(flight.State.IsCrashed || Vector2.Distance(start, Flat(flight.Body.Position)) < 1f, $"moved {Vector2.Distance(start, Flat(flight.Body.Position))} m");
    }

    [Theory]
    [MemberData(nameof(EveryPreset))]
    public void Released_after_a_climb_the_throttle_stops_the_climb_within_a_second_and_the_height_peaks_within_one_and_a_half(string drone, FlightControlPreset preset)
    {
        // Three lengths of climb are tried, because a short tap and a long climb release the
        // throttle at different speeds.
        foreach (var climb in new[] { 0.2f, 1f, 3f })
        {
            var (peak, stop, altitudePeak) = FeelFigures.ClimbStop(drone, preset, assist: true, climbSeconds: climb);

            // The peak is checked first, since a drone that hardly rose would say little about how
            // well its climb stops.
            Assert.True(peak > 0.3f, $"a {climb} s climb rose at only {peak} m/s");
            // The limit is relative to the peak: after a climb peaking at 3 m/s, the rate has to
            // be under 0.3 m/s within one second of release.
            Assert.True(stop <= 1f, $"after a {climb} s climb the climb rate fell under a tenth of {peak} m/s only after {stop} s");
            Assert.True(altitudePeak <= 1.5f, $"after a {climb} s climb the height peaked only after {altitudePeak} s");
        }
    }

    [Theory]
    [InlineData(DroneModels.TrainerOneName, 3f)]
    [InlineData(DroneModels.RacerXName, 26f)]
    [InlineData(DroneModels.CineFlowName, 5.4f)]
    public void Held_full_throttle_climbs_at_the_drones_own_rate_undamped_by_the_climb_stop(string drone, float rate)
    {
        var climb = FeelFigures.MeasureClimbRate(drone, FlightControlPreset.Acro, assist: true);

        // A tenth of slack is allowed, so the 26 m/s case needs more than 23.4 m/s. Assist is on,
        // as in the climb-stop test, so damping that also acted under held throttle would show up
        // here as a lower rate.
        Assert.True(climb > rate * 0.9f, $"{drone} climbs at only {climb} m/s");
    }

    [Theory]
    [MemberData(nameof(Drones))]
    public void Under_Beginner_every_drone_holds_a_steady_bank_under_full_roll_and_with_Acro_and_no_assist_it_rolls_at_its_rate(string drone)
    {
        var (_, _, _, bank) = FeelFigures.Roll(drone, FlightControlPreset.Beginner, assist: true);
        // Roll gives a null bank when the drone does not settle at an angle. Beginner therefore
        // needs a value, and Acro without assist needs null, because it keeps rolling.
        Assert.NotNull(bank);
        Assert.InRange(bank.Value, 10f, 60f);

        var config = DroneModels.All.Single(d => d.displayName == drone);
        var (rate, _, _, acroBank) = FeelFigures.Roll(drone, FlightControlPreset.Acro, assist: false);
        Assert.Null(acroBank);
        // The expected rate is the model's own rollRate times the preset's scale. The tolerance is
        // one percent of the unscaled rollRate, so a rollRate of 500 would allow 5 either way.
        Assert.Equal(config.rollRate * DroneController.ResolveTuning(FlightControlPreset.Acro).RateScale, rate, config.rollRate * 0.01f);
    }

    [Fact]
    public void The_camera_mode_action_cycles_first_person_and_chase_views_and_the_hud_names_the_new_one_for_a_moment()
    {
        using var flight = new SceneFlight("Trainer One", FlightControlPreset.Beginner, frameTime: 1f / 60f);
        var pilot = flight.Rig.GetComponent<DroneCameraRig>()!.fpvCamera!;
        var chase = flight.Rig.GetComponent<ChaseCameraRig>()!.chaseCamera!;
        var hud = flight.Host.FindFirst<HudPresenter>()!;
        // The whole list of drawing cameras is compared, so a second camera left on beside the
        // right one would fail as well.
        Assert.Equal([pilot], DrawingCameras(flight.Host));
        Assert.False(hud.cameraModePanel!.ActiveSelf);
        flight.ClimbTo(3f);

        // The tap is queued before the sticks are set and takes effect in the frames of the
        // following Run.
        flight.Device.Tap(KeyCode.V);
        flight.Sticks(forward: 0.6f);
        flight.Run(1f);
        Assert.Equal([chase], DrawingCameras(flight.Host));
        Assert.True(hud.cameraModePanel.ActiveInHierarchy);
        Assert.Equal("Chase view", hud.cameraModeText!.Text);
        Assert.True(InFrame(chase, flight.Rig.Transform.Position), "the chase camera lost sight of the drone");
        Assert.InRange(Vector3.Distance(chase.Transform.Position, flight.Rig.Transform.Position), 1f, 3f);
        AssertClear(flight, chase, "chasing");

        // This makes 2.5 s since the tap: the panel was still up after 1 s and has to be gone by
        // now.
        flight.Run(1.5f);
        Assert.False(hud.cameraModePanel.ActiveSelf);
        Assert.True(InFrame(chase, flight.Rig.Transform.Position), "the chase camera lost sight of the drone");

        // The gamepad button has to drive the same action as the V key, and a second step has to
        // lead back to the first view.
        flight.Device.Tap(KeyCode.JoystickButton3);
        flight.Host.RunFrame();
        Assert.Equal([pilot], DrawingCameras(flight.Host));
        Assert.Equal("FPV view", hud.cameraModeText.Text);
    }

    /// <summary>
    /// Drops the height, so that distances between two results are measured along the ground.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Climbs and dashes for 6 s, checking every frame that the first-person camera leaves out each part
    /// of the drone's model and the chase camera draws them; gives the frames in which a part lay in the first-person view.
    /// </summary>
    private static int WatchTheModel(SceneFlight flight)
    {
        var camera = flight.Rig.GetComponent<DroneCameraRig>()!.fpvCamera!;
        var chase = flight.Rig.GetComponent<ChaseCameraRig>()!.chaseCamera!;
        var model = flight.Rig.SceneObject.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.NotEmpty(model);
        var scene = new RenderScene();
        var inView = 0;
        flight.ClimbTo(20f);
        flight.Dash(6f, () =>
        {
            scene.Gather(flight.Host);
            var drawn = scene.Meshes.Select(m => m.Renderer).Where(r => camera.Draws(r.SceneObject)).ToHashSet();
            // The predicate form fails on the first part of the model that is found among the
            // renderers this camera draws.
            Assert.DoesNotContain(model, drawn.Contains);
            Assert.All(model, part => Assert.True(chase.Draws(part.SceneObject)));
            // A frame counts once however many parts are in view. Only corners are tested, so a
            // part whose corners all lie outside the frame is not counted, even if it crosses the
            // view.
            inView += model.Any(part => Corners(part).Any(corner => InFrame(camera, corner))) ? 1 : 0;
        });
        return inView;
    }

    /// <summary>The corners of the box round a part's mesh, in the world.</summary>
    private static IEnumerable<Vector3> Corners(MeshRenderer part)
    {
        var world = part.Transform.LocalToWorld;
        var mesh = part.GetComponent<MeshFilter>()!.Mesh!;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose minimum or maximum on X, Y and Z: i = 5 (binary 101)
            // gives maximum X, minimum Y and maximum Z. The corner is transformed afterwards, so
            // the box turns with the part.
            yield return Vector3.Transform(mesh.BoundsMin + (mesh.BoundsSize * new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1)), world);
        }
    }

    private static bool InFrame(Camera camera, Vector3 point)
    {
        var p = camera.WorldToViewportPoint(point, camera.Aspect(1280, 720));
        // Viewport coordinates run from 0 to 1 across the frame. The depth test is needed because
        // a point behind the camera can still project into that range.
        return p.Z > camera.NearClipPlane && p.X is > 0f and < 1f && p.Y is > 0f and < 1f;
    }

    private static List<Camera> DrawingCameras(EngineHost host)
    {
        var scene = new RenderScene();
        scene.Gather(host);
        return [.. scene.Cameras];
    }

    /// <summary>The camera is above the ground by at least its near plane's reach, and no solid collider overlaps that reach.</summary>
    private static void AssertClear(SceneFlight flight, Camera camera, string when)
    {
        var position = camera.Transform.Position;
        // The distance to a corner of the near plane is the farthest that plane reaches, so a
        // sphere of this radius covers it whichever way the camera looks.
        var reach = camera.NearPlaneCornerDistance(camera.Aspect(flight.Host.Screen.Width, flight.Host.Screen.Height));
        Assert.True(position.Y >= reach, $"{when}: the camera is {position.Y} m above the ground, closer than its near plane's reach of {reach} m");
        // The cast moves only a millimetre, because just its start matters: a free distance of
        // zero or less means the sphere already overlaps something. Shrinking it by two percent
        // keeps a bare touch from counting.
        var overlaps = flight.Host.Physics.SphereCast(position, reach * 0.98f, Vector3.UnitY, 1e-3f, flight.Body, out var free) && free <= 0f;
        Assert.False(overlaps, $"{when}: the camera at {position} is inside a collider");
    }
}
