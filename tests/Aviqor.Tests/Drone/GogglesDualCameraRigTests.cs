/*
 * Checks how GogglesDualCameraRig places and configures two eye cameras from the goggles setting,
 * the drone's speed and the drone config. AddRig hangs an anchor on the drone, creates both
 * cameras and wires them to the rig; the tests then run one or two frames and read the cameras'
 * viewport, position, rotation and field of view. Fixtures given a flight preset come with a
 * settings service, reached through Settings; those without one leave the rig to create it. The
 * rig has to pick up changes of the setting while it runs.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class GogglesDualCameraRigTests
{
    /// <summary>
    /// Shared by the tests and only read. The expected numbers follow from it: a field of view of
    /// 90, an uptilt of 10 degrees and full speed at 20.
    /// </summary>
    private static readonly DroneConfig Model = new() { angularSmoothing = 0.05f, maxSpeed = 20f, cameraFov = 90f, cameraTilt = 10f };

    [Fact]
    public void With_goggles_off_the_left_camera_fills_the_screen_and_the_right_one_is_off()
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        var (left, right, anchor) = AddRig(flight);

        flight.Host.RunFrames(2);

        Assert.Equal(ViewportRect.Full, left.Rect);
        Assert.False(right.SceneObject.ActiveSelf);
        // With the drone at rest the view sits 0.12 ahead of the anchor along its forward axis;
        // speed adds to this in a later test.
        AssertClose(anchor.Position + (anchor.Forward * 0.12f), left.Transform.Position);
        Assert.Equal(90f, left.FieldOfView, 4);
    }

    [Fact]
    public void With_goggles_on_the_eyes_split_the_screen_the_eye_separation_apart_with_one_rotation()
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        flight.Settings!.SetGogglesMode(true);
        var (left, right, anchor) = AddRig(flight);

        flight.Host.RunFrames(2);

        Assert.Equal(new ViewportRect(0, 0, 0.5f, 1), left.Rect);
        Assert.Equal(new ViewportRect(0.5f, 0, 0.5f, 1), right.Rect);
        // 0.064 is the default eye separation, as nothing is stored. The midpoint check below
        // shows that each eye moves half of it to its side, leaving the centre where the single
        // view would be.
        Assert.Equal(0.064f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 4);
        AssertClose(anchor.Position + (anchor.Forward * 0.12f), (left.Transform.Position + right.Transform.Position) * 0.5f);
        Assert.Equal(left.Transform.Rotation, right.Transform.Rotation);
        // The height of a unit forward vector is the sine of its pitch, so the arcsine gives back
        // the config's tilt of 10 degrees.
        Assert.Equal(10f, MathF.Asin(left.Transform.Forward.Y) * Rotations.Rad2Deg, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_eyes_look_where_the_first_person_camera_looks_with_the_camera_tilted_up(bool goggles)
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        flight.Settings!.SetGogglesMode(goggles);
        var (left, right, anchor) = AddRig(flight);
        Camera? fpv = null;
        flight.Host.Build(() =>
        {
            fpv = new SceneObject("Fpv").AddComponent<Camera>();
            var rig = flight.Drone.AddComponent<DroneCameraRig>();
            rig.droneConfig = Model;
            rig.fpvCamera = fpv;
            rig.cameraAnchor = anchor;
        });

        flight.Host.RunFrames(2);

        // A dot product above 0.99999 allows about a quarter of a degree between the two
        // directions, which leaves room for float error only.
        Assert.True(Vector3.Dot(fpv!.Transform.Forward, left.Transform.Forward) > 0.99999f, $"the first-person camera looks along {fpv.Transform.Forward}, the left eye along {left.Transform.Forward}");
        // The sine of 10 degrees is 0.1736, so 0.17 also catches a tilt applied downward or left
        // out in both cameras alike.
        Assert.True(fpv.Transform.Forward.Y > 0.17f, "a 10 degree uptilt raises the view");
        if (goggles)
        {
            Assert.Equal(left.Transform.Rotation, right.Transform.Rotation);
        }
    }

    [Fact]
    public void At_full_speed_the_eyes_are_pushed_38_cm_ahead_and_widen_by_the_boost()
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        flight.Settings!.SetGogglesMode(true);
        flight.Body.UseGravity = false;
        // Equal to the model's maxSpeed, so the boost is at its full amount. The motion is
        // sideways while the push is measured along z, which shows that the speed counts and not
        // its direction.
        flight.Body.Velocity = new Vector3(20f, 0, 0);
        var (left, right, anchor) = AddRig(flight);

        flight.Host.RunFrame();

        var centre = (left.Transform.Position + right.Transform.Position) * 0.5f;
        // The resting 0.12 plus 0.26 from speed makes 0.38, and the field of view grows by 8, from
        // 90 to 98. A single frame has to reach both in full.
        Assert.Equal(anchor.Position.Z + 0.38f, centre.Z, 4);
        // Allows the centre a sideways offset of at most 0.01625.
        Assert.InRange(MathF.Abs(centre.X - anchor.Position.X), 0f, 0.65f * 0.5f * 0.05f);
        Assert.Equal(98f, left.FieldOfView, 4);
        Assert.Equal(98f, right.FieldOfView, 4);
    }

    [Theory]
    [InlineData(float.NaN, 0.064f)]
    [InlineData(0.5f, 0.09f)]
    [InlineData(-1f, 0.05f)]
    public void A_stored_eye_separation_outside_its_range_is_cut_to_it_when_drawn(float stored, float drawn)
    {
        using var flight = new FlightFixture(Model);
        // Written straight to the store, because the service's setter would clamp or refuse such
        // values. The service serves a stored number unclamped, so the rig has to limit it: 0.5 is
        // drawn as 0.09, -1 as 0.05 and NaN as the default 0.064. No preset is given, so the
        // service comes into being after these writes.
        flight.Game.Prefs.SetInt(SettingsService.GogglesModeKey, 1);
        flight.Game.Prefs.SetFloat(SettingsService.EyeSeparationKey, stored);
        var (left, right, _) = AddRig(flight);

        flight.Host.RunFrames(2);

        Assert.Equal(drawn, Vector3.Distance(left.Transform.Position, right.Transform.Position), 4);
    }

    [Fact]
    public void Each_camera_is_marked_with_the_eye_it_draws_so_its_lens_centre_is_mirrored_for_the_right_one()
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        var (left, right, _) = AddRig(flight);
        flight.Host.RunFrames(2);
        // With goggles off the left camera draws the whole screen and must carry no eye mark.
        Assert.Equal(StereoEye.None, left.StereoEye);

        flight.Settings!.SetGogglesMode(true);
        flight.Host.RunFrame();

        Assert.Equal((StereoEye.Left, StereoEye.Right), (left.StereoEye, right.StereoEye));
    }

    [Fact]
    public void The_mode_follows_the_setting_on_the_next_frame()
    {
        using var flight = new FlightFixture(Model, FlightControlPreset.Beginner);
        var (left, right, _) = AddRig(flight);
        flight.Host.RunFrames(2);

        // Toggled after the rig has already run with goggles off, so a mode read only at start-up
        // would fail.
        flight.Settings!.ToggleGogglesMode();
        flight.Host.RunFrame();

        Assert.True(right.SceneObject.ActiveSelf);
        Assert.Equal(new ViewportRect(0, 0, 0.5f, 1), left.Rect);
    }

    [Fact]
    public void Without_a_settings_service_the_rig_makes_one_on_a_runtime_object()
    {
        using var flight = new FlightFixture(Model);
        AddRig(flight);

        flight.Host.RunFrame();

        // Exactly one service may exist afterwards: a second would keep its own values and events,
        // and changes made on one would not reach the other.
        var service = Assert.Single(flight.Host.FindAll<SettingsService>());
        Assert.Equal(SettingsService.RuntimeObjectName, service.SceneObject.Name);
    }

    private static (Camera Left, Camera Right, Transform Anchor) AddRig(FlightFixture flight)
    {
        Camera? left = null, right = null;
        Transform? anchor = null;
        // The references are assigned in the same Build call that adds the rig, before a frame
        // runs. The anchor is parented first because its local position is relative to the drone,
        // so the anchor follows it in flight.
        flight.Host.Build(() =>
        {
            anchor = new SceneObject("Anchor").Transform;
            anchor.SetParent(flight.Drone.Transform, keepWorldPlacement: false);
            anchor.LocalPosition = new Vector3(0, 0.05f, 0.1f);
            left = new SceneObject("LeftEye").AddComponent<Camera>();
            right = new SceneObject("RightEye").AddComponent<Camera>();
            var rig = flight.Drone.AddComponent<GogglesDualCameraRig>();
            rig.droneConfig = Model;
            rig.leftCamera = left;
            rig.rightCamera = right;
            rig.cameraAnchor = anchor;
        });
        return (left!, right!, anchor!);
    }

    /// <summary>
    /// Allows a distance of 0.0001, since positions pass through several float rotations and rarely
    /// match exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
