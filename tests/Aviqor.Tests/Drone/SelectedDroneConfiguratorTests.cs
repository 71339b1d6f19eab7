/*
 * Checks how the stored drone name is turned into a model and how that model, with any set-up the
 * pilot saved, is handed to the drone's components. The first test asks ResolveSelectedConfig
 * directly. The others add the configurator to a flying drone, run one frame and look at what the
 * wired components hold. Preferences are written before the configurator is added, because it
 * reads them as it starts.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

public class SelectedDroneConfiguratorTests
{
    private static readonly DroneConfig Fallback = new() { displayName = "Fallback" };

    /// <summary>
    /// Names must match exactly: "racer x" and "Racer X " with its trailing space both count as
    /// unknown. An unknown or missing name gives the fallback if there is one, and otherwise the
    /// first model in the list.
    /// </summary>
    [Theory]
    [InlineData("Racer X", true, "Racer X")]
    [InlineData("Cine Flow", false, "Cine Flow")]
    [InlineData(null, true, "Fallback")]
    [InlineData("racer x", true, "Fallback")]
    [InlineData("Racer X ", false, "Trainer One")]
    [InlineData(null, false, "Trainer One")]
    public void The_stored_name_picks_the_model_else_the_fallback_else_the_first_listed(string? stored, bool withFallback, string expected)
    {
        using var game = new TestGame();
        if (stored is not null)
        {
            game.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, stored);
        }

        var configurator = game.Spawn<SelectedDroneConfigurator>(c =>
        {
            // The leading null stands for an empty slot. It must be passed over both in the search
            // by name and when the first model is taken.
            c.availableConfigs = [null, .. DroneModels.All];
            c.fallbackConfig = withFallback ? Fallback : null;
        });

        Assert.Equal(expected, configurator.ResolveSelectedConfig()?.displayName);
    }

    [Fact]
    public void Before_the_first_frame_the_model_reaches_every_wired_component_and_the_body_mass()
    {
        using var flight = new FlightFixture();
        flight.Game.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, "Cine Flow");
        DroneCameraRig? rig = null;
        DroneCrashHandler? crash = null;
        flight.Host.Build(() =>
        {
            rig = flight.Drone.AddComponent<DroneCameraRig>();
            crash = flight.Drone.AddComponent<DroneCrashHandler>();
            // Added after the components it feeds, and its goggles rig is left unset. One frame
            // must still be enough for the model to reach the others.
            var configurator = flight.Drone.AddComponent<SelectedDroneConfigurator>();
            configurator.droneController = flight.Controller;
            configurator.droneCameraRig = rig;
            configurator.droneCrashHandler = crash;
            configurator.availableConfigs = [.. DroneModels.All];
        });

        flight.Host.RunFrame();

        // No set-up is saved for this model, so the shared instance itself is passed on and not a
        // copy.
        Assert.Same(DroneModels.CineFlow, flight.Controller.droneConfig);
        Assert.Same(DroneModels.CineFlow, rig!.droneConfig);
        Assert.Same(DroneModels.CineFlow, crash!.droneConfig);
        Assert.Equal(DroneModels.CineFlow.mass, flight.Body.Mass);
    }

    [Fact]
    public void The_pilots_set_up_reaches_the_drone_as_a_copy_with_its_camera_and_the_rate_curves_on_the_flight_model()
    {
        using var flight = new FlightFixture();
        flight.Game.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, "Racer X");
        var defaults = PilotSetupDefaults.For(DroneModels.RacerX);
        // Changes just the form of the rates and the tilt, so the field of view and pitch rate
        // checked below must still equal the model's own.
        var setup = defaults with { Rates = defaults.Rates with { Form = RateForm.FlightController }, CameraTilt = 40f };
        // Saved under the same name that is selected above; a set-up is stored per model.
        PilotSetupStore.Save(flight.Game.Prefs, DroneModels.RacerXName, setup);
        DroneCameraRig? rig = null;
        GogglesDualCameraRig? goggles = null;
        flight.Host.Build(() =>
        {
            rig = flight.Drone.AddComponent<DroneCameraRig>();
            goggles = flight.Drone.AddComponent<GogglesDualCameraRig>();
            var configurator = flight.Drone.AddComponent<SelectedDroneConfigurator>();
            configurator.droneController = flight.Controller;
            configurator.droneCameraRig = rig;
            configurator.gogglesDualCameraRig = goggles;
            configurator.availableConfigs = [.. DroneModels.All];
        });

        flight.Host.RunFrame();

        var config = flight.Controller.droneConfig!;
        Assert.NotSame(DroneModels.RacerX, config);
        // All components must hold the same copy, or the cameras and the flight model could
        // disagree.
        Assert.Same(config, rig!.droneConfig);
        Assert.Same(config, goggles!.droneConfig);
        Assert.Equal((40f, DroneModels.RacerX.cameraFov, DroneModels.RacerX.pitchRate), (config.cameraTilt, config.cameraFov, config.pitchRate));
        // The model is shared by the whole program, so the pilot's 40° must not leak into its 22°.
        Assert.Equal(22f, DroneModels.RacerX.cameraTilt);
        Assert.Equal(setup.Rates, flight.Controller.rateProfile);
    }

    [Fact]
    public void With_nothing_to_choose_from_the_components_keep_what_the_scene_gave_them()
    {
        using var flight = new FlightFixture();
        var original = flight.Controller.droneConfig;
        // No list, fallback or stored name is given, so nothing can be resolved. The controller
        // must then keep its configuration and not have it replaced by null.
        flight.Host.Build(() => flight.Drone.AddComponent<SelectedDroneConfigurator>().droneController = flight.Controller);

        flight.Host.RunFrame();

        Assert.Same(original, flight.Controller.droneConfig);
    }
}
