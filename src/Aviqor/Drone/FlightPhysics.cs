namespace Aviqor.Drone;

/// <summary>Which flight model a drone flies, chosen per drone in the pilot set-up.</summary>
public enum FlightPhysics
{
    /// <summary>The forgiving model every drone starts with: zero throttle hovers, climbs stop when released, speed is capped.</summary>
    Trainer = 0,

    /// <summary>Throttle is thrust, gravity and momentum are real, only air drag slows the drone.</summary>
    RealQuad = 1,
}
