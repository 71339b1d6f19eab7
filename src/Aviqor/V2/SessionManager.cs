using Aviqor.Engine;

namespace Aviqor.V2;

/// <summary>
/// Starts a session by spawning the named drone and remembers it as the active one. A session has no
/// end: a second start spawns another drone and makes it the active one, and the first stays.
/// </summary>
public sealed class SessionManager : Component
{
    public DroneFactory? droneFactory;
    public SceneObject? activeDrone;

    /// <summary>Spawns the named drone through the factory; without a factory nothing changes.</summary>
    public void StartSession(string droneName)
    {
        if (droneFactory is not null)
        {
            activeDrone = droneFactory.Spawn(droneName);
        }
    }

    public SceneObject? GetActiveDrone() => activeDrone;
}
