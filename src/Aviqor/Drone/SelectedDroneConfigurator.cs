using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;

namespace Aviqor.Drone;

/// <summary>
/// Before the drone's first frame, hands the drone model the pilot chose in the menus to the drone's
/// flight model, camera rigs and crash handler, as the pilot set it up: with the pilot's camera
/// angle and field of view, and the pilot's rate curves, flight model and throttle-key rate.
/// </summary>
public sealed class SelectedDroneConfigurator : Component
{
    public const string SelectedDroneKey = SaveService.SelectedDroneKey;

    public DroneController? droneController;
    public DroneCameraRig? droneCameraRig;
    public GogglesDualCameraRig? gogglesDualCameraRig;
    public DroneCrashHandler? droneCrashHandler;
    public List<DroneConfig?> availableConfigs = [];
    public DroneConfig? fallbackConfig;

    public void ApplySelectedConfig()
    {
        if (ResolveSelectedConfig() is not { } authored)
        {
            return;
        }

        var setup = PilotSetupStore.Load(Prefs, authored, Log.Warning);
        var config = setup.Personalise(authored);
        droneController?.Initialize(config);
        if (droneController is not null)
        {
            droneController.rateProfile = setup.Rates;
            droneController.physics = setup.Physics;
            if (droneController.inputReader is { } reader)
            {
                reader.keyThrottleRate = setup.KeyThrottleRate;
            }
        }

        droneCameraRig?.Initialize(config);
        gogglesDualCameraRig?.Initialize(config);
        droneCrashHandler?.Initialize(config);
    }

    /// <summary>The listed model whose name matches the stored choice exactly, else the fallback, else the first listed.</summary>
    public DroneConfig? ResolveSelectedConfig()
    {
        var name = Prefs.GetString(SelectedDroneKey, "");
        return availableConfigs.FirstOrDefault(c => c is not null && string.Equals(c.displayName, name, StringComparison.Ordinal))
            ?? fallbackConfig
            ?? availableConfigs.FirstOrDefault(c => c is not null);
    }

    protected override void OnStart() => ApplySelectedConfig();
}
