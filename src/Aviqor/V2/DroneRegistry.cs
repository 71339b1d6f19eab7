using System.Diagnostics.CodeAnalysis;
using Aviqor.Data;
using Aviqor.Engine;

namespace Aviqor.V2;

/// <summary>The drone models a scene offers, found by display name (exact, case-sensitive); the earlier of two with one name wins.</summary>
public sealed class DroneRegistry : Component
{
    public List<DroneConfig?> drones = [];

    public int Count => drones.Count;

    public DroneConfig? GetDrone(string name) =>
        drones.FirstOrDefault(d => d is not null && string.Equals(d.displayName, name, StringComparison.Ordinal));

    public bool TryGetDrone(string name, [NotNullWhen(true)] out DroneConfig? config)
    {
        config = GetDrone(name);
        return config is not null;
    }

    public IReadOnlyList<DroneConfig?> GetAllDrones() => drones.AsReadOnly();

    /// <summary>Adds a model unless it is missing or this very record is already listed.</summary>
    public void Register(DroneConfig? config)
    {
        if (config is not null && !drones.Contains(config))
        {
            drones.Add(config);
        }
    }
}
