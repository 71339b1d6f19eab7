/*
 * Checks where the chase camera is placed relative to the drone: behind it along its horizontal
 * heading, eased from frame to frame, and kept in front of obstacles. Each test adds the rig to a
 * flight fixture, changes the scene between frames and compares the camera position after the next
 * one. Most tests make the body kinematic, so the drone moves only where the test puts it.
 */
using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class ChaseCameraRigTests
{
    [Fact]
    public void The_camera_sits_behind_and_above_the_drone_along_its_heading_and_looks_at_it()
    {
        using var flight = new FlightFixture(rotation: Rotations.Euler(30f, 90f, 0));
        var (camera, rig) = AddRig(flight);

        flight.Host.RunFrame();

        // Nose down and facing +x: behind is −x whatever the pitch.
        var drone = flight.Drone.Transform.Position;
        AssertClose(drone + new Vector3(-rig.distance, rig.height, 0), camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(drone - camera.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void Pointing_straight_up_the_drone_keeps_the_last_heading_and_the_camera_eases_after_it()
    {
        using var flight = new FlightFixture(rotation: Rotations.Euler(0, 90f, 0));
        flight.Body.IsKinematic = true;
        var (camera, _) = AddRig(flight);
        flight.Host.RunFrame();
        var start = camera.Transform.Position;

        // Straight up, the forward direction has no horizontal part to take a heading from. The
        // new rotation also drops the 90° yaw, so a rig that read the yaw from it would swing
        // round to −z; the expected position keeps the camera on the −x side.
        flight.Drone.Transform.Rotation = Rotations.Euler(-90f, 0, 0);
        flight.Drone.Transform.Position += new Vector3(0, 0, 1);
        flight.Host.RunFrame();

        // One 5 ms frame at a follow rate of 8 per second closes 4 % of the gap to the same spot behind.
        AssertClose(start + new Vector3(0, 0, 0.04f), camera.Transform.Position);
    }

    [Fact]
    public void A_disabled_camera_is_left_alone_and_starts_again_right_behind_the_drone()
    {
        using var flight = new FlightFixture();
        flight.Body.IsKinematic = true;
        var (camera, rig) = AddRig(flight);
        camera.Enabled = false;
        flight.Host.RunFrame();
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        flight.Drone.Transform.Position += new Vector3(5, 0, 0);
        camera.Enabled = true;
        flight.Host.RunFrame();

        // The full offset is reached in one frame. With easing, a single frame would close just 4
        // % of the gap, so enabling the camera must place it afresh.
        AssertClose(flight.Drone.Transform.Position + new Vector3(0, rig.height, -rig.distance), camera.Transform.Position);
    }

    [Fact]
    public void Against_a_wall_behind_the_drone_the_camera_stays_on_the_drone_s_side_of_it()
    {
        using var flight = new FlightFixture();
        flight.Body.IsKinematic = true;
        var (camera, _) = AddRig(flight);
        flight.Host.Build(() =>
        {
            // The wall is centred at z = −1.2 and 0.4 thick, so its near face lies at z = −1,
            // between the drone and the usual camera spot.
            var wall = Primitives.Create(PrimitiveType.Cube, "Wall");
            wall.Transform.Position = new Vector3(0, 10, -1.2f);
            wall.Transform.LocalScale = new Vector3(6, 6, 0.4f);
        });

        flight.Host.RunFrame();

        // The near plane's corners are its farthest points from the camera. Keeping that distance
        // from the face stops the view from cutting into the wall; 0.02 is the slack allowed
        // beyond it.
        var reach = camera.NearPlaneCornerDistance(camera.Aspect(flight.Host.Screen.Width, flight.Host.Screen.Height));
        Assert.InRange(camera.Transform.Position.Z, -1f + reach, -1f + reach + 0.02f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static (Camera Camera, ChaseCameraRig Rig) AddRig(FlightFixture flight)
    {
        Camera? camera = null;
        ChaseCameraRig? rig = null;
        flight.Host.Build(() =>
        {
            camera = new SceneObject("ChaseCamera").AddComponent<Camera>();
            camera.NearClipPlane = 0.05f;
            rig = flight.Drone.AddComponent<ChaseCameraRig>();
            rig.chaseCamera = camera;
            rig.droneController = flight.Controller;
        });
        return (camera!, rig!);
    }
}
