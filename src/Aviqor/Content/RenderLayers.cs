using Aviqor.Engine.Rendering;

namespace Aviqor.Content;

/// <summary>The layers the flight scenes put objects on, and the culling masks their cameras draw with.</summary>
public static class RenderLayers
{
    /// <summary>The pilot's own drone model: seen from outside (chase and QA cameras), never from the pilot's seat.</summary>
    public const int OwnDrone = 8;

    /// <summary>What the pilot's cameras (first person, goggles eyes) draw: everything but the own drone, which would trail across the view.</summary>
    public const int PilotCameraMask = Camera.Everything & ~(1 << OwnDrone);
}
