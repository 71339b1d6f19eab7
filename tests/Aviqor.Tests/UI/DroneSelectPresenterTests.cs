/*
 * Tests the drone picker, which saves the chosen drone's name through SaveService and shows it in
 * a label. The Picker helper builds a save service, a label and the presenter wired to both; one
 * test spawns the presenter alone to show that it copes without them. Results are read from the
 * label, the preferences and the log.
 */
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class DroneSelectPresenterTests
{
    [Fact]
    public void With_no_stored_drone_the_picker_names_the_trainer_and_writes_nothing_until_a_press()
    {
        using var game = new TestGame();
        var (picker, label) = Picker(game);
        game.Host.RunFrame();

        // The trainer is only a fallback for display: the key must stay absent until the player
        // chooses.
        Assert.Equal("<size=70%>ACTIVE UNIT:</size> <color=#00D9FF>TRAINER ONE</color>", label.Text);
        Assert.False(game.Reopened().HasKey(SaveService.SelectedDroneKey));

        picker.SelectRacer();

        Assert.Equal("<size=70%>ACTIVE UNIT:</size> <color=#00D9FF>RACER X</color>", label.Text);
        Assert.Equal("Racer X", game.Reopened().GetString(SaveService.SelectedDroneKey));
        // The log is filtered by the presenter's name, so messages from other components do not
        // matter, but the order of these two does.
        Assert.Equal(["DroneSelectPresenter.SelectRacer", "DroneSelectPresenter.Save Racer X"], game.Log.Messages.Where(m => m.StartsWith("DroneSelectPresenter", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(nameof(DroneSelectPresenter.SelectTrainer), "Trainer One")]
    [InlineData(nameof(DroneSelectPresenter.SelectCinematic), "Cine Flow")]
    public void Each_button_saves_its_drone_and_leaves_the_flight_preset_alone(string operation, string drone)
    {
        using var game = new TestGame();
        var (picker, _) = Picker(game);
        var settings = game.Spawn<SettingsService>();
        // A preset is chosen beforehand so that a press which altered it would show.
        settings.SetFlightPreset(FlightControlPreset.Acro);

        // Attribute arguments must be constants, so the method is passed by name and turned into a
        // delegate here. Any name but SelectTrainer ends up as SelectCinematic.
        Action press = operation == nameof(DroneSelectPresenter.SelectTrainer) ? picker.SelectTrainer : picker.SelectCinematic;
        press();

        Assert.Equal(drone, game.Prefs.GetString(SaveService.SelectedDroneKey));
        Assert.Equal(FlightControlPreset.Acro, settings.FlightPreset);
    }

    /// <summary>
    /// Both names contain a small i, which Turkish rules would turn into a dotted capital, so the
    /// shown name must not follow the current culture.
    /// </summary>
    [Theory]
    [InlineData("", "Cine Flow", "CINE FLOW")]
    [InlineData("tr-TR", "Trainer One", "TRAINER ONE")]
    [InlineData("tr-TR", "Cine Flow", "CINE FLOW")]
    public void The_stored_drone_is_named_in_english_capitals_whatever_the_device_s_language(string culture, string stored, string shown)
    {
        using var scope = new CultureScope(culture);
        using var game = new TestGame();
        // Stored before the picker is built, so it is already there when the label is first
        // filled.
        game.Prefs.SetString(SaveService.SelectedDroneKey, stored);
        var (_, label) = Picker(game);
        game.Host.RunFrame();

        Assert.Equal($"<size=70%>ACTIVE UNIT:</size> <color=#00D9FF>{shown}</color>", label.Text);
    }

    [Fact]
    public void Without_a_save_service_or_a_label_the_picker_still_takes_presses()
    {
        using var game = new TestGame();
        var picker = game.Spawn<DroneSelectPresenter>();
        game.Host.RunFrame();

        picker.SelectCinematic();

        // The message is logged even though nothing gets stored, so it marks the press and does
        // not prove a save.
        Assert.Contains("DroneSelectPresenter.Save Cine Flow", game.Log.Messages);
        Assert.False(game.Prefs.HasKey(SaveService.SelectedDroneKey));
    }

    /// <summary>
    /// The references are set in the same build that creates the components, before a frame runs.
    /// Callers that read the label without a press run a frame first.
    /// </summary>
    private static (DroneSelectPresenter Picker, TextLabel Label) Picker(TestGame game)
    {
        DroneSelectPresenter? picker = null;
        TextLabel? label = null;
        game.Host.Build(() =>
        {
            var save = new SceneObject("SaveService").AddComponent<SaveService>();
            label = new SceneObject("SelectedDroneText").AddComponent<TextLabel>();
            picker = new SceneObject("DronePicker").AddComponent<DroneSelectPresenter>();
            picker.saveService = save;
            picker.selectedDroneText = label;
        });
        return (picker!, label!);
    }
}
