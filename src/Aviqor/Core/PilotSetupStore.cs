using System.Text;
using System.Text.Json;
using Aviqor.Content;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine.Preferences;

namespace Aviqor.Core;

/// <summary>
/// Keeps each drone's pilot set-up in the preferences, as one JSON text per drone under
/// "pilot_setup_" and the drone's name in lower snake case. A drone without one flies its defaults;
/// a stored text that cannot be read is reported, flies the defaults and stays stored until the next save.
/// </summary>
public static class PilotSetupStore
{
    public const string KeyPrefix = "pilot_setup_";

    /// <summary>"pilot_setup_racer_x" for "Racer X".</summary>
    public static string KeyFor(string? droneName)
    {
        var key = new StringBuilder(KeyPrefix);
        foreach (var c in (droneName ?? "").Trim())
        {
            key.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        }

        return key.ToString();
    }

    public static PilotSetup Load(PreferenceStore prefs, DroneConfig config, Action<string> warn)
    {
        var defaults = PilotSetupDefaults.For(config);
        var key = KeyFor(config.displayName);
        var json = prefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(json))
        {
            return defaults;
        }

        try
        {
            return JsonSerializer.Deserialize(json, StoredJson.Compact.SetupFile)?.ToSetup(defaults, problem => warn($"[PilotSetupStore] The stored set-up under {key} {problem}; flying the trainer model.")) ?? defaults;
        }
        catch (JsonException e)
        {
            warn($"[PilotSetupStore] The stored set-up under {key} cannot be read ({e.Message}); flying the defaults until it is saved again.");
            return defaults;
        }
    }

    /// <summary>Stores the set-up, in range, and flushes the preferences.</summary>
    public static void Save(PreferenceStore prefs, string? droneName, PilotSetup setup)
    {
        prefs.SetString(KeyFor(droneName), JsonSerializer.Serialize(SetupFile.From(setup.Clamped()), StoredJson.Compact.SetupFile));
        prefs.Flush();
    }

    /// <summary>Forgets the set-up, so the drone flies its defaults again.</summary>
    public static void Reset(PreferenceStore prefs, string? droneName)
    {
        prefs.DeleteKey(KeyFor(droneName));
        prefs.Flush();
    }

    /// <summary>The stored text: the form, each axis's curves, the camera values (absent for the authored ones), the flight model and the throttle keys' rate.</summary>
    internal sealed class SetupFile
    {
        public int version = 1;
        public int form;
        public AxisFile? roll;
        public AxisFile? pitch;
        public AxisFile? yaw;
        public float? cameraTilt;
        public float? cameraFov;
        public JsonElement? physics;
        public float? keyThrottleRate;

        public static SetupFile From(PilotSetup setup) => new()
        {
            physics = JsonSerializer.SerializeToElement(FlightPhysicsNames.StoredName(setup.Physics), StoredJson.Compact.String),
            keyThrottleRate = setup.KeyThrottleRate,
            form = (int)setup.Rates.Form,
            roll = AxisFile.From(setup.Rates.Roll),
            pitch = AxisFile.From(setup.Rates.Pitch),
            yaw = AxisFile.From(setup.Rates.Yaw),
            cameraTilt = setup.CameraTilt,
            cameraFov = setup.CameraFov,
        };

        public PilotSetup ToSetup(PilotSetup defaults, Action<string> reportPhysics)
        {
            var rates = new RateProfile(
                (RateForm)form,
                roll?.ToRates(defaults.Rates.Roll) ?? defaults.Rates.Roll,
                pitch?.ToRates(defaults.Rates.Pitch) ?? defaults.Rates.Pitch,
                yaw?.ToRates(defaults.Rates.Yaw) ?? defaults.Rates.Yaw);
            return new PilotSetup(rates, Finite(cameraTilt), Finite(cameraFov), ReadPhysics(reportPhysics), Finite(keyThrottleRate) ?? defaults.KeyThrottleRate).Clamped();
        }

        /// <summary>"trainer" or "real-quad"; anything else, or nothing, is reported once and flies the trainer.</summary>
        private FlightPhysics ReadPhysics(Action<string> report)
        {
            if (physics is not { ValueKind: JsonValueKind.String } value)
            {
                report(physics is null ? "names no physics" : $"has physics {physics.Value.GetRawText()}, which is no name");
                return FlightPhysics.Trainer;
            }

            if (FlightPhysicsNames.TryParse(value.GetString(), out var parsed))
            {
                return parsed;
            }

            report($"has physics {value.GetRawText()}, which is neither \"{FlightPhysicsNames.TrainerName}\" nor \"{FlightPhysicsNames.RealQuadName}\"");
            return FlightPhysics.Trainer;
        }
    }

    /// <summary>An overflowing literal reads as infinity: the text is then as unreadable as broken JSON.</summary>
    private static float? Finite(float? value) =>
        value is { } v && !float.IsFinite(v) ? throw new JsonException("a number is not finite") : value;

    internal sealed class AxisFile
    {
        public float? rcRate;
        public float? superRate;
        public float? expo;
        public float? centreRate;
        public float? maxRate;
        public float? actualExpo;

        public static AxisFile From(AxisRates rates) => new()
        {
            rcRate = rates.FlightController.RcRate,
            superRate = rates.FlightController.SuperRate,
            expo = rates.FlightController.Expo,
            centreRate = rates.Actual.CentreRate,
            maxRate = rates.Actual.MaxRate,
            actualExpo = rates.Actual.Expo,
        };

        public AxisRates ToRates(AxisRates defaults) => new(
            new FlightControllerRates(Finite(rcRate) ?? defaults.FlightController.RcRate, Finite(superRate) ?? defaults.FlightController.SuperRate, Finite(expo) ?? defaults.FlightController.Expo),
            new ActualRates(Finite(centreRate) ?? defaults.Actual.CentreRate, Finite(maxRate) ?? defaults.Actual.MaxRate, Finite(actualExpo) ?? defaults.Actual.Expo));
    }
}
