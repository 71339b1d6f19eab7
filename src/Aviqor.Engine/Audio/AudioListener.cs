using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sources are heard from this object's place, panned along its right
/// axis. The mixer listens through the first listener that hears; one on an object with a camera hears
/// only while that camera is enabled, so switching views switches the ears. With none, every source is
/// heard centred.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Active, enabled and, on a camera's object, with that camera enabled.</summary>
    public bool Hears => IsActiveAndEnabled && !IsGoingAway && GetComponent<Camera>() is not { Enabled: false };
}
