using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The drone choice: three buttons on the left, each saving its drone and setting the drone's flight
// preset; the chosen one highlighted; shortcuts to flying and the settings on the right, and in the
// free middle of the right side the way to the pilot's set-up of the chosen drone.
public sealed partial class TechnicalMenuRuntimePresenter
{
    private static readonly (string Name, string Label, FlightControlPreset Preset, float YMin, float YMax)[] GarageDrones =
    [
        (DroneModels.TrainerOneName, "Trainer  ·  easy", FlightControlPreset.Beginner, 0.40f, 0.56f),
        (DroneModels.RacerXName, "Racer  ·  fast", FlightControlPreset.Acro, 0.21f, 0.37f),
        (DroneModels.CineFlowName, "Cinematic  ·  smooth", FlightControlPreset.Cinematic, 0.02f, 0.18f),
    ];

    /// <summary>The caption of the button that opens the pilot's set-up.</summary>
    public const string PilotSetupLabel = "Pilot set-up  ·  rates, camera, radio";

    public void SelectTrainer() => SelectDrone(0);

    public void SelectRacer() => SelectDrone(1);

    public void SelectCinematic() => SelectDrone(2);

    /// <summary>Switches the chosen drone between the trainer and the real-quad flight model, stored in its pilot set-up.</summary>
    public void TogglePhysics()
    {
        var drone = DroneModels.Named(_saveService.LoadSelectedDrone());
        var setup = PilotSetupStore.Load(Prefs, drone, Log.Warning);
        var physics = setup.Physics == FlightPhysics.RealQuad ? FlightPhysics.Trainer : FlightPhysics.RealQuad;
        PilotSetupStore.Save(Prefs, drone.displayName, setup with { Physics = physics });
        Log.Info("TechnicalMenuRuntimePresenter.TogglePhysics " + FlightPhysicsNames.StoredName(physics));
        RefreshAll();
    }

    private void SelectDrone(int index)
    {
        var (name, _, preset, _, _) = GarageDrones[index];
        _saveService.SaveSelectedDrone(name);
        _settingsService.SetFlightPreset(preset);
        RefreshAll();
    }

    private RectTransform BuildGaragePage()
    {
        var page = CreatePage(MenuTab.Garage);
        var left = Panel("GarageLeft", page, PageSideColor, 0, 0.43f, 0, 1);
        Panel("GarageAccent", left, AccentColor, 0, 0.01f, 0.10f, 0.90f);
        var right = Panel("GarageRight", page, CardColor, 0.45f, 1, 0, 1);
        CreateSectionLabel("GarageBadge", left, "Choose Drone", 26, TextPrimaryColor);
        _garageDroneText = Text("GarageDroneTitle", left, "", 40, FontStyle.Bold, TextAlignment.MiddleLeft, TextPrimaryColor, 0.06f, 0.94f, 0.65f, 0.85f);
        for (var i = 0; i < GarageDrones.Length; i++)
        {
            var index = i;
            var (name, label, _, yMin, yMax) = GarageDrones[i];
            _droneButtons[name] = CreateActionButton(left, label, () => SelectDrone(index), 0.06f, 0.94f, yMin, yMax, ActionColor);
        }

        CreateSectionLabel("GarageRightTitle", right, "Your Drone", 26, TextPrimaryColor);
        Text("GarageRightBody", right, "This drone is used in every flight and lesson.", 18, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.95f, 0.62f, 0.80f);
        var physics = CreateActionButton(right, "Physics", TogglePhysics, 0.05f, 0.95f, 0.52f, 0.62f, ActionColor).GetComponentInChildren<TextLabel>()!;
        _refreshers.Add(() => physics.Text = FlightPhysicsNames.Toggle(PilotSetupStore.Load(Prefs, DroneModels.Named(_saveService.LoadSelectedDrone()), _ => { }).Physics));
        CreateActionButton(right, PilotSetupLabel, () => PilotPanelPresenter.Show(), 0.05f, 0.95f, 0.32f, 0.50f, ActionColor);
        CreateActionButton(right, "Fly", () => ShowTab(MenuTab.Flights), 0.05f, 0.48f, 0.06f, 0.24f, CardAltColor);
        CreateActionButton(right, "Settings", ShowSettings, 0.52f, 0.95f, 0.06f, 0.24f, CardAltColor);
        return page;
    }
}
