using Aviqor.Drone;

namespace Aviqor.Content;

/// <summary>How each flight model is named: in a stored pilot set-up, and to the pilot.</summary>
public static class FlightPhysicsNames
{
    public const string TrainerName = "trainer";
    public const string RealQuadName = "real-quad";

    /// <summary>The name the pilot set-up stores.</summary>
    public static string StoredName(FlightPhysics physics) => physics == FlightPhysics.RealQuad ? RealQuadName : TrainerName;

    /// <summary>Exactly one of the stored names.</summary>
    public static bool TryParse(string? name, out FlightPhysics physics)
    {
        physics = name switch
        {
            RealQuadName => FlightPhysics.RealQuad,
            _ => FlightPhysics.Trainer,
        };
        return name is TrainerName or RealQuadName;
    }

    /// <summary>"Trainer" or "Real quad".</summary>
    public static string Label(FlightPhysics physics) => physics == FlightPhysics.RealQuad ? "Real quad" : "Trainer";

    /// <summary>"Physics:  Trainer  /  Real quad" with the model flown lit and the other dimmed, for a switch that flips it.</summary>
    public static string Toggle(FlightPhysics physics)
    {
        string Part(FlightPhysics shown) => shown == physics ? "<color=#00D9FF>" + Label(shown) + "</color>" : "<color=#8A94A6>" + Label(shown) + "</color>";
        return "Physics:  " + Part(FlightPhysics.Trainer) + "  /  " + Part(FlightPhysics.RealQuad);
    }
}
