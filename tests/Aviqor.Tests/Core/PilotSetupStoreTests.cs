/*
 * Checks how a pilot's set-up is stored per drone as JSON text in the preferences and read back
 * against that drone's defaults. Tests either save and load through PilotSetupStore or plant a
 * text under the key by hand, which shows how damaged or partial content is treated. Reopening the
 * game gives a store that knows only what was really saved.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public class PilotSetupStoreTests
{
    private static readonly PilotSetup Racer = PilotSetupDefaults.For(DroneModels.RacerX);

    /// <summary>
    /// The name is trimmed and lowered, and spaces and hyphens become underscores, so " Cine-Flow "
    /// ends in cine_flow. A null name leaves the bare prefix.
    /// </summary>
    [Theory]
    [InlineData("Racer X", "pilot_setup_racer_x")]
    [InlineData("Trainer One", "pilot_setup_trainer_one")]
    [InlineData(" Cine-Flow ", "pilot_setup_cine_flow")]
    [InlineData(null, "pilot_setup_")]
    public void Each_drone_has_its_key_in_lower_snake_case(string? name, string key)
    {
        Assert.Equal(key, PilotSetupStore.KeyFor(name));
    }

    [Fact]
    public void A_saved_set_up_survives_a_restart_and_stays_with_its_drone()
    {
        using var game = new TestGame();
        var setup = Racer with
        {
            Rates = Racer.Rates.With(RateAxis.Pitch, new AxisRates(new FlightControllerRates(1.3f, 0.62f, 0.2f), new ActualRates(180f, 900f, 0.4f))) with { Form = RateForm.Actual },
            CameraTilt = 35f,
            CameraFov = 120f,
        };

        PilotSetupStore.Save(game.Prefs, DroneModels.RacerXName, setup);
        var reopened = game.Reopened();

        Assert.Equal(setup, PilotSetupStore.Load(reopened, DroneModels.RacerX, _ => { }));
        // A drone that was never saved still gets its own defaults, not the set-up of Racer X.
        Assert.Equal(PilotSetupDefaults.For(DroneModels.TrainerOne), PilotSetupStore.Load(reopened, DroneModels.TrainerOne, _ => { }));
    }

    [Fact]
    public void Values_out_of_range_are_saved_and_read_in_range()
    {
        using var game = new TestGame();
        PilotSetupStore.Save(game.Prefs, DroneModels.RacerXName, Racer with { CameraTilt = 90f, CameraFov = 10f });

        var read = PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, _ => { });

        Assert.Equal(PilotSetup.MaxCameraTilt, read.CameraTilt);
        Assert.Equal(PilotSetup.MinCameraFov, read.CameraFov);
    }

    /// <summary>
    /// The texts fail in different ways: broken syntax, a number too large for a float, and a word
    /// where a number belongs. One bad member is enough to drop the whole set-up, yet the text is
    /// not overwritten.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"form\":1,\"pitch\":{\"rcRate\":1e60}}")]
    [InlineData("{\"cameraTilt\":\"high\"}")]
    public void A_broken_text_is_reported_flies_the_defaults_and_stays_stored(string stored)
    {
        using var game = new TestGame();
        game.Prefs.SetString("pilot_setup_racer_x", stored);
        var warnings = new List<string>();

        var read = PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, warnings.Add);

        Assert.Equal(Racer, read);
        Assert.Contains("pilot_setup_racer_x", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(stored, game.Prefs.GetString("pilot_setup_racer_x"));
    }

    [Fact]
    public void Members_a_stored_text_lacks_keep_their_defaults_and_an_unknown_form_is_linear()
    {
        using var game = new TestGame();
        // Only the yaw rcRate is usable here, so superRate and the roll axis come from the
        // defaults, and the camera tilt stays null.
        game.Prefs.SetString("pilot_setup_racer_x", "{\"form\":9,\"yaw\":{\"rcRate\":1.5}}");

        var read = PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, _ => { });

        Assert.Equal(RateForm.Linear, read.Rates.Form);
        Assert.Equal(1.5f, read.Rates.Yaw.FlightController.RcRate);
        Assert.Equal(Racer.Rates.Yaw.FlightController.SuperRate, read.Rates.Yaw.FlightController.SuperRate);
        Assert.Equal(Racer.Rates.Roll, read.Rates.Roll);
        Assert.Null(read.CameraTilt);
    }

    [Fact]
    public void Reset_forgets_the_set_up()
    {
        using var game = new TestGame();
        PilotSetupStore.Save(game.Prefs, DroneModels.RacerXName, Racer with { CameraFov = 130f });

        PilotSetupStore.Reset(game.Prefs, DroneModels.RacerXName);

        // Looking in a reopened store proves that the removal was saved too.
        Assert.False(game.Reopened().HasKey("pilot_setup_racer_x"));
    }
}
