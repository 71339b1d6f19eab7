namespace Aviqor.Replays;

/// <summary>Where a replay is watched from.</summary>
public enum ReplayCamera
{
    /// <summary>The pilot's own first-person camera, as it moved in the flight.</summary>
    FirstPerson,

    /// <summary>Behind and above the drone along its heading.</summary>
    Chase,

    /// <summary>Round the drone, turned by dragging and brought nearer or further by the wheel.</summary>
    Orbit,

    /// <summary>Standing still where it was set up, turning to follow the drone.</summary>
    Tripod,

    /// <summary>The goggles' two eyes side by side, with their lenses.</summary>
    Goggles,
}
