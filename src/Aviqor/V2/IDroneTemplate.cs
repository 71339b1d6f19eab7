using Aviqor.Engine;

namespace Aviqor.V2;

/// <summary>What a drone factory copies: each call makes a new drone, carrying a flight model, at the template's own place.</summary>
public interface IDroneTemplate
{
    SceneObject Instantiate();
}
