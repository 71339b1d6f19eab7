namespace Aviqor.Core;

/// <summary>The flight model's tuning stack; shown as "Trainer", "Racer" and "Cinematic".</summary>
public enum FlightControlPreset
{
    Beginner = 0,
    Acro = 1,
    Cinematic = 2,
}
