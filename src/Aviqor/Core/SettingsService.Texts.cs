/*
 * Supplies the English texts for the flight preset, performance profile and touch throttle mode.
 * The static lookups work on a given value without a service; the properties pass them the
 * service's current field, so they follow a change at once. Loading casts stored numbers to these
 * enumerations unchecked, so a field can hold an undefined value, and the last arm of the switches
 * gives it a text where a missing match would throw.
 */
namespace Aviqor.Core;

// The user-facing labels and descriptions of the settings' enumerations.
public sealed partial class SettingsService
{
    public string FlightPresetLabel => GetFlightPresetLabel(_flightPreset);

    public string FlightPresetDescription => GetFlightPresetDescription(_flightPreset);

    public string PerformanceProfileLabel => GetPerformanceProfileLabel(_performanceProfile);

    public string PerformanceProfileDescription => GetPerformanceProfileDescription(_performanceProfile);

    public string TouchThrottleModeLabel => GetTouchThrottleModeLabel(_touchThrottleMode);

    public string TouchThrottleModeDescription => GetTouchThrottleModeDescription(_touchThrottleMode);

    /// <summary>
    /// Beginner has no arm of its own: it gets "Trainer" from the last one, as does an undefined
    /// value. A new preset without an arm would be shown as "Trainer" too.
    /// </summary>
    public static string GetFlightPresetLabel(FlightControlPreset preset) => preset switch
    {
        FlightControlPreset.Acro => "Racer",
        FlightControlPreset.Cinematic => "Cinematic",
        _ => "Trainer",
    };

    /// <summary>
    /// Beginner is named here, so the last arm serves only values outside the three presets.
    /// </summary>
    public static string GetFlightPresetDescription(FlightControlPreset preset) => preset switch
    {
        FlightControlPreset.Beginner => "High stability, forgiving hover, lesson-ready response.",
        FlightControlPreset.Acro => "Fast rate stack, reduced leveling, aggressive free-flight feel.",
        FlightControlPreset.Cinematic => "Smooth turns, damped response, camera-friendly motion.",
        _ => "Balanced mobile training preset.",
    };

    /// <summary>
    /// Balanced comes from the last arm, here and in the description, so an undefined number is
    /// also shown as "Balanced".
    /// </summary>
    public static string GetPerformanceProfileLabel(PerformanceProfile profile) => profile switch
    {
        PerformanceProfile.Auto => "Auto",
        PerformanceProfile.BatterySaver => "Battery Saver",
        PerformanceProfile.Performance => "High Fidelity",
        _ => "Balanced",
    };

    public static string GetPerformanceProfileDescription(PerformanceProfile profile) => profile switch
    {
        PerformanceProfile.Auto => "Adapts frame target and quality to the detected device class.",
        PerformanceProfile.BatterySaver => "Locks lower GPU cost and conservative frame pacing.",
        PerformanceProfile.Performance => "Higher frame target, extended shadows, premium visual stack.",
        _ => "Default release profile for modern mid-range phones.",
    };

    public static string GetTouchThrottleModeLabel(TouchThrottleMode mode) => mode switch
    {
        TouchThrottleMode.Sticky => "Sticky",
        TouchThrottleMode.Swipe => "Swipe",
        _ => "Centered",
    };

    /// <summary>
    /// Centered has its own arm, so the shorter last text is for undefined values only.
    /// </summary>
    public static string GetTouchThrottleModeDescription(TouchThrottleMode mode) => mode switch
    {
        TouchThrottleMode.Centered => "Classic stick behavior. Best for pilots coming from gamepads.",
        TouchThrottleMode.Sticky => "Throttle holds position after release. Best for new pilots.",
        TouchThrottleMode.Swipe => "Small vertical swipes trim throttle. Best for long smooth runs.",
        _ => "Classic stick behavior.",
    };
}
