/*
 * Checks how the camera mode controller switches between the two pilot cameras and the chase
 * camera, by looking at which cameras are enabled after a frame. Input goes in through the
 * simulated device and takes effect when the host runs a frame.
 */
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Rendering;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class CameraModeControllerTests
{
    [Fact]
    public void A_flight_starts_in_first_person_and_each_press_of_the_camera_mode_action_switches_the_view()
    {
        using var flight = new FlightFixture();
        var (modes, eyes, chase) = AddModes(flight);
        flight.Host.RunFrame();
        Assert.Equal(CameraMode.FirstPerson, modes.Mode);
        // NaN marks that the mode has not changed yet, so the starting view does not count as a
        // change.
        Assert.True(double.IsNaN(modes.ModeChangedAt));
        Assert.Equal([true, true, false], Drawing(eyes, chase));

        flight.Game.Device.Tap(KeyCode.V);
        flight.Host.RunFrames(3);
        Assert.Equal(CameraMode.Chase, modes.Mode);
        Assert.Equal([false, false, true], Drawing(eyes, chase));
        // The tap acts in the first of the three frames, so the change time lies two steps before
        // the present clock.
        Assert.Equal(flight.Host.Clock.UnscaledTime - (2 * FlightFixture.Step), modes.ModeChangedAt, 1e-6);

        flight.Game.Device.Tap(KeyCode.JoystickButton5);
        flight.Host.RunFrame();
        Assert.Equal(CameraMode.FirstPerson, modes.Mode);
        Assert.Equal([true, true, false], Drawing(eyes, chase));
    }

    [Fact]
    public void Without_a_chase_camera_the_chase_view_shows_nothing_and_nothing_breaks()
    {
        using var flight = new FlightFixture();
        var (modes, eyes, _) = AddModes(flight);
        // The pilot cameras must still go off in chase mode, with no warning logged for the
        // missing camera.
        modes.chaseCamera = null;

        modes.CycleMode();
        flight.Host.RunFrame();

        Assert.Equal([false, false], eyes.Select(e => e.Enabled));
        Assert.Empty(flight.Game.Warnings);
    }

    private static bool[] Drawing(Camera[] eyes, Camera chase) => [.. eyes.Select(e => e.Enabled), chase.Enabled];

    private static (CameraModeController Modes, Camera[] Eyes, Camera Chase) AddModes(FlightFixture flight)
    {
        CameraModeController? modes = null;
        Camera[] eyes = [];
        Camera? chase = null;
        // The locals are filled inside the callback, so the non-null return below relies on the
        // host running it before it returns.
        flight.Host.Build(() =>
        {
            eyes = [new SceneObject("Left").AddComponent<Camera>(), new SceneObject("Right").AddComponent<Camera>()];
            chase = new SceneObject("Chase").AddComponent<Camera>();
            modes = flight.Drone.AddComponent<CameraModeController>();
            modes.inputReader = flight.Reader;
            modes.pilotCameras = [.. eyes];
            modes.chaseCamera = chase;
        });
        return (modes!, eyes, chase!);
    }
}
