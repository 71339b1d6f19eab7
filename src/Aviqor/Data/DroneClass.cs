namespace Aviqor.Data;

/// <summary>The kind of a drone model.</summary>
public enum DroneClass
{
    Trainer = 0,
    Racing = 1,
    Cinematic = 2,
}
