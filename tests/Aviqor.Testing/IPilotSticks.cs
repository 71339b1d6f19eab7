namespace Aviqor.Testing;

/// <summary>Where a scripted pilot's stick commands go: the gamepad's axes, or fingers on the on-screen sticks.</summary>
public interface IPilotSticks
{
    /// <summary>
    /// Roll and pitch on the left stick, throttle on the right, each −1 … 1 as the input reader takes
    /// them in: right, forward and climb positive. Called once per frame, before the frame runs.
    /// </summary>
    void Set(float roll, float pitch, float throttle);
}
