namespace Aviqor.Engine.Devices;

/// <summary>Where a finger is in its life: it landed, moved, rested, lifted or was taken by the system.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
