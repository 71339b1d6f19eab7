/*
 * Checks how the choice of flight physics and the key throttle rate are stored for each drone,
 * read back and repaired. PilotSetupStore reads a JSON text from the preferences, starting from
 * the drone's defaults and reporting problems through a callback, which the tests collect in a
 * list. The last test goes through the garage page instead and reads the stored result after each
 * click.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public class PilotSetupPhysicsTests
{
    /// <summary>
    /// The expected defaults. Tests change single values using with and compare whole setups, so a
    /// difference in any other value also fails.
    /// </summary>
    private static readonly PilotSetup Racer = PilotSetupDefaults.For(DroneModels.RacerX);

    [Fact]
    public void A_text_naming_only_the_real_quad_flies_it_with_every_other_value_at_its_default_and_a_save_keeps_it()
    {
        using var game = new TestGame();
        game.Prefs.SetString("pilot_setup_racer_x", "{\"physics\":\"real-quad\"}");
        var warnings = new List<string>();

        var read = PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, warnings.Add);
        PilotSetupStore.Save(game.Prefs, DroneModels.RacerXName, read with { KeyThrottleRate = 0.5f });

        Assert.Equal(Racer with { Physics = FlightPhysics.RealQuad }, read);
        Assert.Empty(warnings);
        Assert.Contains("\"physics\":\"real-quad\"", game.Prefs.GetString("pilot_setup_racer_x"), StringComparison.Ordinal);
        // Loads from reopened preferences, so the values must have come through the saved text and
        // not from an object still in memory.
        Assert.Equal(Racer with { Physics = FlightPhysics.RealQuad, KeyThrottleRate = 0.5f }, PilotSetupStore.Load(game.Reopened(), DroneModels.RacerX, _ => { }));
    }

    /// <summary>
    /// These texts are all valid JSON, so only the physics value is replaced by Trainer. The name
    /// has to match exactly: "Real Quad" is as unknown as a number, a null or a list.
    /// </summary>
    [Theory]
    [InlineData("{\"form\":2}")]
    [InlineData("{\"physics\":\"Real Quad\"}")]
    [InlineData("{\"physics\":\"NaN\"}")]
    [InlineData("{\"physics\":1}")]
    [InlineData("{\"physics\":null}")]
    [InlineData("{\"physics\":[\"real-quad\"]}")]
    public void A_missing_or_unknown_physics_flies_the_trainer_and_says_so_in_one_line(string stored)
    {
        using var game = new TestGame();
        game.Prefs.SetString("pilot_setup_racer_x", stored);
        var warnings = new List<string>();

        var read = PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, warnings.Add);

        Assert.Equal(FlightPhysics.Trainer, read.Physics);
        Assert.Contains("pilot_setup_racer_x", Assert.Single(warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare NaN is not valid JSON, and 1e60 is beyond the largest float, about 3.4e38. Either one
    /// discards the whole text, so the second case loses its valid "real-quad" too and flies
    /// Trainer like the other defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"physics\":NaN}")]
    [InlineData("{\"physics\":\"real-quad\",\"keyThrottleRate\":1e60}")]
    public void A_physics_or_key_rate_that_is_no_number_at_all_is_a_broken_text_and_flies_the_defaults(string stored)
    {
        using var game = new TestGame();
        game.Prefs.SetString("pilot_setup_racer_x", stored);
        var warnings = new List<string>();

        Assert.Equal(Racer, PilotSetupStore.Load(game.Prefs, DroneModels.RacerX, warnings.Add));
        Assert.Single(warnings);
    }

    /// <summary>
    /// NaN is neither below the minimum nor above the maximum, so limiting alone would let it
    /// through; it gets the default instead.
    /// </summary>
    [Theory]
    [InlineData(-3f, PilotSetup.MinKeyThrottleRate)]
    [InlineData(40f, PilotSetup.MaxKeyThrottleRate)]
    [InlineData(float.NaN, PilotSetup.DefaultKeyThrottleRate)]
    public void A_key_rate_out_of_range_is_brought_into_it(float stored, float flown)
    {
        Assert.Equal(flown, (Racer with { KeyThrottleRate = stored }).Clamped().KeyThrottleRate);
    }

    [Fact]
    public void The_drone_page_switch_flips_the_chosen_drone_in_one_click_and_names_the_model_flown()
    {
        using var menu = new MenuFixture(commandLine: ["dodrivu", "-startTab", "garage"]);
        // Chooses Cine Flow first, because the physics button acts on the drone selected on the
        // page.
        menu.Click("GaragePage/GarageLeft/Cinematic  ·  smoothButton");

        menu.Click("GaragePage/GarageRight/PhysicsButton");

        Assert.Equal(FlightPhysics.RealQuad, PilotSetupStore.Load(menu.Game.Prefs, DroneModels.CineFlow, _ => { }).Physics);
        // Racer X was not selected and must keep Trainer, which shows that the switch is stored
        // per drone.
        Assert.Equal(FlightPhysics.Trainer, PilotSetupStore.Load(menu.Game.Prefs, DroneModels.RacerX, _ => { }).Physics);
        Assert.Equal(FlightPhysicsNames.Toggle(FlightPhysics.RealQuad), menu.Find("GaragePage/GarageRight/PhysicsButton").GetComponentInChildren<Aviqor.Engine.UI.TextLabel>()!.Text);

        // A second click on the same button must lead back to Trainer, so it works as a toggle.
        menu.Click("GaragePage/GarageRight/PhysicsButton");
        Assert.Equal(FlightPhysics.Trainer, PilotSetupStore.Load(menu.Game.Prefs, DroneModels.CineFlow, _ => { }).Physics);
    }
}
