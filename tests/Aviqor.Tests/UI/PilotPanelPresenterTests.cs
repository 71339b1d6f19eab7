/*
 * Drives the pilot set-up panel through a running menu, mostly by clicking the buttons a player
 * would, then reads back labels, plotted lines, the panel's set-up and the stored preferences.
 * Each test has its own menu, started on the garage tab under Turkish culture, so fractions are
 * expected with a decimal comma. OpenPanel comes before Line, Label or Click, because these look
 * for the panel's canvas by name. Find walks a path of names down from that canvas, and Click runs
 * three frames so that the panel can answer before it is read. Two tests go on into the flight
 * scene to see the values reach the drone.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class PilotPanelPresenterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the culture is in force before the menu below
    /// is built.
    /// </summary>
    private readonly CultureScope _culture = new("tr-TR");
    private readonly MenuFixture _menu = new(commandLine: ["-startTab", "garage"]);

    public void Dispose()
    {
        // Undone in reverse order: the menu goes while its culture still holds, and only then is
        // the former culture restored.
        _menu.Dispose();
        _culture.Dispose();
    }

    [Fact]
    public void The_drone_page_opens_the_set_up_of_the_chosen_drone_with_its_rates_as_flown()
    {
        _menu.Click("GaragePage/GarageLeft/Racer  ·  fastButton");

        var panel = OpenPanel();

        Assert.Same(DroneModels.RacerX, panel.Drone);
        Assert.Equal(RateForm.Linear, panel.Setup.Rates.Form);
        Assert.Equal("Pilot set-up  ·  <color=#00D9FF>Racer X</color>", Label("PilotTitle"));
        Assert.Contains("max 464°/s", Label("Legend"), StringComparison.Ordinal);
        Assert.Equal("Racer  ×1,16", Label("RateRow1", "Value"));
        // The line is plotted in units of 500°/s, so full stick at 464°/s ends at 464 / 500 =
        // 0.928. Multiplying back gives the figure the legend shows.
        Assert.Equal(464f, Line(RateAxis.Roll).Points[^1].Y * 500f, 1);
        Assert.Equal(5f, Line(RateAxis.Roll).Width);
    }

    [Fact]
    public void A_flight_controller_curve_set_on_the_panel_is_stored_for_its_drone_and_flown_in_the_next_flight()
    {
        _menu.Click("GaragePage/GarageLeft/Racer  ·  fastButton");
        var panel = OpenPanel();

        // The form is switched first, since the same RateRow1 then holds a different value: a
        // multiplier for linear rates, the second number of the curve for flight controller rates.
        Click("Flight controllerButton");
        Click("PitchButton");
        Click("RateRow1", "Steppers", "+Button");
        Click("RateRow1", "Steppers", "+Button");

        var pitch = panel.Setup.Rates.Pitch.FlightController;
        Assert.Equal(new FlightControllerRates(1.16f, 0.6f, 0f), pitch);
        Assert.Equal("0,60", Label("RateRow1", "Value"));
        // Full stick gives 200 × 1.16 / (1 − 0.6) = 580°/s, up from 464°/s before the two steps.
        Assert.Equal(580f, panel.RateAt(RateAxis.Pitch, 1f), 2);
        Assert.Contains("max 580°/s", Label("Legend"), StringComparison.Ordinal);
        // Loads from the reopened preferences, so a change held only in the panel's own object
        // would fail here.
        Assert.Equal(panel.Setup, PilotSetupStore.Load(_menu.Game.Reopened(), DroneModels.RacerX, _ => { }));

        _menu.Host.LoadSceneNow(PrototypeTestScene.Name);
        _menu.Host.RunFrame();
        Assert.Equal(panel.Setup.Rates, _menu.Host.FindFirst<DroneController>()!.rateProfile);
    }

    [Fact]
    public void A_curve_equal_to_one_drawn_before_it_is_dashed_over_it_and_the_legend_says_so_until_they_part()
    {
        _menu.Click("GaragePage/GarageLeft/Racer  ·  fastButton");
        OpenPanel();

        // Racer X rolls and pitches alike: pitch runs dashed over roll, and stays on top when roll is chosen.
        Assert.Equal((0f, 18f, 0f), (Line(RateAxis.Roll).DashLength, Line(RateAxis.Pitch).DashLength, Line(RateAxis.Yaw).DashLength));
        // A pattern, because the centre rate may be any whole number here. The line break at the
        // end ties the dashed note to pitch's own line of the legend.
        Assert.Matches("Pitch</color>  max 464°/s  ·  centre [0-9]+°/s  ·  dashed: as Roll\n", Label("Legend"));
        Click("RollButton");
        // The line on top is the last child of the parent the lines share, so choosing roll must
        // not move roll behind it in that order.
        Assert.Equal(Line(RateAxis.Pitch).Transform, Line(RateAxis.Pitch).Transform.Parent!.Children[^1]);

        Click("Flight controllerButton");
        Click("PitchButton");
        // One step on pitch alone is enough to part it from roll, which keeps its values.
        Click("RateRow1", "Steppers", "+Button");

        Assert.Equal(0f, Line(RateAxis.Pitch).DashLength);
        Assert.DoesNotContain("dashed", Label("Legend"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_camera_steps_from_the_authored_values_within_their_bounds_and_reset_brings_them_back()
    {
        var panel = OpenPanel();
        Click("Camera uptiltRow", "Steppers", "+Button");
        Assert.Equal(DroneModels.TrainerOne.cameraTilt + PilotPanelPresenter.CameraTiltStep, panel.Setup.CameraTilt);
        // Forty steps are more than the range needs, so the value must stop at its bound rather
        // than run on.
        for (var i = 0; i < 40; i++)
        {
            panel.StepCameraFov(1);
        }

        Assert.Equal(PilotSetup.MaxCameraFov, panel.Setup.CameraFov);
        Assert.Equal("150°", Label("Field of viewRow", "Value"));

        Click("Reset droneButton");

        // Null stands for the authored value, so a reset clears the override and removes the
        // drone's stored key instead of saving the authored number.
        Assert.Null(panel.Setup.CameraTilt);
        Assert.False(_menu.Game.Reopened().HasKey(PilotSetupStore.KeyFor(DroneModels.TrainerOneName)));
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:0}°  (authored)", DroneModels.TrainerOne.cameraTilt), Label("Camera uptiltRow", "Value"));
    }

    [Fact]
    public void The_throttle_keys_rate_says_it_is_for_the_real_quad_steps_through_its_stops_within_bounds_is_stored_in_the_set_up_and_flown()
    {
        var key = PilotSetupStore.KeyFor(DroneModels.TrainerOneName);
        // Written before the panel opens, which is when the set-up is read. The 1.3 lies between
        // the stops at 1 and 1.5, and is shown times a hundred as 130 %/s.
        _menu.Game.Prefs.SetString(key, """{"physics":"real-quad","keyThrottleRate":1.3}""");
        var panel = OpenPanel();
        Assert.Contains("Real quad only", Label("Throttle keysRow", "Name"), StringComparison.Ordinal);
        Assert.Equal("130 %/s", Label("Throttle keysRow", "Value"));

        // From a stored value between two stops, a step goes to the next stop.
        Click("Throttle keysRow", "Steppers", "-Button");
        Assert.Equal((1f, "100 %/s"), (panel.Setup.KeyThrottleRate, Label("Throttle keysRow", "Value")));
        Click("Throttle keysRow", "Steppers", "+Button");
        Assert.Equal((1.5f, "150 %/s"), (panel.Setup.KeyThrottleRate, Label("Throttle keysRow", "Value")));
        for (var i = 0; i < 20; i++)
        {
            panel.StepKeyThrottleRate(1);
        }

        Assert.Equal(PilotSetup.MaxKeyThrottleRate, panel.Setup.KeyThrottleRate);
        for (var i = 0; i < 20; i++)
        {
            panel.StepKeyThrottleRate(-1);
        }

        Assert.Equal((PilotSetup.MinKeyThrottleRate, "10 %/s"), (panel.Setup.KeyThrottleRate, Label("Throttle keysRow", "Value")));
        // The stored text keeps a decimal point although the culture writes a comma; a comma would
        // break the JSON.
        Assert.Contains("\"keyThrottleRate\":0.1", _menu.Game.Reopened().GetString(key, ""), StringComparison.Ordinal);
        // The stored physics choice must survive the saves made by stepping another value.
        Assert.Equal(FlightPhysics.RealQuad, PilotSetupStore.Load(_menu.Game.Reopened(), DroneModels.TrainerOne, _ => { }).Physics);

        _menu.Host.LoadSceneNow(PrototypeTestScene.Name);
        _menu.Host.RunFrame();
        Assert.Equal(PilotSetup.MinKeyThrottleRate, _menu.Host.FindFirst<DroneController>()!.inputReader!.keyThrottleRate);
    }

    [Fact]
    public void Back_returns_to_the_drone_page_and_the_radio_calibration_opens_over_the_panel()
    {
        OpenPanel();
        Click("Calibrate radioButton");
        Assert.True(_menu.Host.FindFirst<JoystickCalibrationPresenter>()!.SceneObject.ActiveSelf);

        Click("BackButton", within: JoystickCalibrationPresenter.CanvasName);
        // Both canvases have a BackButton, so each click names its canvas. The calibration lies
        // over the panel and is closed first.
        Click("BackButton", within: PilotPanelPresenter.CanvasName);

        // The pattern accepts either outcome of closing: no presenter found, or one whose object
        // is inactive.
        Assert.False(_menu.Host.FindFirst<PilotPanelPresenter>() is { SceneObject.ActiveSelf: true });
        Assert.Equal(TechnicalMenuRuntimePresenter.MenuTab.Garage, _menu.Menu.ActiveTab);
    }

    /// <summary>
    /// Needs the garage page to be showing, as it is after the fixture starts. The panel opens for
    /// the drone chosen at that moment, so a test picks its drone first.
    /// </summary>
    private PilotPanelPresenter OpenPanel()
    {
        _menu.Click("GaragePage/GarageRight/" + TechnicalMenuRuntimePresenter.PilotSetupLabel + "Button");
        return _menu.Host.FindFirst<PilotPanelPresenter>()!;
    }

    /// <summary>
    /// Lines are named after the number of their axis, so renumbering RateAxis changes the names
    /// looked up here.
    /// </summary>
    private Polyline Line(RateAxis axis) => Find(PilotPanelPresenter.CanvasName, ["Line" + (int)axis]).GetComponent<Polyline>()!;

    /// <summary>
    /// Each name is looked for below the object found for the name before it, so "RateRow1",
    /// "Value" reaches that row's value and no other row's. Single throws unless exactly one canvas
    /// has the name, and a missing step throws with the whole path.
    /// </summary>
    private RectTransform Find(string within, string[] path)
    {
        var at = _menu.Host.FindAll<Canvas>().Single(c => c.SceneObject.Name == within + "Surface").Transform;
        foreach (var name in path)
        {
            at = Descendants.Named(at, name) ?? throw new InvalidOperationException($"no '{name}' of '{string.Join('/', path)}'");
        }

        return at.SceneObject.GetComponent<RectTransform>()!;
    }

    private void Click(params string[] path) => Click(path[^1], PilotPanelPresenter.CanvasName, path);

    /// <summary>
    /// The path wins when there is one; the last name alone is used only without it.
    /// </summary>
    private void Click(string last, string within, string[]? path = null)
    {
        _menu.Pointer.Click(Find(within, path ?? [last]));
        _menu.Host.RunFrames(3);
    }

    private string Label(params string[] path) => Find(PilotPanelPresenter.CanvasName, path).GetComponent<TextLabel>()!.Text;
}
