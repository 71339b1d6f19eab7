/*
 * Checks the pilot camera's pose and field of view at rest, at full speed, without a controller
 * and close to the ground. The helper hangs an anchor on the drone and gives the rig the camera,
 * the anchor and the model; the tests then run frames and compare the camera with the anchor. The
 * first frame places the camera directly and later frames ease it, so tests of the placed pose run
 * one frame, or enough frames at rest.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class DroneCameraRigTests
{
    /// <summary>
    /// Shared by all the tests here and left unchanged by them. The maximum speed of 20 is what
    /// makes a body velocity of 20 count as full speed.
    /// </summary>
    private static readonly DroneConfig Model = new() { angularSmoothing = 0.05f, maxSpeed = 20f, cameraFov = 100f, cameraTilt = 12f };

    [Fact]
    public void At_rest_the_camera_sits_15_cm_ahead_tilted_up_by_the_camera_tilt_with_the_resting_field_of_view()
    {
        using var flight = new FlightFixture(Model);
        var (camera, anchor) = AddRig(flight, withController: true);

        flight.Host.RunFrames(20);

        AssertClose(anchor.Position + (anchor.Forward * 0.15f), camera.Transform.Position);
        Assert.Equal(12f, PitchUpDegrees(camera), 3);
        Assert.Equal(100f, camera.FieldOfView, 4);
    }

    [Fact]
    public void At_full_speed_the_camera_is_pushed_47_cm_ahead_shakes_only_sideways_and_up_and_widens_by_the_boost()
    {
        using var flight = new FlightFixture(Model);
        flight.Body.UseGravity = false;
        // The drone flies sideways along x while it faces +z, so the forward push shows in z,
        // apart from the shake in x. Gravity is off to keep the speed at exactly 20.
        flight.Body.Velocity = new Vector3(20f, 0, 0);
        var (camera, anchor) = AddRig(flight, withController: true);

        flight.Host.RunFrame();

        // The first pose is placed without smoothing; the shake moves world x and y only.
        Assert.Equal(anchor.Position.Z + 0.47f, camera.Transform.Position.Z, 4);
        // The bound is 0.7 × 0.5 × 0.08 = 0.028 m to either side.
        Assert.InRange(MathF.Abs(camera.Transform.Position.X - anchor.Position.X), 0f, 0.7f * 0.5f * 0.08f);
        // The resting 100° plus a boost of 10° at full speed.
        Assert.Equal(110f, camera.FieldOfView, 4);
    }

    [Fact]
    public void Without_a_drone_controller_the_camera_keeps_the_resting_pose_with_no_shake()
    {
        using var flight = new FlightFixture(Model);
        flight.Body.Velocity = new Vector3(0, 0, 20f);
        // The holder object carries nothing but the rig, so there is no controller beside it
        // either. The body still moves at 20, which with a controller would push the camera ahead
        // and widen the view.
        var (camera, anchor) = AddRig(flight, withController: false, onOtherObject: true);

        flight.Host.RunFrame();

        AssertClose(anchor.Position + (anchor.Forward * 0.15f), camera.Transform.Position);
        Assert.Equal(100f, camera.FieldOfView, 4);
    }

    [Fact]
    public void After_the_first_pose_the_camera_eases_toward_the_anchor()
    {
        using var flight = new FlightFixture(Model);
        var (camera, anchor) = AddRig(flight, withController: true);
        flight.Host.RunFrame();

        anchor.Position += new Vector3(1, 0, 0);
        flight.Host.RunFrame();

        // One 5 ms frame at a follow rate of 14 per second closes 7 % of the gap.
        Assert.Equal(0.07f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Nose_down_on_the_ground_the_camera_is_pulled_back_toward_the_drone_until_its_near_plane_clears_the_ground()
    {
        // At 70° nose down from 0.16 m, the anchor is at about 0.083 m and the 0.15 m push ends
        // near −0.058 m. The ground's top face is at y = 0, so the unadjusted pose lies under it.
        using var flight = new FlightFixture(Model, position: new Vector3(0, 0.16f, 0), rotation: Rotations.Euler(70f, 0, 0));
        flight.Body.IsKinematic = true;
        var (camera, anchor) = AddRig(flight, withController: true);
        camera.NearClipPlane = 0.03f;
        flight.Host.Build(() =>
        {
            var ground = Primitives.Create(PrimitiveType.Cube, "Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(20, 1, 20);
        });

        flight.Host.RunFrame();

        // Where the rig alone would put it: below the ground.
        var placed = anchor.Position + (anchor.Forward * 0.15f);
        // Guards the setup: if the plain pose were above ground, the checks below would say
        // nothing about the pull-back.
        Assert.True(placed.Y < 0f);
        var reach = camera.NearPlaneCornerDistance(camera.Aspect(flight.Host.Screen.Width, flight.Host.Screen.Height));
        var position = camera.Transform.Position;
        Assert.InRange(position.Y, reach, reach + 0.02f);
        // Compares directions from the drone, so the camera may come closer along that line but
        // may not be lifted or slid aside to clear the ground.
        var pulled = Vector3.Normalize(position - flight.Drone.Transform.Position);
        Assert.True(Vector3.Dot(pulled, Vector3.Normalize(placed - flight.Drone.Transform.Position)) > 0.999f, "the camera left the line from the drone");
    }

    private static (Camera Camera, Transform Anchor) AddRig(FlightFixture flight, bool withController, bool onOtherObject = false)
    {
        Camera? camera = null;
        Transform? anchor = null;
        flight.Host.Build(() =>
        {
            anchor = new SceneObject("Anchor").Transform;
            anchor.SetParent(flight.Drone.Transform, keepWorldPlacement: false);
            // Set after parenting, so the offset is in the drone's own axes and turns with it.
            anchor.LocalPosition = new Vector3(0, 0.05f, 0.1f);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            var owner = onOtherObject ? new SceneObject("RigHolder") : flight.Drone;
            var rig = owner.AddComponent<DroneCameraRig>();
            rig.droneConfig = Model;
            rig.fpvCamera = camera;
            rig.cameraAnchor = anchor;
            rig.droneController = withController ? flight.Controller : null;
        });
        return (camera!, anchor!);
    }

    /// <summary>
    /// The height of the unit forward vector is the sine of the pitch, so up is positive here,
    /// whereas a positive pitch in the Euler angles above points the nose down.
    /// </summary>
    private static float PitchUpDegrees(Camera camera) => MathF.Asin(camera.Transform.Forward.Y) * Rotations.Rad2Deg;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
