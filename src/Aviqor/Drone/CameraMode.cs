namespace Aviqor.Drone;

/// <summary>Which view the pilot flies by.</summary>
public enum CameraMode
{
    /// <summary>From the drone's own camera (or the goggles' eyes).</summary>
    FirstPerson = 0,

    /// <summary>From behind and above the drone.</summary>
    Chase = 1,
}
