using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;

namespace Aviqor.UI;

/// <summary>
/// The pilot's set-up of the chosen drone, over the main menu: the rate form, each axis's curve values,
/// the camera uptilt and field of view, and how fast the throttle keys move a real quad's throttle, with
/// a live chart of stick deflection against rotation rate and the rates at full stick. Every change is
/// stored at once for that drone. Opened from the Drone page.
/// </summary>
public sealed partial class PilotPanelPresenter : Component
{
    public const string CanvasName = "PilotPanelCanvas";
    public const float CameraTiltStep = 2f;
    public const float CameraFovStep = 5f;

    /// <summary>The throttle keys' rates a step moves between, throttle travel per second, from the slowest to the fastest the set-up takes.</summary>
    public static readonly float[] KeyThrottleRateStops = [PilotSetup.MinKeyThrottleRate, 0.2f, 0.3f, 0.5f, 0.75f, PilotSetup.DefaultKeyThrottleRate, 1.5f, 2f, 3f, 4f, PilotSetup.MaxKeyThrottleRate];

    private static readonly RateRow[] FlightControllerRows =
    [
        new("RC rate", a => a.FlightController.RcRate, (a, v) => a with { FlightController = a.FlightController with { RcRate = v } }, 0.05f, 2, ""),
        new("Super rate", a => a.FlightController.SuperRate, (a, v) => a with { FlightController = a.FlightController with { SuperRate = v } }, 0.05f, 2, ""),
        new("Expo", a => a.FlightController.Expo, (a, v) => a with { FlightController = a.FlightController with { Expo = v } }, 0.05f, 2, ""),
    ];

    private static readonly RateRow[] ActualRows =
    [
        new("Centre rate", a => a.Actual.CentreRate, (a, v) => a with { Actual = a.Actual with { CentreRate = v } }, 10f, 0, "°/s"),
        new("Max rate", a => a.Actual.MaxRate, (a, v) => a with { Actual = a.Actual with { MaxRate = v } }, 20f, 0, "°/s"),
        new("Expo", a => a.Actual.Expo, (a, v) => a with { Actual = a.Actual with { Expo = v } }, 0.05f, 2, ""),
    ];

    // A stored rate this close to a stop stands on it.
    private const float StopTolerance = 1e-4f;

    private DroneConfig _drone = DroneModels.TrainerOne;
    private PilotSetup _setup = PilotSetupDefaults.For(DroneModels.TrainerOne);
    private RateAxis _axis = RateAxis.Roll;
    private SettingsService? _settings;

    /// <summary>The authored model being set up: the drone chosen in the menus, else Trainer One.</summary>
    public DroneConfig Drone => _drone;

    public PilotSetup Setup => _setup;

    /// <summary>The axis whose values the three rows edit.</summary>
    public RateAxis EditedAxis => _axis;

    /// <summary>Finds the panel in the scene or makes it, then opens it.</summary>
    public static PilotPanelPresenter Show()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread.");
        var panel = host.FindFirst<PilotPanelPresenter>() ?? new SceneObject(CanvasName).AddComponent<PilotPanelPresenter>();
        panel.Open();
        return panel;
    }

    /// <summary>Loads the chosen drone's set-up and shows the panel, building it the first time.</summary>
    public void Open()
    {
        _settings = SettingsService.FindOrCreate();
        _drone = DroneModels.Named(Prefs.GetString(SaveService.SelectedDroneKey, ""));
        _setup = PilotSetupStore.Load(Prefs, _drone, Log.Warning);
        BuildIfNeeded();
        SceneObject.SetActive(true);
        Refresh();
        Log.Info("[PilotPanelPresenter] Setting up " + _drone.displayName + ".");
    }

    public void Close() => SceneObject.SetActive(false);

    public void SelectForm(RateForm form) => Change(_setup with { Rates = _setup.Rates with { Form = form } });

    public void SelectAxis(RateAxis axis)
    {
        _axis = axis;
        Refresh();
    }

    /// <summary>Moves value row <paramref name="row"/> of the edited axis one step up (+1) or down (−1); the linear form has nothing to move.</summary>
    public void StepRate(int row, int direction)
    {
        if (RowsFor(_setup.Rates.Form) is not { } rows || row < 0 || row >= rows.Length)
        {
            return;
        }

        var rateRow = rows[row];
        var rates = _setup.Rates[_axis];
        var value = MathF.Round(rateRow.Get(rates) + (direction * rateRow.Step), rateRow.Decimals);
        Change(_setup with { Rates = _setup.Rates.With(_axis, rateRow.Set(rates, value).Clamped()) });
    }

    /// <summary>Switches the drone between the trainer and the real-quad flight model.</summary>
    public void TogglePhysics() => Change(_setup with { Physics = _setup.Physics == FlightPhysics.RealQuad ? FlightPhysics.Trainer : FlightPhysics.RealQuad });

    public void StepCameraTilt(int direction) =>
        Change(_setup with { CameraTilt = (_setup.CameraTilt ?? _drone.cameraTilt) + (direction * CameraTiltStep) });

    public void StepCameraFov(int direction) =>
        Change(_setup with { CameraFov = (_setup.CameraFov ?? _drone.cameraFov) + (direction * CameraFovStep) });

    /// <summary>Moves the throttle keys' rate to the next stop up (+1) or down (−1), from wherever it stands; the real-quad model flies it.</summary>
    public void StepKeyThrottleRate(int direction)
    {
        var now = _setup.KeyThrottleRate;
        var next = direction > 0
            ? KeyThrottleRateStops.FirstOrDefault(stop => stop > now + StopTolerance, KeyThrottleRateStops[^1])
            : KeyThrottleRateStops.LastOrDefault(stop => stop < now - StopTolerance, KeyThrottleRateStops[0]);
        Change(_setup with { KeyThrottleRate = next });
    }

    /// <summary>Forgets the drone's set-up: linear rates and the authored camera again.</summary>
    public void ResetDrone()
    {
        PilotSetupStore.Reset(Prefs, _drone.displayName);
        _setup = PilotSetupDefaults.For(_drone);
        Refresh();
    }

    /// <summary>Degrees per second of <paramref name="axis"/> at <paramref name="stick"/> as the drone would fly it now.</summary>
    public float RateAt(RateAxis axis, float stick) => FlownRates.Rate(_drone, _setup.Rates, Preset, axis, stick);

    private FlightControlPreset Preset => _settings?.FlightPreset ?? FlightControlPreset.Beginner;

    private static RateRow[]? RowsFor(RateForm form) => form switch
    {
        RateForm.FlightController => FlightControllerRows,
        RateForm.Actual => ActualRows,
        _ => null,
    };

    private static string Number(float value, int decimals) =>
        value.ToString(decimals == 0 ? "0" : "0.00", CultureInfo.CurrentCulture);

    private void Change(PilotSetup setup)
    {
        _setup = setup.Clamped();
        PilotSetupStore.Save(Prefs, _drone.displayName, _setup);
        Refresh();
    }

    /// <summary>One editable value of a curve: its name, how it is read and set, its step, shown decimals and unit.</summary>
    private readonly record struct RateRow(string Label, Func<AxisRates, float> Get, Func<AxisRates, float, AxisRates> Set, float Step, int Decimals, string Unit);
}
