using Aviqor.Core;

namespace Aviqor.Content;

/// <summary>
/// Every item of the on-screen display: its name on the settings page, what it shows, the preference
/// key its switch is kept under and whether it is on before the pilot chooses.
/// </summary>
public static class OsdItems
{
    public static readonly IReadOnlyList<OsdItemEntry> All =
    [
        new(OsdItem.Battery, "Battery", "Charge left, with the pack's sag in Real quad", "osd_battery", true),
        new(OsdItem.FlightTime, "Flight time", "Time since take-off", "osd_flight_time", true),
        new(OsdItem.Throttle, "Throttle", "The throttle the drone flies with", "osd_throttle", true),
        new(OsdItem.StickOverlay, "Stick overlay", "Where both sticks are, as pilots film them", "osd_stick_overlay", false),
        new(OsdItem.LessonClock, "Lesson clock", "Clock, time limit and the hover hold", "osd_lesson_clock", true),
        new(OsdItem.RouteTrial, "Route trial", "Next gate, trial clock and best time", "osd_route_trial", true),
    ];

    public static OsdItemEntry Of(OsdItem item) => All[(int)item];
}

/// <summary>One item of <see cref="OsdItems.All"/>.</summary>
public sealed record OsdItemEntry(OsdItem Item, string Name, string Shows, string Key, bool ShownByDefault);
