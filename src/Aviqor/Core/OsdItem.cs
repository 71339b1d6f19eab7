namespace Aviqor.Core;

/// <summary>The read-outs of the on-screen display that the pilot switches on and off one by one.</summary>
public enum OsdItem
{
    Battery = 0,
    FlightTime = 1,
    Throttle = 2,
    StickOverlay = 3,
    LessonClock = 4,
    RouteTrial = 5,
}
