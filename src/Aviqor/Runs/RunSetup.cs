using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Preferences;
using Aviqor.Input;

namespace Aviqor.Runs;

/// <summary>
/// Which stored preferences change how a flight goes — the drone and its set-up, the flight preset, the
/// lesson or route chosen, the bindings, radio calibrations and the touch sticks — so a run recording
/// carries them and a re-flight starts from them. Nothing else of the player's preferences (progress,
/// leaderboards, display) leaves the machine with a run.
/// </summary>
public static class RunSetup
{
    public const int MaxSettings = 256;
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 16 * 1024;

    private static readonly string[] Keys =
    [
        SelectedDroneConfigurator.SelectedDroneKey,
        SettingsService.FlightPresetKey,
        SaveService.LastLessonKey,
        SceneFlowController.SelectedRealMapRouteKey,
        SettingsService.TouchDeadzoneKey,
        SettingsService.TouchExpoKey,
        SettingsService.TouchDynamicKey,
        SettingsService.TouchThrottleModeKey,
    ];

    private static readonly string[] Prefixes =
    [
        PilotSetupStore.KeyPrefix,
        InputBindingService.BindingKeyPrefix,
        JoystickCalibrationStore.KeyPrefix,
        SaveService.TouchLayoutXPrefix,
        SaveService.TouchLayoutYPrefix,
    ];

    /// <summary>The flight's preferences in <paramref name="prefs"/>, in key order.</summary>
    public static IReadOnlyList<RunSetting> Capture(PreferenceStore prefs)
    {
        var settings = new List<RunSetting>();
        foreach (var key in prefs.Keys.Where(IsFlightKey).Order(StringComparer.Ordinal).Take(MaxSettings))
        {
            if (prefs.TryGet(key, out var value) && Flaw(new RunSetting(key, value)) is null)
            {
                settings.Add(new RunSetting(key, value));
            }
        }

        return settings;
    }

    /// <summary>Stores the settings into a fresh store, as the run's flight found them.</summary>
    public static void Apply(IEnumerable<RunSetting> settings, PreferenceStore prefs)
    {
        foreach (var (key, value) in settings)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    prefs.SetInt(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    prefs.SetFloat(key, value.Float);
                    break;
                default:
                    prefs.SetString(key, value.Text ?? "");
                    break;
            }
        }
    }

    public static bool IsFlightKey(string key) =>
        Array.IndexOf(Keys, key) >= 0 || Prefixes.Any(p => key.Length > p.Length && key.StartsWith(p, StringComparison.Ordinal));

    /// <summary>Why a setting cannot be part of a run, or null: a key no flight reads, a value too long or not a number, a route the game does not ship.</summary>
    public static string? Flaw(RunSetting setting)
    {
        var (key, value) = setting;
        return key.Length > MaxKeyLength || !IsFlightKey(key) ? $"'{Shorten(key)}' is not a setting a flight reads"
            : value.Kind == PreferenceKind.Float && !float.IsFinite(value.Float) ? $"{key} is not a number"
            : value.Kind == PreferenceKind.String && (value.Text ?? "").Length > MaxTextLength ? $"{key} is too long"
            : key == SceneFlowController.SelectedRealMapRouteKey && (value.Kind != PreferenceKind.String || !SceneFlowController.RoutePaths.Contains(value.Text))
                ? "the route is not one the game ships"
            : null;
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";
}
