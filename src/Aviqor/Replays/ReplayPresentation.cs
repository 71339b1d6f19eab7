using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>
/// The watcher's own settings of look and sound that a replay is shown with — the volume, the goggles'
/// lenses, the render profile, the HUD's detail — none of which changes how the recorded flight goes.
/// </summary>
public static class ReplayPresentation
{
    private static readonly string[] Keys =
    [
        SettingsService.SoundVolumeKey,
        SettingsService.EyeSeparationKey,
        SettingsService.LensDistortionKey,
        SettingsService.CenterOffsetKey,
        SettingsService.PerformanceProfileKey,
        SettingsService.MinimalHudKey,
    ];

    /// <summary>Those of <paramref name="prefs"/> that are set.</summary>
    public static IReadOnlyList<RunSetting> From(PreferenceStore prefs) => Pick(prefs.TryGet);

    /// <summary>Those of a preferences file's <paramref name="values"/> that are set.</summary>
    public static IReadOnlyList<RunSetting> From(IReadOnlyDictionary<string, PreferenceValue> values) => Pick(values.TryGetValue);

    private delegate bool Lookup(string key, out PreferenceValue value);

    private static List<RunSetting> Pick(Lookup lookup)
    {
        var settings = new List<RunSetting>();
        foreach (var key in Keys)
        {
            if (lookup(key, out var value))
            {
                settings.Add(new RunSetting(key, value));
            }
        }

        return settings;
    }
}
